/*
 * Runs one proof or measuring command, chosen by the first argument. The remaining arguments are
 * read as name and value pairs, the game build is located, and the switch builds the matching
 * harness with its defaults. Harnesses that make checks share one report and break out to the
 * tally at the end, which sets the exit status; commands that only print measurements return 0 at
 * once. Bad usage or a missing game build exits with 2, so a caller can tell it from a failed
 * check.
 */
using System.Globalization;
using Corvelle.Proof;

// The proof harnesses: save safety under kills, damaged saves at start, long soaks. Each prints "ok:" or
// "FAILED:" lines, "figure:" lines, and ends with "N passed, N failed"; the exit status is 1 when a check failed.
const string usage = """
    Usage: Corvelle.Proof COMMAND [options]
      kills    [--count N] [--budget SECONDS] [--seed N] [--keep DIR]   SIGKILL the game at random moments, check prefs.json each time
      signals  [--count N] [--seed N]                                 SIGTERM, SIGINT and SIGHUP just after a save began: clean stop, save finished
      disk                                                            a real full disk (a small tmpfs in a private mount namespace): at start and during play
      corrupt  [--seed N]                                             start on damaged saves, check they are set aside and the backup used
      soak     [--levels N] [--per-run N] [--seed N] [--keep DIR]    autoplay levels (random and good in turn), steady objects and memory
      monkey   [--minutes M] [--seed N] [--keep DIR]               in this process: random taps, drags, keys, focus and resizes over every screen
      window                                                          under Xvfb: resize the window tiny and huge, hide and show it while a bot plays
      profile  [--frames N] [--mode good|bad|random] [--seed N] [--window on]   in this process: time and allocations per frame section, allocations by type
      startup                                                         under Xvfb: where the time to the first window frame goes
      passes   [--levels N] [--size WxH] [--seed N]                 in this process under Xvfb: each render pass's time, the scene's counts, memory now and then
      census   [--frames N] [--every N] [--size WxH] [--seed N] [--coarse on|off]   headless: the meshes the main camera sees now and then, by triangles
      memory   [--frames N] [--seed N]                               headless: the live managed heap against the meshes, sprites and sounds it holds
      bare     [--width W] [--height H] [--frames N]                 under Xvfb: a window that only clears, timed as --stats times the game's frames
      frames   [--games A.dll,B.dll] [--rounds N] [--size WxH] [--levels N] [--frames N] [--seed N]   window frames of builds (good bot, N levels) in turn against the bare window (N frames), each under its own Xvfb
      save-latency [--count N] [--dir DIR]                            how soon a change is on disk: save to fsync'd rename, median and worst
      curve    [--docs DIR] [--seed N] [--levels-dir DIR] [--trace on]   in this process: every level with the good and the bad bot, their margins,
                                                                      load and level times; --docs writes DIR/levels-curve.svg and the table of
                                                                      DIR/levels.md; --trace prints what each bot met
      all-short                                                       the CI forms: 30 kills, 12 signals, the damaged-save starts, the full disk, 40 soak levels, 2 monkey minutes, the window steps
    Common: --game PATH/Corvelle.dll (default: the Release build in this repository)
    """;

