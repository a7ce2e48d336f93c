/*
 * Locates the bundled fonts under the test output folder and loads both faces into a single Font
 * on first use, which the font tests then share instead of parsing the files again.
 */
namespace Corvelle.Engine.Tests.Fonts;

/// <summary>The bundled font files, copied next to the tests.</summary>
internal static class TestFonts
{
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    public static string RegularPath => Path.Combine(Directory, "CorvelleSans-Regular.ttf");
    public static string BoldPath => Path.Combine(Directory, "CorvelleSans-Bold.ttf");

    private static readonly Lazy<Font> Shared = new(() => Font.FromFiles("CorvelleSans", RegularPath, BoldPath));
    public static Font Font => Shared.Value;
    public static FontFace Regular => Font.Regular;
}
