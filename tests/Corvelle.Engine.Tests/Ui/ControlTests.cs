/*
 * Drives buttons, sliders, text inputs, joysticks and toggles through simulated pointer and key
 * input, and checks their values, events and looks. The tests share one kit and one canvas per
 * instance, place widgets by position and size, and then press, move, release or tap at points in
 * the same coordinates. Where a look changes gradually, they step the host for a while before
 * reading it.
 */
using System.Numerics;

namespace Corvelle.Engine.Tests.Ui;

public sealed class ControlTests : IDisposable
{
    private readonly UiKit kit = new();
    private readonly Canvas canvas;

    /// <summary>
    /// The kit's field initialiser has run before this body, so the canvas can be taken from it
    /// here.
    /// </summary>
    public ControlTests() => canvas = kit.Canvas();
    public void Dispose() => kit.Dispose();

    [Fact]
    public void A_click_needs_the_release_over_the_same_button()
    {
        int a = 0, b = 0;
        UiKit.Button("a", canvas.Transform, 0, 0, 100, 100, () => a++);
        UiKit.Button("b", canvas.Transform, 200, 0, 100, 100, () => b++);

        kit.Press(50, 50);
        kit.Move(250, 50);
        kit.Release();
        Assert.Equal((0, 0), (a, b)); // pressed on a, released on b: nothing

        kit.Press(50, 50);
        kit.Move(400, 400);
        kit.Release();
        Assert.Equal((0, 0), (a, b)); // released over nothing

        kit.Press(50, 50);
        kit.Move(400, 400);
        kit.Move(60, 60);
        kit.Release();
        Assert.Equal((1, 0), (a, b)); // dragged off and back: still a click

        // Both events are queued on the host's input before a single Step, so the widgets see the
        // press and the release in the same frame and must not lose the click.
        kit.Host.Input.Press(250, 50);
        kit.Host.Input.Release();
        kit.Host.Step();
        Assert.Equal((1, 1), (a, b)); // press and release inside one frame
    }

