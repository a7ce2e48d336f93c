using System.Diagnostics;
using Corvelle.Content.Levels;
using Corvelle.Desktop.Hosting;
using Corvelle.Engine;

namespace Corvelle.Proof;

/// <summary>
/// Every shipped level played in list order by an autoplay bot in one game in this process, headless, as
/// <c>--headless --autoplay MODE</c> plays it: per level whether it was won and how many good items she wore at the
/// finish (the good bot's margin), and the wall time from its load to the next one. A bot that loses is moved on to
/// the next level as if it had won, so the bad bot meets every level too.
/// </summary>
public static class LevelCurve
{
    /// <summary>One level's outcome for one bot.</summary>
    public readonly record struct Outcome(int Index, string Name, bool Won, int GoodWorn, double LevelMs);

    /// <param name="levelsDirectory">a folder of level files to play in place of the shipped ones</param>
    /// <param name="trace">given a line for every item worn, follower won and hazard met, with where she was</param>
    public static List<Outcome> Play(AutoplayMode mode, int seed = 1, string? levelsDirectory = null, Action<string>? trace = null)
    {
        var catalog = levelsDirectory is null ? LevelCatalog.Shipped
            : LevelCatalog.TryLoadDirectory(levelsDirectory, out var files, out var error) ? files : throw new InvalidOperationException(error);
        var names = catalog.Names.ToList();
        int count = names.Count;
        var outcomes = new List<Outcome>(count);
        var dir = Directory.CreateTempSubdirectory("corvelle-curve-").FullName;
        RunStatics.ResetAll();
        try
        {
            var options = CommandLine.Parse(["--headless", "--autoplay", mode.ToString().ToLowerInvariant(), "--levels", count.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--ads", "never", "--data-dir", dir]);
            using var session = new GameSession(options, rethrow: true, levels: catalog);
            session.Start();
            if (trace is not null) Trace(trace);
            long loadedAt = 0;
            int worn = -1;
            bool won = false;
            string? played = null;
            void Close(long now)
            {
                if (played is null) return;
                outcomes.Add(new Outcome(names.IndexOf(played), played, won, worn, Stopwatch.GetElapsedTime(loadedAt, now).TotalMilliseconds));
                played = null;
            }
            BusSystem.OnNewLevelLoad += () =>
            {
                long now = Stopwatch.GetTimestamp();
                Close(now);
                loadedAt = now;
            };
            BusSystem.OnLevelDone += isWin =>
            {
                var gm = GameManager.Instance;
                played = gm.levelMan!.CurrentLevel!.Name;
                won = isWin;
                worn = SceneObject.FindComponent<CharacterMovement>()!.inventory!.CorrectCollected();
                int index = names.IndexOf(played);
                if (!isWin && index + 1 < count)
                {
                    // As if it had been won: the next level is built at the next load.
                    gm.currentLevel = index + 1;
                    gm.levelToLoad = index + 1;
                }
            };
            HeadlessRunner.Run(session);
            Close(Stopwatch.GetTimestamp());
        }
        finally
        {
            RunStatics.ResetAll();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        return outcomes;
    }

    private static void Trace(Action<string> trace)
    {
        static string Where()
        {
            var her = SceneObject.FindComponent<CharacterMovement>();
            if (her is null) return "";
            var p = her.Transform.LocalPosition;
            return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"z {her.Transform.Position.Z,6:0.0} x {p.X,5:0.0} followers {her.guyCollectList.Count}");
        }
        BusSystem.OnNewLevelLoad += () => trace($"-- load {GameManager.Instance.levelToLoad + 1}");
        BusSystem.OnItemCollect += item => trace($"{Where()}  wears {item.Type} {item.ID} {(item.IsGood ? "good" : "BAD")}");
        BusSystem.OnSoundPlay += sound =>
        {
            if (sound is SoundEffects.MeanLaugh or SoundEffects.Splash or SoundEffects.Whistle) trace($"{Where()}  {sound}");
        };
        BusSystem.OnLevelDone += won => trace($"{Where()}  {(won ? "WON" : "lost")} with {SceneObject.FindComponent<CharacterMovement>()!.inventory!.CorrectCollected()} good");
    }

    /// <summary>The median load time of every shipped template over <paramref name="rounds"/> loads each, after one warm-up round.</summary>
    public static List<double> LoadTimes(int rounds = 7)
    {
        var dir = Directory.CreateTempSubdirectory("corvelle-loads-").FullName;
        RunStatics.ResetAll();
        try
        {
            using var session = new GameSession(CommandLine.Parse(["--headless", "--seed", "1", "--ads", "never", "--data-dir", dir]), rethrow: true);
            session.Start();
            var rt = session.Runtime;
            for (int i = 0; i < 1200 && SceneObject.FindComponent<LevelManager>()?.CurrentLevel is null; i++) rt.RunFrame(HeadlessRunner.Step);
            var gm = GameManager.Instance;
            int count = gm.levelMan!.GetLevelLenght();
            var times = new List<double>[count];
            for (int i = 0; i < count; i++) times[i] = new List<double>(rounds);
            for (int round = 0; round <= rounds; round++)
                for (int i = 0; i < count; i++)
                {
                    rt.Metrics.Clear("levelLoadMs");
                    gm.levelToLoad = i;
                    BusSystem.CallNewLevelLoad();
                    rt.RunFrame(HeadlessRunner.Step);
                    if (round > 0) times[i].Add(rt.Metrics.Get("levelLoadMs")[0]);
                }
            var medians = new List<double>(count);
            foreach (var t in times)
            {
                t.Sort();
                medians.Add(t[t.Count / 2]);
            }
            return medians;
        }
        finally
        {
            RunStatics.ResetAll();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