// Help that was asked for is a success; a call with no command prints the same text but exits with
// 2.
if (args.Length == 0 || args[0] is "--help" or "-h") { Console.Out.WriteLine(usage); return args.Length == 0 ? 2 : 0; }
var opts = new Dictionary<string, string>(StringComparer.Ordinal);
// Every option takes a value, which is why switches are written as "--window on". For "soak
// --levels 40", i is 1 at the name, the increment below takes 40 at 2, and the loop ends at 3. A
// name without a value after it is refused, and a repeated option keeps its last value.
for (int i = 1; i < args.Length; i++)
{
    if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length) { Console.Error.WriteLine($"proof: bad option '{args[i]}'\n{usage}"); return 2; }
    opts[args[i]] = args[++i];
}
// The fallback applies only when the option is absent; a value that is not a whole number throws.
int Int(string name, int fallback) => opts.TryGetValue(name, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

string game;
// Located for every command, even those that play in this process, so without a build none of them
// starts. GetValueOrDefault hands Locate null when --game is not given.
try { game = GameProcess.Locate(opts.GetValueOrDefault("--game")); }
catch (FileNotFoundException e) { Console.Error.WriteLine("proof: " + e.Message); return 2; }

var report = new Report();
switch (args[0])
{
    case "kills":
        // The budget is in whole seconds, and keep is null unless a folder was named.
        new KillHarness(game, Int("--count", 200), TimeSpan.FromSeconds(Int("--budget", 900)), Int("--seed", 1), opts.GetValueOrDefault("--keep")).Run(report);
        break;
    case "signals":
        new SignalHarness(game, Int("--count", 60), Int("--seed", 1)).Run(report);
        break;
    case "disk":
        new FullDiskHarness(game).Run(report);
        break;
    case "corrupt":
        new CorruptStartHarness(game, Int("--seed", 1)).Run(report);
        break;
    case "soak":
        new SoakHarness(game, Int("--levels", 1000), Int("--per-run", 250), Int("--seed", 1), opts.GetValueOrDefault("--keep")).Run(report);
        break;
    case "monkey":
        // Minutes are parsed as a double, so "0.5" gives half a minute, with a point as the
        // decimal mark in any locale.
        new MonkeyHarness(double.Parse(opts.GetValueOrDefault("--minutes", "10"), CultureInfo.InvariantCulture), Int("--seed", 1), opts.GetValueOrDefault("--keep")).Run(report);
        break;
    case "window":
        new WindowHarness(game).Run(report);
        break;
    case "profile":
        // Only the exact word "on" opens a window; any other value leaves it off.
        FrameProfile.Run(Int("--frames", 20000), opts.GetValueOrDefault("--mode", "good"), Int("--seed", 1), opts.GetValueOrDefault("--window") == "on");
        // Returning here skips the tally, which would have no checks to count.
        return 0;
    case "startup":
        StartupProfile.Run();
        return 0;
    case "passes":
        WindowPasses.Run(Int("--levels", 1), opts.GetValueOrDefault("--size", "540x960"), Int("--seed", 1));
        return 0;
    case "census":
        // The opposite default to --window: coarse levels stay on unless the value is exactly
        // "off".
        SceneCensus.Run(Int("--frames", 3000), Int("--every", 300), opts.GetValueOrDefault("--size", "540x960"), Int("--seed", 1), opts.GetValueOrDefault("--coarse", "on") != "off");
        return 0;
    case "memory":
        MemoryCensus.Run(Int("--frames", 3000), Int("--seed", 1));
        return 0;
    case "bare":
        BareWindow.Run(Int("--width", 540), Int("--height", 960), Int("--frames", 1200));
        return 0;
    case "frames":
        // Several builds come as one comma-separated value; without it the single located game is
        // measured.
        WindowFrames.Execute(opts.TryGetValue("--games", out var list) ? list.Split(',').ToList() : [game],
            Int("--rounds", 3), opts.GetValueOrDefault("--size", "540x960"), Int("--frames", 2000), Int("--levels", 1), Int("--seed", 1));
        return 0;
    case "save-latency":
        SaveLatency.Run(Int("--count", 500), opts.GetValueOrDefault("--dir"));
        return 0;
    case "curve":
        // Takes the report, so unlike the measuring commands around it this one goes on to the
        // tally and can exit with 1.
        LevelCurveReport.Run(report, opts.GetValueOrDefault("--docs"), Int("--seed", 1), opts.GetValueOrDefault("--levels-dir"), opts.GetValueOrDefault("--trace") == "on");
        break;
    case "all-short":
        // Of the short forms, only the kills take their count and budget from the command line;
        // the other sizes are fixed, while --seed reaches each harness that has one. Null for keep
        // means no folder is named.
        new KillHarness(game, Int("--count", 30), TimeSpan.FromSeconds(Int("--budget", 600)), Int("--seed", 1), null).Run(report);
        new SignalHarness(game, 12, Int("--seed", 1)).Run(report);
        new CorruptStartHarness(game, Int("--seed", 1)).Run(report);
        new FullDiskHarness(game).Run(report);
        // Forty levels at 20 a run, against 1000 at 250 for the soak command's defaults.
        new SoakHarness(game, 40, 20, Int("--seed", 1), null).Run(report);
        new MonkeyHarness(2, Int("--seed", 1), null).Run(report);
        new WindowHarness(game).Run(report);
        break;
    default:
        // Reached only after the options parsed and the game was found, so those errors are
        // reported before an unknown command is.
        Console.Error.WriteLine($"proof: unknown command '{args[0]}'\n{usage}");
        return 2;
}
// One report served every harness of the command, so for all-short these counts cover the whole
// sequence.
Console.Out.WriteLine($"{report.Passed} passed, {report.Failed} failed");
return report.Failed == 0 ? 0 : 1;
