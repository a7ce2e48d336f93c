using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// The input of the current frame: the primary pointer (first touch or left mouse button) with its
/// press, hold and release, key presses and releases, typed text, and the first gamepad's left stick and buttons.
/// Polled at the start of each frame.
/// </summary>
public sealed class InputState
{
    private readonly InputSample sample = new();
    private string typedCache = "";

    public IInputSource? Source { get; set; }

    /// <summary>Runs after every poll, whatever the source; see <see cref="IInputInterceptor"/>.</summary>
    public IInputInterceptor? Interceptor { get; set; }

    /// <summary>Sees every poll's input before the interceptor; see <see cref="IInputObserver"/>.</summary>
    public IInputObserver? Observer { get; set; }

    public Vector2 PointerPosition => sample.PointerPosition;
    public bool PointerPressed => sample.PointerPressed;
    public bool PointerHeld => sample.PointerHeld;
    public bool PointerReleased => sample.PointerReleased;
    public bool Focused => sample.Focused;

    public bool KeyPressed(Key key) => sample.KeysPressed.Contains(key);
    public bool KeyReleased(Key key) => sample.KeysReleased.Contains(key);
    public bool KeyHeld(Key key) => sample.KeysHeld.Contains(key);
    public IReadOnlyList<Key> KeysReleasedThisFrame => sample.KeysReleased;

    public bool PadConnected => sample.PadConnected;
    /// <summary>The gamepad's left stick, each axis −1 … 1, x right and y up; zero without a gamepad.</summary>
    public Vector2 LeftStick => sample.PadConnected ? sample.LeftStick : Vector2.Zero;
    /// <summary>Any of <paramref name="buttons"/> went down this frame.</summary>
    public bool PadPressed(PadButton buttons) => sample.PadConnected && (sample.PadPressed & buttons) != 0;
    /// <summary>Any of <paramref name="buttons"/> came up this frame.</summary>
    public bool PadReleased(PadButton buttons) => sample.PadConnected && (sample.PadReleased & buttons) != 0;
    /// <summary>Any of <paramref name="buttons"/> is held.</summary>
    public bool PadHeld(PadButton buttons) => sample.PadConnected && (sample.PadHeld & buttons) != 0;

    /// <summary>Text typed this frame (empty most frames; no allocation then).</summary>
    public string TypedText => typedCache;

    internal void Poll()
    {
        sample.ClearEvents();
        Source?.Poll(sample);
        Observer?.Observe(sample);
        Interceptor?.Intercept(sample);
        typedCache = sample.Typed.Length == 0 ? "" : sample.Typed.ToString();
    }
}
