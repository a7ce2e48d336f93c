using System.Diagnostics;
using Corvelle.Desktop.Hosting;
using Corvelle.Engine;

namespace Corvelle.Proof;

/// <summary>
/// Where the time to the first frame goes: the window start-up of Program.cs taken in Stopwatch sections, from the
/// process start (as the system clock saw it) to the end of the first and of the tenth frame. Run it under Xvfb.
/// </summary>
public static class StartupProfile
{
    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("corvelle-startup-").FullName;
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        double Since() => (DateTime.UtcNow - started).TotalMilliseconds;
        var marks = new List<(string, double)> { ("runtime up, Main entered", Since()) };
        var options = CommandLine.Parse(["--data-dir", dir, "--frames", "10"]);
        var passes = new List<TimedPass>();
        // As Program.cs does: the session is built on a worker while the window opens.
        double installedAt = 0;
        var building = Task.Run(() => { var s = new GameSession(options); installedAt = Since(); return s; });
        var host = new WindowHost(options);
        host.OpenWindow();
        marks.Add(("window, GL context and audio device open", Since()));
        using var session = building.GetAwaiter().GetResult();
        marks.Add(($"game session ready (content installed on a worker at {installedAt:0} ms)", Since()));
        using (host) // closed before the session, as in Program.cs
        {
            // Program.cs starts the painting after the passes; here it starts once the session is there, so the first
            // frame's cost is seen without any wait for sprites.
            var painting = Corvelle.Content.Sprites.SpriteLibrary.Shared.PaintInBackground();
            double paintedAt = 0;
            _ = painting.ContinueWith(_ => paintedAt = Since(), TaskScheduler.Default);
            host.Attach(session);
            marks.Add(("window attached to the session", Since()));
            var fonts = new Corvelle.Desktop.Rendering.FontLibrary(Corvelle.Desktop.Rendering.FontLibrary.DefaultDirectory);
            marks.Add(("(a second font library, for its cost alone)", Since()));
            fonts.Dispose();
            long t0 = Stopwatch.GetTimestamp();
            passes.Add(new TimedPass("scene", new Corvelle.Desktop.Rendering.SceneRenderPass()));
            marks.Add(($"  scene pass made ({Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0} ms)", Since()));
            passes.Add(new TimedPass("widgets", new Corvelle.Desktop.Rendering.WidgetRenderPass()));
            passes.Add(new TimedPass("ads", new Corvelle.Desktop.Publisher.AdRenderPass(session.Activity.Ads)));
            foreach (var p in passes) host.AddPass(p);
            marks.Add(("render passes made", Since()));
            session.Start();
            marks.Add(("first scene loaded", Since()));
            var rt = session.Runtime;
            var sections = PhaseSections.Install(rt);
            rt.AddPhaseHandler(FramePhase.EndOfFrame, () =>
            {
                if (rt.Clock.FrameCount == 1)
                {
                    marks.Add(("first frame drawn", Since()));
                    Console.Out.WriteLine("the first frame:");
                    sections.Print(1);
                }
                if (rt.Clock.FrameCount == 10) marks.Add(("tenth frame drawn", Since()));
            });
            host.Run();
            marks.Add(($"(every sprite was painted at {paintedAt:0} ms)", Since()));
        }
        foreach (var p in passes) Console.Out.WriteLine($"  {p.Name} pass: first frame {p.Milliseconds[0]:0.0} ms, then {string.Join(" ", p.Milliseconds.Skip(1).Select(m => m.ToString("0.0")))}");
        double last = 0;
        foreach (var (what, at) in marks)
        {
            Console.Out.WriteLine($"  {at,8:0} ms  (+{at - last,6:0})  {what}");
            last = at;
        }
        Directory.Delete(dir, true);
    }
}
