/*
 * Supplies the font and sprite that game widgets need, loading the font files once and registering
 * the result in each runtime handed to Install.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests;

/// <summary>The bundled font and a plain nine-patch, registered under the names the game loads them by.</summary>
public static class WidgetAssets
{
    private static readonly Lazy<Font> Bundled = new(() =>
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        return Font.FromFiles("Arial.ttf", Path.Combine(dir, "CorvelleSans-Regular.ttf"), Path.Combine(dir, "CorvelleSans-Bold.ttf"));
    });

    public static Font Font => Bundled.Value;

    public static void Install(Runtime runtime)
    {
        runtime.Resources.Register("Arial.ttf", Font);
        runtime.Widgets.DefaultFont = Font;
        // Four bytes per pixel, all 255. The borders of 8 leave an 8 × 8 centre in the 24 × 24
        // image.
        var white = new byte[24 * 24 * 4];
        Array.Fill(white, (byte)255);
        runtime.Resources.Register("out_ui_kuang", new Sprite("out_ui_kuang", 24, 24, white, border: new SpriteBorder(8, 8, 8, 8)));
    }
}
