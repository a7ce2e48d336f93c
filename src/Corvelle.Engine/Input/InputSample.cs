using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// What an input back end reports for one frame. Positions are viewport pixels with the origin at the
/// lower-left corner and y up, the engine's one screen convention; back ends convert their own.
/// </summary>
public sealed class InputSample
{
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;
    /// <summary>Keys that went down this frame.</summary>
    public readonly List<Key> KeysPressed = new(4);
    /// <summary>Keys that came up this frame.</summary>
    public readonly List<Key> KeysReleased = new(4);
    /// <summary>Keys held at the end of the frame.</summary>
    public readonly HashSet<Key> KeysHeld = new();
    /// <summary>Characters typed this frame, in order.</summary>
    public readonly System.Text.StringBuilder Typed = new();
    /// <summary>Whether the window has focus; a host without windows always has it.</summary>
    public bool Focused = true;
    /// <summary>Whether a gamepad is connected; without one the stick and the buttons read nothing.</summary>
    public bool PadConnected;
    /// <summary>The gamepad's left stick, each axis −1 … 1, x to the right and y up.</summary>
    public Vector2 LeftStick;
    /// <summary>Gamepad buttons held at the end of the frame.</summary>
    public PadButton PadHeld;
    /// <summary>Gamepad buttons that went down this frame.</summary>
    public PadButton PadPressed;
    /// <summary>Gamepad buttons that came up this frame.</summary>
    public PadButton PadReleased;

    public void ClearEvents()
    {
        PointerPressed = false;
        PointerReleased = false;
        ClearKeyEvents();
    }

    /// <summary>Takes this frame's key, text and button events away (an overlay that owns them while it shows).</summary>
    public void ClearKeyEvents()
    {
        KeysPressed.Clear();
        KeysReleased.Clear();
        Typed.Clear();
        PadPressed = PadButton.None;
        PadReleased = PadButton.None;
    }
}
