using System.Numerics;
using Raylib_cs;

namespace Corvelle.Desktop.Rendering;

/// <summary>The title card shown until the game's own screens draw: the name and the first level caption, in the bundled font.</summary>
public sealed class TitlePass : IRenderPass
{
    public void Draw(RenderFrame frame)
    {
        if (frame.Runtime.Rendering.MainCamera is not null) return; // the scene is on screen
        float s = frame.Height / 960f;
        Raylib.DrawRectangleGradientV(0, 0, frame.Width, frame.Height, new Color(255, 214, 231, 255), new Color(255, 243, 214, 255));
        DrawCentered(frame, "Corvelle", 72 * s, frame.Height * 0.38f, new Color(214, 51, 132, 255), true);
        DrawCentered(frame, "关卡 1", 44 * s, frame.Height * 0.50f, new Color(90, 40, 80, 255), false);
    }

    private static void DrawCentered(RenderFrame frame, string text, float size, float y, Color color, bool bold)
    {
        var font = frame.Fonts.Get(size, bold);
        var m = Raylib.MeasureTextEx(font, text, size, 0);
        Raylib.DrawTextEx(font, text, new Vector2((frame.Width - m.X) / 2, y - m.Y / 2), size, 0, color);
    }

    public void Dispose() { }
}
