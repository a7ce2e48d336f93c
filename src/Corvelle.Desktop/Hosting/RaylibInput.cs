using System.Numerics;
using Corvelle.Engine;
using Raylib_cs;

namespace Corvelle.Desktop;

/// <summary>Mouse, touch and keyboard from the window, mapped into the game viewport (origin lower-left, y up).</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();

    /// <summary>The viewport rectangle in window pixels (top-left origin), set by the window each frame.</summary>
    public Rectangle Viewport { get; set; }

    public void Poll(InputSample s)
    {
        var vp = Viewport;
        Vector2 p;
        bool held, pressed, released;
        if (Raylib.GetTouchPointCount() > 0)
        {
            p = Raylib.GetTouchPosition(0);
            held = true;
            pressed = !s.PointerHeld;
            released = false;
        }
        else
        {
            p = Raylib.GetMousePosition();
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
            pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        }
        // A press and release inside one frame still counts as both.
        s.PointerPosition = new Vector2(p.X - vp.X, vp.Height - (p.Y - vp.Y));
        s.PointerPressed = pressed;
        s.PointerReleased = released || (s.PointerHeld && !held && !pressed);
        s.PointerHeld = held;

        foreach (var (key, rk) in Map)
        {
            if (Raylib.IsKeyPressed(rk)) { s.KeysPressed.Add(key); s.KeysHeld.Add(key); }
            if (Raylib.IsKeyReleased(rk)) { s.KeysReleased.Add(key); s.KeysHeld.Remove(key); }
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) s.Typed.Append(char.ConvertFromUtf32(c));
        s.Focused = Raylib.IsWindowFocused();
    }

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Back, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab),
            (Key.Space, KeyboardKey.Space), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        };
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
