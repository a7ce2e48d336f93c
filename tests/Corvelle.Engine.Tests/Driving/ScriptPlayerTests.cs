/*
 * Runs small text scripts against a real widget screen and checks what the script player does with
 * them. The constructor builds a screen with a score label and a panel holding two buttons; Play
 * parses a script, ticks a player at the end of the frame and steps the host until a quit is
 * requested. Tests then read the player's Failure, the widgets and the input state, while notices
 * and shots collect what the player's two callbacks report. Parser tests call InputScript
 * directly, since a malformed line throws before a player exists.
 */
using System.Numerics;
using Corvelle.Engine.Tests.Ui;

namespace Corvelle.Engine.Tests.Driving;

public sealed class ScriptPlayerTests : IDisposable
{
    private readonly UiKit kit = new();
    private readonly List<string> notices = new();
    private readonly List<string> shots = new();

    public ScriptPlayerTests()
    {
        var canvas = kit.Canvas("Screen");
        var label = UiKit.At("Score", canvas.Transform, 0, 800, 400, 60).SceneObject.AddComponent<Label>();
        label.Text = "关卡 1";
        var panel = UiKit.Image("Panel", canvas.Transform, 0, 0, 540, 400);
        // Next changes a label outside the panel, so its effect can still be read after Close has
        // hidden the panel along with both buttons.
        UiKit.Button("Next", panel.Transform, 100, 100, 200, 100, () => label.Text = "关卡 2");
        UiKit.Button("Close", panel.Transform, 350, 100, 100, 100, () => panel.SceneObject.SetActive(false));
    }

    public void Dispose() => kit.Dispose();

    private ScriptPlayer Play(string script, bool window = false)
    {
        // Without a window the shot callback is null, which is how a script's shot line ends up
        // skipped with a notice instead of reaching the shots list.
        var player = new ScriptPlayer(kit.Runtime, new WidgetDriver(kit.Runtime, kit.Host.Input), InputScript.Parse(script),
            window ? shots.Add : null, notices.Add);
        kit.Runtime.AddPhaseHandler(FramePhase.EndOfFrame, player.Tick);
        // The limit of 2000 keeps a script that does not finish from hanging the test run.
        kit.Host.StepUntil(() => kit.Runtime.QuitRequested, 2000);
        return player;
    }

    [Fact]
    public void Plays_taps_waits_and_expectations()
    {
        var p = Play("""
            # the level label follows the button
            expect-text Score 关卡 1
            tap Next
            expect-text Score "关卡 2"
            wait 0.5
            shot /tmp/never.png
            tap Close
            expect-active Panel false
            expect-active Score true
            """);
        Assert.True(p.IsDone);
        Assert.Null(p.Failure);
        Assert.True(kit.Runtime.Clock.UnscaledTime >= 0.5);
        // The shot is the sixth line of the script when the leading # line is counted, so comments
        // take part in the numbering that messages report.
        Assert.Single(notices, n => n.Contains("line 6") && n.Contains("skipped"));
    }

    [Theory]
    [InlineData("expect-text Score 关卡 9", "script line 1: expect-text Score: expected \"关卡 9\", found \"关卡 1\"")]
    [InlineData("tap Close\ntap Next", "script line 2: cannot tap: 'Next' is not active")]
    [InlineData("tap Nowhere", "script line 1: cannot tap: no widget named 'Nowhere'")]
    [InlineData("expect-active Panel false", "script line 1: expect-active Panel: expected inactive, but it is active")]
    public void Stops_at_the_first_failure_with_a_one_line_reason(string script, string reason)
    {
        // The extra tap is a probe: had the player gone on after the failure in the first case,
        // Next would have set the label to "关卡 2" and the last assertion would fail.
        var p = Play(script + "\ntap Next");
        Assert.Equal(reason, p.Failure);
        Assert.DoesNotContain('\n', p.Failure!);
        Assert.Equal("关卡 1", kit.Host.Driver.ReadText("Score")); // nothing after the failure ran
    }

    [Fact]
    public void Drag_points_are_reference_coordinates_from_the_top_left()
    {
        // Script points live on a 1080 × 1920 page with y downwards, while screen points have y
        // upwards. On a 540 × 960 screen, x 540 halves to 270 and y 0 becomes the top edge, 960;
        // on a 1080 × 1920 screen, y 480 becomes 1920 − 480 = 1440.
        Assert.Equal(new Vector2(270, 960), InputScript.ToScreen(new Vector2(540, 0), 540, 960));
        Assert.Equal(new Vector2(0, 0), InputScript.ToScreen(new Vector2(0, 1920), 540, 960));
        Assert.Equal(new Vector2(540, 1440), InputScript.ToScreen(new Vector2(540, 480), 1080, 1920));
        // Parsing leaves drag points in page coordinates, maps the name escape to Key.Back and the
        // digit 5 to Key.D5, and keeps the typed 12 as text rather than a number.
        var c = InputScript.Parse("drag 100 1800 900 1800 0.25\nkey escape\nkey 5\ntype 12");
        Assert.Equal(new Vector2(900, 1800), c[0].To);
        Assert.Equal(Key.Back, c[1].Key);
        Assert.Equal(Key.D5, c[2].Key);
        Assert.Equal("12", c[3].Text);

        var shot = Play("shot a.png", window: true);
        Assert.Null(shot.Failure);
        Assert.Equal(["a.png"], shots);
    }

