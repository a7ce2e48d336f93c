/*
 * Follows one touch of the bot's finger through press, drag, lift and rest, polling into a single
 * InputSample. The sample's events are cleared before each poll, as each poll stands for one
 * frame. The finger wraps another input source, whose keys must pass through while its pointer is
 * replaced.
 */
using System.Numerics;
using Corvelle.Desktop.Autoplay;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Autoplay;

public sealed class BotFingerTests
{
    /// <summary>
    /// Reports a mouse press on every poll, so a false PointerPressed below proves that the finger
    /// overwrites it.
    /// </summary>
    private sealed class Keys : IInputSource
    {
        public void Poll(InputSample s)
        {
            s.KeysPressed.Add(Key.B);
            s.PointerPressed = true; // the window's mouse, which the bot's finger overrides
            s.PointerPosition = new Vector2(1f, 1f);
        }
    }

    [Fact]
    public void Press_drag_and_lift_arrive_as_a_touch_does_and_keys_still_come_from_the_window()
    {
        var finger = new BotFinger(new Keys());
        var s = new InputSample();

        finger.Press(new Vector2(100f, 200f));
        s.ClearEvents();
        finger.Poll(s);
        Assert.True(s.PointerPressed && s.PointerHeld);
        Assert.Equal(new Vector2(100f, 200f), s.PointerPosition);
        Assert.Contains(Key.B, s.KeysPressed);

        finger.MoveTo(new Vector2(130f, 200f));
        s.ClearEvents();
        finger.Poll(s);
        Assert.False(s.PointerPressed);
        Assert.True(s.PointerHeld);
        Assert.Equal(new Vector2(130f, 200f), s.PointerPosition);

        // IsDown changes at once, but the release reaches the sample with the next poll.
        finger.Lift();
        Assert.False(finger.IsDown);
        s.ClearEvents();
        finger.Poll(s);
        Assert.True(s.PointerReleased);
        Assert.False(s.PointerHeld || s.PointerPressed);

        // The release lasts one poll only, and with the finger up the window's press still stays
        // out.
        s.ClearEvents();
        finger.Poll(s);
        Assert.False(s.PointerReleased || s.PointerPressed || s.PointerHeld);
    }
}