    [Fact]
    public void A_button_that_is_not_interactable_blocks_but_does_not_click_and_shows_the_disabled_tint()
    {
        int under = 0, clicks = 0;
        // This one lies beneath the button under test, so its counter shows whether a tap leaks
        // through.
        UiKit.Button("under", canvas.Transform, 0, 0, 200, 200, () => under++);
        var button = UiKit.Button("b", canvas.Transform, 0, 0, 100, 100, () => clicks++);
        var image = button.GetComponent<Image>()!;
        button.Interactable = false;
        // The tint fades over time, so a check right after the change could catch a colour between
        // two states.
        kit.Host.StepSeconds(0.2);
        Assert.Equal(ColorBlock.Default.Disabled, image.Tint);
        kit.Tap(50, 50);
        Assert.Equal((0, 0), (under, clicks));

        button.Interactable = true;
        kit.Press(50, 50);
        kit.Host.StepSeconds(0.2);
        Assert.Equal(ColorBlock.Default.Pressed, image.Tint);
        Assert.Equal(button.PressedScale, button.VisualScale, 3);
        Assert.Equal(Vector3.One, button.Transform.LocalScale); // the press shrink is drawn, not written
        kit.Release();
        kit.Host.StepSeconds(0.2);
        Assert.Equal(Color.White, image.Tint);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_disabled_button_component_passes_the_press_up_to_nothing()
    {
        int clicks = 0;
        var button = UiKit.Button("b", canvas.Transform, 0, 0, 100, 100, () => clicks++);
        // Only the Button component is off. Its image keeps taking the hit, so nothing is clicked
        // but the press still counts as being on a widget.
        button.Enabled = false;
        kit.Tap(50, 50);
        Assert.Equal(0, clicks);
        Assert.True(Widgets.PressIsOnWidget); // its image still covers the spot
    }

    [Fact]
    public void Listeners_follow_a_cloned_button_to_its_clone()
    {
        var template = UiKit.Button("card", canvas.Transform, 0, 0, 100, 100);
        var counter = template.SceneObject.AddComponent<ClickCounter>();
        // The listener is bound to the template's own counter. Cloning has to rebind it to the
        // copy's counter, or a tap on the clone would count on the template.
        template.OnClick.AddListener(counter.Count);
        var clone = SceneObject.Instantiate(template.SceneObject, canvas.Transform);
        ((RectTransform)clone.Transform).AnchoredPosition = new Vector2(200, 0);
        kit.Host.Step();

        kit.Tap(250, 50);
        Assert.Equal(1, clone.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
    }

    private sealed class ClickCounter : Component
    {
        public int Clicks;
        public void Count() => Clicks++;
    }

    [Fact]
    public void Slider_value_moves_the_fill_and_follows_a_drag()
    {
        var bar = UiKit.At("bar", canvas.Transform, 0, 0, 200, 20);
        var fill = UiKit.Rect("fill", bar, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fill.SceneObject.AddComponent<Image>();
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // Starts outside the slider's range, so the later 0.25 can only have come from the event.
        float reported = -1;
        slider.OnValueChanged.AddListener(v => reported = v);

        slider.Value = 0.25f;
        // The fill's right edge follows the value: 0.25 of the 200-wide bar is 50.
        Assert.Equal(50, fill.WorldBounds.Width, 3);
        Assert.Equal(0.25f, reported);
        slider.Value = 3;
        Assert.Equal(1, slider.Value);

        // The bar gets an image of its own so that the pointer can hit it where the fill does not
        // reach. The value is then x ÷ width: 20 / 200 = 0.1 and 150 / 200 = 0.75.
        bar.SceneObject.AddComponent<Image>();
        kit.Press(20, 10);
        Assert.Equal(0.1f, slider.Value, 3);
        kit.Move(150, 10);
        Assert.Equal(0.75f, slider.Value, 3);
        kit.Release();

        slider.Interactable = false; // a progress bar
        // An interactable slider would go to 100 / 200 = 0.5 here.
        kit.Tap(100, 10);
        Assert.Equal(0.75f, slider.Value, 3);
    }

    /// <summary>
    /// Builds a 300 × 60 input whose image takes the taps and whose label, stretched over it, shows
    /// the text. The label must be handed to the field, as it sits on a child object.
    /// </summary>
    private (InputField Field, Label Text) Input(float x, float y)
    {
        var img = UiKit.Image("input", canvas.Transform, x, y, 300, 60);
        var text = UiKit.Rect("text", img.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero).SceneObject.AddComponent<Label>();
        var field = img.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        return (field, text);
    }

    [Fact]
    public void Text_input_takes_typing_and_ends_the_edit_on_enter()
    {
        var (field, text) = Input(0, 0);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.ContentType = InputContentType.IntegerNumber;

        kit.Host.Input.Type("5");
        kit.Host.Step();
        // Keys typed without focus are dropped rather than kept for later; otherwise the text
        // after the tap would read 5123.
        Assert.Equal("", field.Text); // not focused yet

        kit.Tap(100, 30);
        Assert.True(field.IsFocused);
        Assert.True(Widgets.IsEditingText);
        kit.Host.Input.Type("12a3");
        kit.Host.Step();
        // The integer content type lets the digits in and leaves out the letter.
        Assert.Equal("123", field.Text);
        Assert.Equal("123", text.Text);
        kit.Host.Input.PressKey(Key.Backspace);
        kit.Host.Step();
        Assert.Equal("12", field.Text);
        Assert.Empty(ended);

        kit.Host.Input.PressKey(Key.Enter);
        kit.Host.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(["12"], ended);
    }

    [Fact]
    public void Text_input_ends_the_edit_when_focus_moves_away()
    {
        var (field, _) = Input(0, 0);
        var (other, _) = Input(0, 200);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        kit.Tap(100, 30);
        kit.Host.Input.Type("ab");
        kit.Host.Step();
        kit.Tap(400, 600); // empty screen
        Assert.Equal(["ab"], ended);

        // The field keeps its text between edits, so each later loss of focus reports the same
        // "ab" again, even with nothing typed.
        kit.Tap(100, 30);
        kit.Tap(100, 230); // another input takes the focus
        Assert.True(other.IsFocused);
        Assert.Equal(["ab", "ab"], ended);

        kit.Tap(100, 30);
        // Switching the object off must end the edit at once; no frame is stepped before the
        // check.
        field.SceneObject.SetActive(false);
        Assert.Equal(["ab", "ab", "ab"], ended);
        Assert.False(Widgets.IsEditingText);
    }

    [Fact]
    public void Joystick_shows_its_knob_under_the_finger_while_held()
    {
        var area = UiKit.Image("area", canvas.Transform, 0, 0, 540, 960);
        // A fully transparent image still catches presses, which makes the whole area a touch
        // surface without showing it.
        area.Color = Color.Clear;
        // Anchored to the area's lower left corner with a central pivot, so the ring's centre can
        // be compared directly with the finger's position.
        var bg = UiKit.Rect("bg", area.Transform, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(200, 200));
        var knob = UiKit.Rect("knob", bg, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(80, 80));
        var stick = area.SceneObject.AddComponent<Joystick>();
        stick.Background = bg;
        stick.Handle = knob;
        int downs = 0;
        stick.PointerDown.AddListener(() => downs++);
        kit.Host.Step();
        Assert.False(bg.SceneObject.ActiveSelf);

        kit.Press(300, 400);
        Assert.Equal(1, downs);
        Assert.True(bg.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(300, 400), bg.WorldBounds.Center);
        kit.Move(350, 400);
        // The ring's radius is 100, half its width, so 50 to the right gives 0.5.
        Assert.Equal(new Vector2(0.5f, 0), stick.Value);
        Assert.Equal(new Vector2(350, 400), knob.WorldBounds.Center);
        kit.Move(300, 900);
        // The finger is 500 above the centre, five times the radius, so the length is cut to 1 and
        // the knob stops at 400 + 100 = 500.
        Assert.Equal(new Vector2(0, 1), stick.Value); // clamped to the rim
        Assert.Equal(new Vector2(300, 500), knob.WorldBounds.Center);

        // Setting the value while the finger is still down brings the knob back to the centre.
        stick.Value = Vector2.Zero;
        Assert.Equal(new Vector2(300, 400), knob.WorldBounds.Center);
        kit.Release();
        Assert.False(bg.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, stick.Value);

        stick.Enabled = false;
        kit.Press(100, 100);
        Assert.Equal(1, downs);
        kit.Release();
    }

    [Fact]
    public void A_joystick_keeping_its_ring_height_moves_the_ring_to_the_finger_s_x_and_measures_sideways_from_the_press()
    {
        var area = UiKit.Image("area", canvas.Transform, 0, 0, 540, 960);
        area.Color = Color.Clear;
        // Its centre is anchored to the bottom edge and raised by 120, the height that must
        // survive the presses below.
        var bg = UiKit.Rect("bg", area.Transform, new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0.5f), new(200, 200), new(0, 120));
        var knob = UiKit.Rect("knob", bg, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(80, 80));
        var stick = area.SceneObject.AddComponent<Joystick>();
        stick.Background = bg;
        stick.Handle = knob;
        stick.KeepRingHeight = true;
        stick.Axes = JoystickAxes.Horizontal;
        kit.Host.Step();

        kit.Press(400, 700);
        Assert.Equal(new Vector2(400, 120), bg.WorldBounds.Center);
        // The press is 580 above the ring yet gives no value, as the offset is measured from where
        // the finger went down.
        Assert.Equal(Vector2.Zero, stick.Value);
        kit.Move(450, 300);
        Assert.Equal(new Vector2(0.5f, 0), stick.Value); // 50 of a 100 radius, sideways only
        Assert.Equal(new Vector2(450, 120), knob.WorldBounds.Center);
        kit.Release();

        kit.Press(100, 50); // the next press takes the ring along, at the same height
        Assert.Equal(new Vector2(100, 120), bg.WorldBounds.Center);
        kit.Release();
    }

    [Fact]
    public void A_joystick_switched_on_hides_its_ring_at_once()
    {
        var area = UiKit.Image("area", canvas.Transform, 0, 0, 540, 960);
        var bg = UiKit.Rect("bg", area.Transform, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(200, 200));
        area.SceneObject.SetActive(false);
        // Added while the object is off, so that the background can be assigned before the
        // joystick is switched on. The ring must then be hidden without a frame being stepped, or
        // it would flash up.
        var stick = area.SceneObject.AddComponent<Joystick>();
        stick.Background = bg;
        area.SceneObject.SetActive(true);
        Assert.False(bg.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Toggle_flips_and_shows_its_mark()
    {
        var box = UiKit.Image("box", canvas.Transform, 0, 0, 60, 60);
        var mark = UiKit.Image("mark", box.Transform, 10, 10, 40, 40);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = mark;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // The mark starts at 10, so this tap lands on the box beside it. The toggle starts
        // switched on, which is why the first tap reports false.
        kit.Tap(5, 5);
        Assert.False(toggle.IsOn);
        Assert.False(mark.Enabled);
        kit.Tap(5, 5);
        Assert.Equal([false, true], seen);
        Assert.True(mark.Enabled);
    }
}
