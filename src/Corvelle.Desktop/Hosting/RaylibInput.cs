/*
 * Fills an InputSample from raylib's current device state, once per Poll. Poll takes the pointer
 * from touch if there is any, otherwise from the mouse, then reads keys, typed characters and
 * focus, and ends with PollPad. The sample carries state between polls: its old PointerHeld and
 * PadHeld are compared with the new readings to find presses and releases. Key, text and pad edges
 * are only added here, so they build up until something else clears them. Viewport has to be
 * current before Poll, since pointer positions are worked out from it.
 */
using System.Numerics;
using Corvelle.Engine;
using Raylib_cs;

namespace Corvelle.Desktop.Hosting;

/// <summary>
/// Mouse, touch, keyboard and the first connected gamepad from the window, mapped into the game viewport (origin
/// lower-left, y up).
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const int MaxPads = 4;

    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();

    private static readonly (PadButton Button, GamepadButton Raylib)[] PadMap =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Select, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
    ];

    /// <summary>The viewport rectangle in window pixels (top-left origin), set by the window each frame.</summary>
    public Rectangle Viewport { get; set; }

    public void Poll(InputSample sample)
    {
        // With a viewport at (100, 50) and height 900, a window point (150, 200) becomes (50,
        // 750). Nothing is clamped, so a pointer over the letterbox bars lands outside the
        // viewport's range.
        var vp = Viewport;
        Vector2 p;
        bool held, pressed, released;
        if (Raylib.GetTouchPointCount() > 0)
        {
            p = Raylib.GetTouchPosition(0);
            held = true;
            // Touch is read only as a position, so the press is the change from not held in the
            // previous poll.
            pressed = !sample.PointerHeld;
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
        sample.PointerPosition = new Vector2(p.X - vp.X, vp.Height - (p.Y - vp.Y));
        sample.PointerPressed = pressed;
        // When the last finger lifts, the next poll takes the mouse branch, which may see no
        // button release; the drop from held supplies it. This must run before PointerHeld is
        // overwritten.
        sample.PointerReleased = released || (sample.PointerHeld && !held && !pressed);
        sample.PointerHeld = held;

        // Held is read from the device, so a key with two physical keys (Enter, Control) stays held while either is.
        sample.KeysHeld.Clear();
        foreach (var (key, rk) in Map)
        {
            // Two physical keys can share one Key, so the check keeps a single entry when both
            // Enter keys go down.
            if (Raylib.IsKeyPressed(rk) && !sample.KeysPressed.Contains(key)) sample.KeysPressed.Add(key);
            if (Raylib.IsKeyReleased(rk) && !sample.KeysReleased.Contains(key)) sample.KeysReleased.Add(key);
            if (Raylib.IsKeyDown(rk)) sample.KeysHeld.Add(key);
        }
        // Drains the queue until 0. Control characters are dropped, and surrogates too, because
        // ConvertFromUtf32 throws on them.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) sample.Typed.Append(char.ConvertFromUtf32(c));
        sample.Focused = Raylib.IsWindowFocused();
        PollPad(sample);
    }

    private static void PollPad(InputSample s)
    {
        int pad = -1;
        for (int i = 0; i < MaxPads && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        // Taken before PadHeld is replaced. From South to South and East, only East is pressed; if
        // the pad is unplugged, held is None and both are released.
        var before = s.PadHeld;
        var held = PadButton.None;
        var stick = Vector2.Zero;
        if (pad >= 0)
        {
            foreach (var (button, rb) in PadMap)
                if (Raylib.IsGamepadButtonDown(pad, rb)) held |= button;
            // The device reports y down; the engine's y is up.
            stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        }
        s.PadConnected = pad >= 0;
        s.LeftStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        s.PadHeld = held;
        s.PadPressed |= held & ~before;
        s.PadReleased |= before & ~held;
    }

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Back, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab),
            (Key.Space, KeyboardKey.Space), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.Control, KeyboardKey.LeftControl), (Key.Control, KeyboardKey.RightControl),
        };
        // Relies on both enums numbering these keys consecutively, so i = 25 gives Z.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
