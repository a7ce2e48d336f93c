using Corvelle.Engine;

namespace Corvelle.Content.Fonts;

/// <summary>
/// The bundled font (a subset of Noto Sans CJK SC with a regular and a bold face) as the widgets' font. It is the
/// default for labels and is registered under the resource name the game asks for its built-in font by, "Arial.ttf".
/// </summary>
public static class GameFonts
{
    /// <summary>The resource name of the built-in font.</summary>
    public const string BuiltInName = "Arial.ttf";

    /// <summary>The folder next to the executable that holds the font files (copied there by the build).</summary>
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    public static string RegularPath => Path.Combine(Directory, "CorvelleSans-Regular.ttf");
    public static string BoldPath => Path.Combine(Directory, "CorvelleSans-Bold.ttf");

    private static readonly Lazy<Font> Shared = new(() => Font.FromFiles(BuiltInName, RegularPath, BoldPath));

    /// <summary>The bundled font; its faces are read on first measurement and shared by every engine in the process.</summary>
    public static Font Bundled => Shared.Value;

    public static void Install(Runtime runtime)
    {
        runtime.Resources.Register(BuiltInName, Bundled);
        runtime.Widgets.DefaultFont = Bundled;
    }
}