    [Fact]
    public void A_shot_is_taken_before_the_next_step_puts_a_finger_down()
    {
        // The window draws a requested shot with the frame after the request; the drag must not be in it.
        long shotDrawn = 0, fingerDown = 0;
        // The callback stores the current frame plus one, the frame in which the shot would be
        // drawn. A request in frame 7 gives 8, so the strict comparison below demands that the
        // finger goes down in frame 9 or later.
        var player = new ScriptPlayer(kit.Runtime, new WidgetDriver(kit.Runtime, kit.Host.Input),
            InputScript.Parse("shot a.png\ndrag 540 960 810 960 0.1"), _ => shotDrawn = kit.Runtime.Clock.FrameCount + 1, notices.Add);
        kit.Runtime.AddPhaseHandler(FramePhase.Update, () =>
        {
            // Zero means not seen yet, so later frames of the same drag do not overwrite the first
            // frame with the finger down.
            if (fingerDown == 0 && kit.Runtime.Input.PointerHeld) fingerDown = kit.Runtime.Clock.FrameCount;
        });
        kit.Runtime.AddPhaseHandler(FramePhase.EndOfFrame, player.Tick);
        kit.Host.StepUntil(() => kit.Runtime.QuitRequested, 2000);

        Assert.Null(player.Failure);
        Assert.True(fingerDown > shotDrawn, $"the finger went down in frame {fingerDown}, the shot was drawn in frame {shotDrawn}");
    }

    [Fact]
    public void Holds_the_finger_keys_and_the_gamepad_across_lines_until_told_to_let_go()
    {
        var seen = new List<string>();
        kit.Runtime.AddPhaseHandler(FramePhase.Update, () =>
        {
            var i = kit.Runtime.Input;
            if (i.PadPressed(PadButton.South)) seen.Add("south");
            // The entry needs finger, key and stick held in the same frame, which proves that a
            // later script line does not release what an earlier one pressed.
            if (i.PointerHeld && i.KeyHeld(Key.D) && i.LeftStick == new Vector2(0.5f, -1f)) seen.Add("all held");
        });
        var p = Play("""
            down 540 960
            move 810 960 0.1
            key-down D
            stick 0.5 -1
            wait 0.1
            pad South
            up
            key-up D
            """);
        Assert.Null(p.Failure);
        // The finger stays where the move ended, even after it is lifted: 810 on the 1080-wide
        // page is 405 on a 540-wide screen, and 960 from the top of 1920 is 480 from the bottom of
        // 960.
        Assert.Equal(new Vector2(405, 480), kit.Host.Input.Position);
        Assert.False(kit.Host.Input.Held);
        Assert.False(kit.Runtime.Input.KeyHeld(Key.D));
        Assert.Contains("all held", seen);
        // PadPressed must report the press in a single frame; a button reported again in the next
        // frame would add a second entry.
        Assert.Single(seen, s => s == "south");
    }

    [Theory]
    [InlineData("down 1", "script line 1: down takes X Y")]
    [InlineData("move 1 2", "script line 1: move takes X Y SECONDS")]
    [InlineData("up now", "script line 1: up takes no argument")]
    [InlineData("pad Turbo", "script line 1: unknown gamepad button 'Turbo'")]
    [InlineData("stick 2 0", "script line 1: a stick's tilt is −1 … 1 on each axis")]
    [InlineData("key-down", "script line 1: key-down needs an argument")]
    [InlineData("jump 3", "script line 1: unknown command 'jump'")]
    [InlineData("\n\nwait soon", "script line 3: 'soon' is not a number of seconds")]
    [InlineData("drag 1 2 3", "script line 1: drag takes X1 Y1 X2 Y2 SECONDS")]
    [InlineData("key Hyper", "script line 1: unknown key 'Hyper'")]
    [InlineData("expect-active Panel maybe", "script line 1: expect-active takes NAME true|false")]
    [InlineData("tap", "script line 1: tap needs an argument")]
    public void Rejects_bad_lines_naming_them(string script, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(script));
        Assert.Equal(message, e.Message);
    }
}
