using Corvelle.Engine;

namespace Corvelle.Desktop.Hosting;

/// <summary>
/// A minimised window stops the game as a phone stops an app sent to the background: no frames run, so neither
/// scaled nor unscaled time moves, and the sound device is paused. Restoring the window resumes both where they
/// were. The game's own audio pause (ads, the shell's keys) is left as it stands and comes back with it.
/// Runs driven by a bot or a script never pause, so a minimised test window still finishes.
/// </summary>
public sealed class BackgroundPause(Runtime runtime, bool enabled)
{
    /// <summary>Whether the game is held because the window is minimised.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// Call once a window frame with whether the window is minimised now; false means skip the frame. After a pause,
    /// the first frame that runs should be given no time, so the minutes spent minimised never reach the game.
    /// </summary>
    public bool ShouldRun(bool minimised)
    {
        if (!enabled) return true;
        if (minimised && !IsPaused)
        {
            IsPaused = true;
            runtime.Audio.Backend.SetPaused(true);
            runtime.Logger.Info("Window minimised: the game is paused.");
        }
        else if (!minimised && IsPaused)
        {
            IsPaused = false;
            runtime.Audio.Backend.SetPaused(runtime.Audio.Paused);
            runtime.Logger.Info("Window restored: the game goes on.");
        }
        return !IsPaused;
    }

    /// <summary>Whether a run with these options pauses when minimised: not with <c>--autoplay</c> or <c>--script</c>.</summary>
    public static bool AppliesTo(CommandLine options) => options.Autoplay == AutoplayMode.Off && options.Script is null;
}
