using System.Numerics;

namespace Corvelle.Engine;

/// <summary>Static view of the running engine's input for game code.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;
    public static Vector2 PointerPosition => S.PointerPosition;
    /// <summary>The primary pointer went down this frame.</summary>
    public static bool PointerPressed => S.PointerPressed;
    /// <summary>The primary pointer is down (also in the frame of the press).</summary>
    public static bool PointerHeld => S.PointerHeld;
    /// <summary>The primary pointer came up this frame.</summary>
    public static bool PointerReleased => S.PointerReleased;
    public static bool KeyPressed(Key key) => S.KeyPressed(key);
    public static bool KeyReleased(Key key) => S.KeyReleased(key);
    public static bool KeyHeld(Key key) => S.KeyHeld(key);
    /// <summary>The gamepad's left stick, each axis −1 … 1, x right and y up; zero without a gamepad.</summary>
    public static Vector2 LeftStick => S.LeftStick;
    public static bool PadPressed(PadButton buttons) => S.PadPressed(buttons);
    public static bool PadReleased(PadButton buttons) => S.PadReleased(buttons);
    public static bool PadHeld(PadButton buttons) => S.PadHeld(buttons);
}
