using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Desktop.Autoplay;

/// <summary>
/// The bot's finger: an input source that puts the pointer down, drags it and lifts it, exactly as a player's
/// touch arrives. Keys and focus still come from the source it wraps (the window's devices), so the window's own
/// keys keep working while the bot plays. What is asked now applies at the next frame's input poll.
/// </summary>
public sealed class BotFinger : IInputSource
{
    private IInputSource? inner;
    private Vector2 position;
    private bool held;
    private bool pressNext;
    private bool releaseNext;

    public BotFinger(IInputSource? inner) => this.inner = inner;

    /// <summary>The source the keys (and focus) come from.</summary>
    public IInputSource? Inner { get => inner; set => inner = value; }

    /// <summary>Where the finger is (or will be at the next poll).</summary>
    public Vector2 Position => position;

    /// <summary>Down, or asked to go down at the next poll, and not asked to lift.</summary>
    public bool IsDown => (held || pressNext) && !releaseNext;

    public void Press(Vector2 at)
    {
        position = at;
        pressNext = true;
        releaseNext = false;
    }

    public void MoveTo(Vector2 at) => position = at;

    public void Lift()
    {
        if (held || pressNext) releaseNext = true;
        pressNext = false;
    }

    public void Poll(InputSample sample)
    {
        inner?.Poll(sample);
        // The bot owns the pointer: whatever the window's mouse did is replaced.
        sample.PointerPressed = false;
        sample.PointerReleased = false;
        if (releaseNext)
        {
            sample.PointerReleased = held;
            held = false;
            releaseNext = false;
        }
        else if (pressNext)
        {
            sample.PointerPressed = !held;
            held = true;
            pressNext = false;
        }
        sample.PointerPosition = position;
        sample.PointerHeld = held;
    }
}
