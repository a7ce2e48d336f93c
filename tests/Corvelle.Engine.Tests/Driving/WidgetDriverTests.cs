/*
 * Checks that the widget driver acts on the screen as a finger would and refuses taps that a
 * player could not make. The constructor builds a menu with one button, whose click raises a
 * counter and writes it to a label, so a tap shows up both in clicks and in the widget tree. The
 * obstacle test hides or blocks that button in several ways and expects a reason with no press
 * made. Card stands in for an overlay set as the input's Interceptor, which takes presses before
 * the widgets below and offers a control of its own by name.
 */
using System.Numerics;
using Corvelle.Engine.Tests.Ui;

namespace Corvelle.Engine.Tests.Driving;

public sealed class WidgetDriverTests : IDisposable
{
    private readonly UiKit kit = new();
    private readonly Canvas canvas;
    private int clicks;
    private readonly Button start;
    private readonly Label count;

    public WidgetDriverTests()
    {
        canvas = kit.Canvas("Screen");
        var panel = UiKit.At("Menu", canvas.Transform, 0, 0, 540, 960);
        // The handler uses count before the next line assigns it. That works because the lambda
        // captures the field and reads it at click time, by when the label exists.
        start = UiKit.Button("StartButton", panel, 170, 100, 200, 80, () => count!.Text = (++clicks).ToString());
        count = UiKit.At("Count", panel, 0, 800, 300, 60).SceneObject.AddComponent<Label>();
        count.Text = "0";
        // The caption has the button's full 200 × 80 size, so a press at its middle is also a
        // press at the button's middle.
        var caption = UiKit.At("Caption", start.Transform, 0, 0, 200, 80).SceneObject.AddComponent<Label>();
        caption.Text = "开始";
    }

    public void Dispose() => kit.Dispose();

    private WidgetDriver Driver => kit.Host.Driver;

    [Fact]
    public void Taps_by_name_path_or_inner_label_and_reads_texts()
    {
        Driver.Tap("StartButton");
        Driver.Tap("Screen/Menu/StartButton");
        Driver.Tap("Caption"); // the label inside the button: the press reaches the button, as a finger would
        Assert.Equal(3, clicks);
        Assert.Equal("3", Driver.ReadText("Count"));
        // The button has no text of its own; the read finds the caption label beneath it.
        Assert.Equal("开始", Driver.ReadText("StartButton"));
        Assert.True(Driver.IsActive("Menu"));
    }

    public enum Obstacle { Covered, UnderOverlay, Inactive, ZeroScale, Missing, OffScreen }

    [Theory]
    [InlineData(Obstacle.Covered, "'StartButton' is covered: a press at (270, 140) lands on 'Screen/Dialog'")]
    [InlineData(Obstacle.UnderOverlay, "'StartButton' is covered: a press at (270, 140) lands on the card")]
    [InlineData(Obstacle.Inactive, "is not active")]
    [InlineData(Obstacle.ZeroScale, "collapsed")]
    [InlineData(Obstacle.Missing, "no widget named")]
    [InlineData(Obstacle.OffScreen, "off screen")]
    public void Refuses_a_tap_no_player_could_make(Obstacle obstacle, string reason)
    {
        var name = "StartButton";
        switch (obstacle)
        {
            // The dialog is fully transparent yet still covers the button, so blocking does not
            // depend on colour. The press point is the button's middle: 170 + 200 / 2 = 270 and
            // 100 + 80 / 2 = 140.
            case Obstacle.Covered: UiKit.Image("Dialog", canvas.Transform, 0, 0, 540, 960).Color = Color.Clear; break;
            // The card spans x 200 to 400 and y 100 to 200, which contains the press point (270,
            // 140).
            case Obstacle.UnderOverlay: kit.Runtime.Input.Interceptor = new Card(new Vector2(200, 100), new Vector2(400, 200)); break;
            case Obstacle.Inactive: start.SceneObject.SetActive(false); break;
            // The scale is set on the parent menu, so the driver has to notice a collapse
            // inherited from an ancestor.
            case Obstacle.ZeroScale: start.Transform.Parent!.LocalScale = Vector3.Zero; break;
            case Obstacle.Missing: name = "StartButon"; break;
            case Obstacle.OffScreen: ((RectTransform)start.Transform).AnchoredPosition = new Vector2(700, 100); break;
        }
        var e = Assert.Throws<DriverException>(() => Driver.Tap(name));
        Assert.Contains(reason, e.Message);
        // Together with the Held check this shows that the refusal comes before the press, not
        // after a press that missed.
        Assert.Equal(0, clicks);
        Assert.False(kit.Host.Input.Held); // nothing was pressed
    }

