using Corvelle.Desktop.Hosting;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Hosting;

/// <summary>
/// The window's minimise pause, driven as the window host drives it: each frame it asks whether the window is
/// minimised, and runs the frame only when the pause says so.
/// </summary>
public sealed class BackgroundPauseTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AudioSource source;

    public BackgroundPauseTests() => source = new SceneObject("Audio").AddComponent<AudioSource>();

    public void Dispose() => host.Dispose();

    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    // One window frame: the pause decides, then the frame runs (or not).
    private void Frames(BackgroundPause pause, bool minimised, int count)
    {
        for (int i = 0; i < count; i++)
            if (pause.ShouldRun(minimised)) host.Step();
    }

    [Fact]
    public void Minimising_stops_time_and_sound_and_restoring_goes_on_from_there()
    {
        var pause = new BackgroundPause(host.Runtime, enabled: true);
        host.Runtime.Clock.TimeScale = 1;
        source.PlayOneShot(Clip("Key", 0.5f));
        Frames(pause, minimised: false, 15); // a quarter of a second of the half-second clip
        double time = host.Runtime.Clock.Time, unscaled = host.Runtime.Clock.UnscaledTime;

        Frames(pause, minimised: true, 600);
        Assert.True(pause.IsPaused);
        Assert.True(host.Audio.Paused);
        Assert.Equal(time, host.Runtime.Clock.Time);
        Assert.Equal(unscaled, host.Runtime.Clock.UnscaledTime);
        Assert.True(host.Audio.IsSounding("Key")); // held, not ended

        Frames(pause, minimised: false, 1);
        Assert.False(pause.IsPaused);
        Assert.False(host.Audio.Paused);
        Assert.True(host.Audio.IsAudible("Key"));
        Frames(pause, minimised: false, 20);
        Assert.False(host.Audio.IsSounding("Key")); // the rest of it played out after the restore
    }

    [Fact]
    public void The_games_own_audio_pause_is_left_as_it_was()
    {
        var pause = new BackgroundPause(host.Runtime, enabled: true);
        host.Runtime.Audio.Paused = true; // an ad is playing, say
        Frames(pause, minimised: true, 3);
        Frames(pause, minimised: false, 3);
        Assert.True(host.Runtime.Audio.Paused);
        Assert.True(host.Audio.Paused);

        host.Runtime.Audio.Paused = false;
        Frames(pause, minimised: true, 3);
        Assert.False(host.Runtime.Audio.Paused); // the game's state is not touched; only the device is held
        Assert.True(host.Audio.Paused);
        Frames(pause, minimised: false, 1);
        Assert.False(host.Audio.Paused);
    }

    [Fact]
    public void A_pause_that_does_not_apply_lets_every_frame_run()
    {
        var pause = new BackgroundPause(host.Runtime, enabled: false);
        Frames(pause, minimised: true, 30);
        Assert.Equal(30, host.Runtime.Clock.FrameCount);
        Assert.False(host.Audio.Paused);
    }

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--autoplay", "good" }, false)]
    [InlineData(new[] { "--script", "run.txt" }, false)]
    [InlineData(new[] { "--size", "720x1280", "--seed", "3" }, true)]
    public void Only_a_players_run_pauses_when_minimised(string[] args, bool pauses) =>
        Assert.Equal(pauses, BackgroundPause.AppliesTo(CommandLine.Parse(args)));
}
