/*
 * Ends levels through BusSystem.CallLevelDone and checks what the win and lose screens show, when
 * their buttons wake and what they report to the recording activity. The constructor attaches the
 * activity, starts the screens around it and runs their first frame. Each test then raises the
 * level result, steps a frame so the end screen can react, and reads the rig or the recorded
 * calls.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.screens;

public sealed class ResultPanelTests : GameTest
{
    private readonly RecordingActivity activity;
    private readonly ScreensRig rig;

    public ResultPanelTests()
    {
        activity = AttachActivity();
        rig = new ScreensRig(Runtime, activity);
        rig.Start();
        Host.Step();
    }

    [Theory]
    [InlineData(true, "X3", 1.5)]
    [InlineData(false, "LoseContinue", 1.0)]
    public void The_end_screen_button_reacts_only_after_its_delay_of_real_time_even_while_paused(bool won, string button, double delay)
    {
        Host.Driver.Tap("StartButton");
        Time.TimeScale = 0; // a shell dialog holds the game
        BusSystem.CallLevelDone(won);
        Host.Step();

        Assert.True(rig.Shown(button));
        Assert.False(rig.Get<Button>(button).Interactable);
        // Brackets the delay: for X3 at 1.5 seconds the button is still dead at about 1.45 and
        // live at about 1.55.
        Host.StepSeconds(delay - 0.05);
        Assert.False(rig.Get<Button>(button).Interactable);
        Host.StepSeconds(0.1);
        Assert.True(rig.Get<Button>(button).Interactable);
    }

    [Fact]
    public void Without_a_ready_video_the_win_screen_has_no_triple_reward_button()
    {
        activity.AdReady = false;
        BusSystem.CallLevelDone(true);
        Host.Step();
        Assert.True(rig.Shown("WinScreen"));
        // ActiveSelf is the button's own flag, and the screen around it is shown, so a hidden
        // parent can't be what makes this pass.
        Assert.False(rig.Object("X3").ActiveSelf);
    }

    [Theory]
    [InlineData(true, "0")]
    [InlineData(false, "1")]
    public void An_end_screen_opens_the_result_slot_and_reports_the_result_and_leaving_it_hands_back_the_start_screen_slot(bool won, string result)
    {
        // Levels are reported counting from one, so index 3 is expected as level=4. The time
        // attribute is filtered out of the comparison below.
        rig.Game.currentLevel = 3;
        BusSystem.CallLevelDone(won);
        Host.Step();
        Assert.Contains(activity.Calls, c => c.StartsWith("openYsAd(load_msg", StringComparison.Ordinal));
        // The screens listen before the game state, so a win reports the level just won, as a loss does.
        Assert.Equal("level=4;result=" + result, string.Join(";", activity.LastAttributes!.Where(kv => kv.Key != "time").Select(kv => $"{kv.Key}={kv.Value}")));

        // Cleared so that the checks below see only calls made from here on, not those from
        // opening the end screen.
        activity.Calls.Clear();
        // Longer than the win screen's 1.5 second delay, so the button is tappable on either
        // screen.
        Host.StepSeconds(1.6);
        Host.Driver.Tap(won ? "ContinueButton" : "LoseContinue");
        Assert.Contains("closeAd(load_msg)", activity.Calls);
        // The start screen is back, so its mini-video slot may open again.
        Assert.Contains(activity.Calls, c => c.StartsWith("isAdReady(mini_video)", StringComparison.Ordinal) || c.StartsWith("openYsAd(mini_video", StringComparison.Ordinal));
    }
}
