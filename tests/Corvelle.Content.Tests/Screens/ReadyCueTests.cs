/*
 * Runs the game scene headless and reads the "ReadyCue" widget to check when the count-in word
 * appears, changes and goes. Both tests open the scene, tap start and compare the cue with the
 * heroine's isPlaying flag. One follows the count-in frame by frame, the other freezes
 * Time.TimeScale and then lets TestPilot lose the level.
 */
using Corvelle.Content.Scenes;
using Corvelle.Content.Screens;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Screens;

/// <summary>The count-in after the start tap: the wait before she walks is told, and the go lands with her first step.</summary>
public sealed class ReadyCueTests : ContentTest
{
    private WidgetDriver Driver => Host.Driver;

    private CharacterMovement Open()
    {
        Host.Runtime.Scenes.LoadNow(GameScene.Name);
        Host.Step(2);
        return SceneObject.FindComponent<CharacterMovement>()!;
    }

    /// <summary>
    /// A hidden widget reads as "", so one string comparison covers both visibility and wording.
    /// </summary>
    private string Cue() => Driver.IsActive("ReadyCue") ? Driver.ReadText("ReadyCue") : "";

    [Fact]
    public void Ready_shows_from_the_start_tap_and_turns_to_go_on_the_frame_she_sets_off_then_fades()
    {
        var heroine = Open();
        Assert.Equal("", Cue());
        Driver.Tap(GameScreens.StartButton);
        Assert.Equal(ReadyCue.Ready, Cue());

        int frames = 0;
        // The 200-frame limit makes a start that never comes fail at the assertion below instead
        // of looping for ever.
        while (!heroine.isPlaying && frames++ < 200)
        {
            Assert.Equal(ReadyCue.Ready, Cue());
            Host.Step();
        }
        Assert.True(heroine.isPlaying);
        Host.Step();
        Assert.Equal(ReadyCue.Go, Cue());
        Host.StepSeconds(1);
        Assert.Equal("", Cue());
    }

    [Fact]
    public void A_paused_game_holds_the_cue_and_a_level_end_takes_it_away()
    {
        var heroine = Open();
        Driver.Tap(GameScreens.StartButton);
        Time.TimeScale = 0f; // a shell dialog over the count-in
        Host.StepSeconds(3);
        Assert.False(heroine.isPlaying);
        Assert.Equal(ReadyCue.Ready, Cue());
        // Time has to run again before the pilot plays, because its steering is scaled by
        // Time.DeltaTime.
        Time.TimeScale = 1f;
        Assert.False(TestPilot.Play(Host, good: false));
        Assert.Equal("", Cue());
        Host.StepSeconds(1.5);
        Driver.Tap(GameScreens.LoseContinue);
        Host.Step();
        Assert.Equal("", Cue());
    }
}
