/*
 * Drives a headless runtime with simulated pad and key input and checks what InputState reports
 * frame by frame. Events sent through host.Input show up in State once host.Step has run, so the
 * tests send, step and then assert. xUnit builds a new instance for each test, so no input state
 * carries over from one to the next.
 */
using System.Numerics;

namespace Corvelle.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private InputState State => host.Runtime.Input;

    [Fact]
    public void Gamepad_buttons_go_down_stay_held_and_come_up_a_frame_at_a_time_and_the_stick_stays_where_it_was_tilted()
    {
        host.Step();
        Assert.False(State.PadConnected);
        host.Input.PressPad(PadButton.South | PadButton.DPadLeft);
        host.Input.SetLeftStick(0.4f, -1f);
        host.Step();
        Assert.True(State.PadConnected);
        Assert.True(State.PadPressed(PadButton.South));
        Assert.True(State.PadHeld(PadButton.DPadLeft));
        Assert.False(State.PadPressed(PadButton.East));
        Assert.Equal(new Vector2(0.4f, -1f), State.LeftStick);

        // Nothing is sent for this frame: a press lasts one frame, while held buttons and the
        // stick carry over.
        host.Step();
        Assert.False(State.PadPressed(PadButton.South));
        Assert.True(State.PadHeld(PadButton.South));
        Assert.Equal(new Vector2(0.4f, -1f), State.LeftStick);

        host.Input.PressPad(PadButton.South); // already down: no second press
        host.Input.ReleasePad(PadButton.DPadLeft);
        host.Step();
        Assert.False(State.PadPressed(PadButton.South));
        Assert.True(State.PadReleased(PadButton.DPadLeft));
        Assert.False(State.PadHeld(PadButton.DPadLeft));

        // South was not released, so disconnecting alone has to clear held buttons and centre the
        // stick.
        host.Input.ConnectPad(false);
        host.Step();
        Assert.False(State.PadHeld(PadButton.South));
        Assert.Equal(Vector2.Zero, State.LeftStick);
    }

    private sealed class Swallower : IInputInterceptor
    {
        /// <summary>
        /// Clearing the key events is the one thing done here, so that call has to drop the pad
        /// press too.
        /// </summary>
        public void Intercept(InputSample sample) => sample.ClearKeyEvents();
    }

    [Fact]
    public void An_overlay_that_takes_the_keys_takes_the_gamepad_s_presses_too()
    {
        State.Interceptor = new Swallower();
        host.Input.PressKey(Key.Enter);
        host.Input.PressPad(PadButton.South);
        host.Step();
        Assert.False(State.KeyPressed(Key.Enter));
        Assert.False(State.PadPressed(PadButton.South));
    }
}
