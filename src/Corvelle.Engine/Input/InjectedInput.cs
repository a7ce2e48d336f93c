using System.Numerics;

namespace Corvelle.Engine;

/// <summary>Test and script input: events queued now take effect at the next frame's poll.</summary>
public sealed class InjectedInput : IInputSource
{
    private readonly Queue<Action<InputSample>> next = new();
    private Vector2 position;
    private bool held;
    private bool padConnected;
    private Vector2 stick;
    private PadButton padHeld;

    public Vector2 Position => position;
    public bool Held => held;

    /// <summary>Puts the pointer down at (x, y) in the next frame.</summary>
    public void Press(float x, float y) => next.Enqueue(s => { position = new(x, y); held = true; s.PointerPressed = true; });

    /// <summary>Moves the pointer (held or not) in the next frame.</summary>
    public void Move(float x, float y) => next.Enqueue(_ => position = new(x, y));

    /// <summary>Lifts the pointer in the next frame.</summary>
    public void Release() => next.Enqueue(s => { if (held) { held = false; s.PointerReleased = true; } });

    public void PressKey(Key k) => next.Enqueue(s => { s.KeysPressed.Add(k); s.KeysHeld.Add(k); });
    public void ReleaseKey(Key k) => next.Enqueue(s => { s.KeysReleased.Add(k); s.KeysHeld.Remove(k); });

    /// <summary>Types text in the next frame.</summary>
    public void Type(string text) => next.Enqueue(s => s.Typed.Append(text));

    public void SetFocus(bool focused) => next.Enqueue(s => s.Focused = focused);

    /// <summary>Plugs a gamepad in (or pulls it out, which lets go of its stick and buttons) in the next frame.</summary>
    public void ConnectPad(bool connected = true) => next.Enqueue(_ =>
    {
        padConnected = connected;
        if (connected) return;
        stick = Vector2.Zero;
        padHeld = PadButton.None;
    });

    /// <summary>Tilts the gamepad's left stick (x right, y up) from the next frame on; a gamepad is plugged in.</summary>
    public void SetLeftStick(float x, float y) => next.Enqueue(_ => { padConnected = true; stick = new(x, y); });

    /// <summary>Presses gamepad buttons in the next frame; they stay held until released. A gamepad is plugged in.</summary>
    public void PressPad(PadButton buttons) => next.Enqueue(s =>
    {
        padConnected = true;
        s.PadPressed |= buttons & ~padHeld;
        padHeld |= buttons;
    });

    public void ReleasePad(PadButton buttons) => next.Enqueue(s =>
    {
        s.PadReleased |= buttons & padHeld;
        padHeld &= ~buttons;
    });

    /// <summary>Applies everything queued so far in one frame.</summary>
    public void Poll(InputSample sample)
    {
        while (next.TryDequeue(out var a)) a(sample);
        sample.PointerPosition = position;
        sample.PointerHeld = held;
        sample.PadConnected = padConnected;
        sample.LeftStick = stick;
        sample.PadHeld = padHeld;
    }
}
