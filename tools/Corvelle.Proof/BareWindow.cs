using System.Diagnostics;
using Corvelle.Desktop.Hosting;
using Raylib_cs;

namespace Corvelle.Proof;

/// <summary>
/// The floor a window frame stands on: a Raylib window opened as the game opens its own (same flags and size) that
/// only clears and swaps, timed frame to frame as the game's <c>--stats</c> times its frames, and reported in the same
/// JSON shape. Run it under Xvfb beside the game, so both see the same driver and the same machine load.
/// </summary>
public static class BareWindow
{
    public static void Run(int width, int height, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(width, height, "Corvelle bare");
        var stats = new FrameStats();
        long prev = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            long start = Stopwatch.GetTimestamp();
            double ms = Stopwatch.GetElapsedTime(prev, start).TotalMilliseconds;
            prev = start;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 18, 28, 255));
            Raylib.EndDrawing();
            if (i > 0) stats.Record(ms, 0, 0);
        }
        Raylib.CloseWindow();
        Console.Out.WriteLine(stats.ToJson([], frames));
    }
}
