using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Desktop.Replays;

/// <summary>
/// <c>--replay FILE</c>: the input source that gives each frame the input recorded for it, and the game's screen the
/// recorded size, so the game takes exactly the same path; the window's own devices are not read. Once the run's
/// last frame has been played it asks the engine to quit.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    private readonly Runtime runtime;
    private readonly IReadOnlyList<ReplayFrame> frames;
    private readonly long lastFrame;
    private readonly HashSet<Key> held = new();
    private int next;
    private Vector2 pointer;
    private bool pointerHeld;
    private bool focused = true;
    private int width;
    private int height;
    private bool padConnected;
    private PadButton padHeld;
    private Vector2 stick;

    public ReplayInput(Runtime runtime, ReplayFile file)
    {
        this.runtime = runtime;
        frames = file.Frames;
        lastFrame = file.EndFrame ?? (frames.Count > 0 ? frames[^1].Frame : 0);
        width = file.Width;
        height = file.Height;
        runtime.ScreenWidth = width;
        runtime.ScreenHeight = height;
        runtime.AddPhaseHandler(FramePhase.EndOfFrame, StopAtTheEnd);
    }

    /// <summary>The frame the recording ends with; the replay stops after it.</summary>
    public long LastFrame => lastFrame;

    /// <summary>Whether every recorded frame has been played.</summary>
    public bool Done => runtime.Clock.FrameCount >= lastFrame;

    public void Poll(InputSample sample)
    {
        long frame = runtime.Clock.FrameCount;
        if (next < frames.Count && frames[next].Frame == frame)
        {
            var f = frames[next++];
            pointer = f.Pointer;
            pointerHeld = f.Held;
            focused = f.Focused;
            sample.PointerPressed = f.Pressed;
            sample.PointerReleased = f.Released;
            if (f.Width > 0) (width, height) = (f.Width, f.Height);
            foreach (var k in f.KeysPressed) { sample.KeysPressed.Add(k); held.Add(k); }
            foreach (var k in f.KeysReleased) { sample.KeysReleased.Add(k); held.Remove(k); }
            if (f.KeysHeld is { } exactly)
            {
                held.Clear();
                foreach (var k in exactly) held.Add(k);
            }
            if (f.Typed.Length > 0) sample.Typed.Append(f.Typed);
            if (f.Pad is { } pad)
            {
                (padConnected, padHeld, stick) = (pad.Connected, pad.Held, pad.Stick);
                sample.PadPressed = pad.Pressed;
                sample.PadReleased = pad.Released;
            }
        }
        sample.PointerPosition = pointer;
        sample.PointerHeld = pointerHeld;
        sample.Focused = focused;
        sample.PadConnected = padConnected;
        sample.PadHeld = padHeld;
        sample.LeftStick = stick;
        sample.KeysHeld.Clear();
        foreach (var k in held) sample.KeysHeld.Add(k);
        // The window sets its own size before each frame; the game sees the recorded one.
        runtime.ScreenWidth = width;
        runtime.ScreenHeight = height;
    }

    private void StopAtTheEnd()
    {
        if (Done) runtime.RequestQuit();
    }
}
