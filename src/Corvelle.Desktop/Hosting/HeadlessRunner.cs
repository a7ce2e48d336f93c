using System.Diagnostics;

namespace Corvelle.Desktop.Hosting;

/// <summary><c>--headless</c>: fixed 60 Hz steps as fast as the machine runs, no window, no audio device.</summary>
public static class HeadlessRunner
{
    public const float Step = 1f / 60f;

    public static int Run(GameSession session, Func<bool>? done = null)
    {
        var rt = session.Runtime;
        var stats = session.Options.Stats ? new FrameStats() : null;
        long limit = session.Options.Frames ?? long.MaxValue;
        if (session.Options.Frames is null && done is null && session.Options.Script is null && session.Options.Replay is null)
        {
            // An unattended headless run stops after an hour of game time; a bot with a level budget gets ten minutes a level.
            limit = session.Options.Levels is int levels ? 60L * 60 * 10 * levels : 60L * 60 * 60;
        }
        for (long frame = 0; frame < limit && !rt.QuitRequested; frame++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            rt.RunFrame(Step);
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            double ms = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            stats?.Record(ms, ms, a1 - a0);
            if (done?.Invoke() == true) break;
        }
        rt.Prefs.Flush();
        if (stats is not null) Console.Out.WriteLine(stats.ToJson(rt.Metrics.Get("levelLoadMs"), rt.Clock.FrameCount));
        if (session.StoppedBy is null && session.Autoplay is { } bot && session.Options.Levels is int budget && session.Options.Frames is null && bot.LevelsEnded < budget)
        {
            Console.Error.WriteLine($"corvelle: autoplay ended {bot.LevelsEnded} of {budget} levels in the game time allowed");
            return 3;
        }
        return 0;
    }
}