    /// <summary>A card drawn above the widgets between two corners (lower-left origin), with one control, "Card.Close", at its middle.</summary>
    private sealed class Card(Vector2 min, Vector2 max) : IPointerOverlay
    {
        public readonly List<Vector2> Presses = new();
        public bool Shown = true;

        /// <summary>
        /// Clearing PointerPressed on the shared sample is what swallows the press, so a widget
        /// under the card does not see it. A press outside the card, or with the card closed,
        /// leaves the sample untouched.
        /// </summary>
        public void Intercept(InputSample sample)
        {
            if (!sample.PointerPressed || CoverAt(sample.PointerPosition) is null) return;
            Presses.Add(sample.PointerPosition);
            sample.PointerPressed = false;
        }

        /// <summary>
        /// Claims the whole "Card." prefix, not just existing controls, so a wrong name such as
        /// "Card.Open" is answered by the card's own reason.
        /// </summary>
        public bool Names(string name) => name.StartsWith("Card.", StringComparison.Ordinal);

        /// <summary>
        /// An empty reason is the sign of success. The point is filled in even on failure, so
        /// callers must check the result first; a closed card is reported ahead of an unknown name.
        /// </summary>
        public bool TryGetTapPoint(string name, out Vector2 point, out string reason)
        {
            point = (min + max) / 2;
            reason = !Shown ? "the card is closed" : name == "Card.Close" ? "" : "no such control";
            return reason.Length == 0;
        }

        public string? CoverAt(Vector2 p) => Shown && p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y ? "the card" : null;
    }

    [Fact]
    public void An_overlay_s_controls_are_tapped_by_their_names_and_what_it_leaves_free_stays_tappable()
    {
        // The card's middle is ((300 + 500) / 2, (600 + 900) / 2) = (400, 750). The start button's
        // middle at (270, 140) lies outside it, so that tap passes through.
        var card = new Card(new Vector2(300, 600), new Vector2(500, 900));
        kit.Runtime.Input.Interceptor = card;
        Driver.Tap("Card.Close");
        Assert.Equal([new Vector2(400, 750)], card.Presses);
        Driver.Tap("StartButton");
        Assert.Equal(1, clicks);

        card.Shown = false;
        Assert.Contains("the card is closed", Assert.Throws<DriverException>(() => Driver.Tap("Card.Close")).Message);
        // The card is reopened inside the lambda before the tap; otherwise the closed reason would
        // hide the one being tested.
        Assert.Contains("no such control", Assert.Throws<DriverException>(() => { card.Shown = true; Driver.Tap("Card.Open"); }).Message);
    }

    [Fact]
    public void Drags_through_the_same_input_a_finger_gives()
    {
        var bar = UiKit.Image("Bar", canvas.Transform, 20, 400, 500, 40);
        var fill = UiKit.Rect("Fill", bar.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // The bar starts at x 20 and is 500 wide, so ending at 395 leaves the value at (395 − 20)
        // / 500 = 0.75. The y of 420 is the middle of its 40-unit height.
        Driver.Drag(new Vector2(20, 420), new Vector2(395, 420), 0.5f);
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.False(kit.Host.Input.Held);

        Driver.PressKey(Key.Back);
        Driver.Wait(1);
        Assert.True(kit.Runtime.Clock.UnscaledTime >= 1);
    }
}
