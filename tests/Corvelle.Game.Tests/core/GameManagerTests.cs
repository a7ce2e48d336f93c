/*
 * Tests how GameManager loads, changes and stores the player's level, balances and ad setting.
 * Most tests put values into Prefs first, then build a scene whose manager reads them while it is
 * being created, and then raise BusSystem events and compare fields, stored values and log lines.
 * Anything that must influence or observe loading therefore has to be set up before
 * Scenes.GameWithLevels is called. Each test instance works in its own data directory, so saved
 * files do not leak from one test to another.
 */
using System.Text.Json;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.core;

public sealed class GameManagerTests : GameTest
{
    /// <summary>
    /// The new Guid keeps runs apart even when they happen at the same time, because the directory
    /// sits in the shared temp folder.
    /// </summary>
    public GameManagerTests() : base(dataDirectory: Path.Combine(Path.GetTempPath(), "corvelle-gm-" + Guid.NewGuid().ToString("N"))) { }

    private string DataDir => Runtime.Options.DataDirectory!;

    public override void Dispose()
    {
        // The path is taken while Runtime is still up, since DataDir reads it from there. A
        // directory that is absent or still in use raises an IOException, which must not fail a
        // test that has already passed.
        var dir = DataDir;
        base.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private JsonElement SavedFile()
    {
        // Flushing first brings the file up to date with the values set so far, so the JSON read
        // next can be compared with the manager's fields.
        Runtime.Prefs.Flush();
        return JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json"))).RootElement;
    }

    [Fact]
    public void A_first_run_with_the_built_in_seeds_starts_from_zero_and_stores_nothing()
    {
        AttachActivity();
        var seeded = new List<string>();
        // These handlers are attached before the manager exists because the seeds are raised
        // during its creation.
        BusSystem.OnAddCash += v => seeded.Add($"cash {v}");
        BusSystem.OnAddDiamond += v => seeded.Add($"diamonds {v}");

        var gm = Scenes.GameWithLevels(3);

        Assert.Equal((0, 0, 0, 0, 0, true), (gm.cash, gm.diamonds, gm.keys, gm.currentLevel, gm.levelToLoad, gm.showAds));
        // Zero seeds still go out as events, yet they leave no keys behind in Prefs.
        Assert.Equal(["cash 0", "diamonds 0"], seeded);
        Assert.Equal(0, Runtime.Prefs.Count);
    }

    [Fact]
    public void A_first_run_counts_and_stores_the_balances_a_ready_remote_service_seeds()
    {
        AttachActivity();
        // The service has to be fetched and installed before the scene is built, because the
        // manager asks for its seeds on a first run. The fixed clock keeps the fetch independent
        // of the real time.
        var service = new LocalRemoteConfig(() => new DateTime(2026, 5, 1, 8, 0, 0));
        service.Serve("InitialCash", "40");
        service.Serve("InitialDiamonds", "5");
        service.Initialize();
        service.FetchAsync();
        Runtime.Services.RemoteConfig = service;
        var shown = new List<(int, int)>();
        // Reads through Instance because the event already fires while the manager is being
        // created, before the local variable below has a value.
        BusSystem.OnUpdateCoins += () => shown.Add((GameManager.Instance.cash, GameManager.Instance.diamonds));

        var gm = Scenes.GameWithLevels(3);

        Assert.Equal((40, 5), (gm.cash, gm.diamonds));
        var saved = SavedFile();
        Assert.Equal((40, 5), (saved.GetProperty("CurrentCash").GetInt32(), saved.GetProperty("CurrentDiamonds").GetInt32()));
        // The two seeds arrive one after the other, so an earlier announcement may show one of
        // them alone; the last has to show both.
        Assert.Equal((40, 5), shown[^1]);

        // The next start reads what was stored and seeds nothing more.
        SceneObject.DestroyImmediate(gm.SceneObject);
        var again = Scenes.GameWithLevels(3);
        Assert.Equal((40, 5), (again.cash, again.diamonds));
    }

    [Fact]
    public void Every_balance_change_is_stored_in_the_file_at_once_and_announced()
    {
        AttachActivity();
        var gm = Scenes.GameWithLevels(3);
        // Counting starts after the manager is up, so the announcement made while loading is left
        // out and the four changes give exactly four.
        int updates = 0;
        BusSystem.OnUpdateCoins += () => updates++;

        BusSystem.CallAddCash(50);
        Assert.Equal(50, SavedFile().GetProperty("CurrentCash").GetInt32());
        BusSystem.CallAddDiamond(4);
        BusSystem.CallAddKey(-1); // nobody stops a spending the payer did not check
        BusSystem.CallAddCash(-20);

        var saved = SavedFile();
        // Cash ends at 50 - 20 = 30, and the unchecked key spending takes keys from 0 to -1, a
        // negative balance that is stored as it is.
        Assert.Equal((30, 4, -1), (saved.GetProperty("CurrentCash").GetInt32(), saved.GetProperty("CurrentDiamonds").GetInt32(), saved.GetProperty("CurrentKeys").GetInt32()));
        Assert.Equal((30, 4, -1), (gm.cash, gm.diamonds, gm.keys));
        Assert.Equal(4, updates);
    }

    [Fact]
    public void Stored_values_are_loaded_and_announced_once_when_enabled()
    {
        AttachActivity();
        // Stored before the scene is built. Level 1 lies inside the list of three, so it is also
        // the template to load, and existing balances mean a single announcement with no seeding.
        Prefs.SetInt("CurrentLevel", 1);
        Prefs.SetInt("CurrentCash", 120);
        Prefs.SetInt("CurrentDiamonds", 7);
        Prefs.SetInt("CurrentKeys", 2);
        Prefs.SetInt("ShowAds", 0);
        int updates = 0;
        BusSystem.OnUpdateCoins += () => updates++;

        var gm = Scenes.GameWithLevels(3);

        Assert.Equal((1, 1, 120, 7, 2, false), (gm.currentLevel, gm.levelToLoad, gm.cash, gm.diamonds, gm.keys, gm.showAds));
        Assert.Equal(1, updates);
    }

    /// <summary>
    /// Either switch is enough: the platform's review flag or a development host.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Review_mode_forces_cash_and_diamonds_but_not_keys_and_still_stores_changes(bool platformReview, bool devHost)
    {
        AttachActivity().Review = platformReview;
        Runtime.Platform.IsDevelopmentHost = devHost;
        Prefs.SetInt("CurrentCash", 50);
        Prefs.SetInt("CurrentKeys", 3);

        var gm = Scenes.GameWithLevels(2);
        Assert.Equal((9999999, 9999999, 3), (gm.cash, gm.diamonds, gm.keys));
        // The forced amount lives in the field alone until a change is made. The spending below
        // then stores 9999999 - 100 = 9999899, replacing the 50 that was saved.
        Assert.False(Prefs.HasKey("CurrentDiamonds"));

        BusSystem.CallAddCash(-100);
        Assert.Equal(9999899, Prefs.GetInt("CurrentCash"));
    }

    /// <summary>
    /// With two templates the valid indexes are 0 and 1, so 2 is the first stored level past the
    /// end.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(250)]
    public void A_stored_level_beyond_the_list_picks_a_random_template_and_keeps_counting(int stored)
    {
        AttachActivity();
        Prefs.SetInt("CurrentLevel", stored);
        var picks = new HashSet<int>();
        // Each round destroys the manager and builds a new one, so the template is drawn again
        // while loading. Thirty rounds are enough for both indexes to turn up.
        for (int run = 0; run < 30; run++)
        {
            var gm = Scenes.GameWithLevels(2);
            Assert.Equal(stored, gm.currentLevel);
            picks.Add(gm.levelToLoad);
            SceneObject.DestroyImmediate(gm.SceneObject);
        }
        Assert.Equal([0, 1], picks.Order());
    }

    [Fact]
    public void Winning_advances_in_list_order_then_draws_random_templates_and_losing_changes_nothing()
    {
        AttachActivity();
        var gm = Scenes.GameWithLevels(3);

        BusSystem.CallLevelDone(false);
        Assert.Equal((0, 0), (gm.currentLevel, gm.levelToLoad));
        // A lost level must not even write the unchanged number.
        Assert.False(Prefs.HasKey("CurrentLevel"));

        BusSystem.CallLevelDone(true);
        BusSystem.CallLevelDone(true);
        // Two wins reach index 2, the last in the list; every further win goes past the end and
        // draws from 0 to 2 while the level number goes on to 42.
        Assert.Equal((2, 2), (gm.currentLevel, gm.levelToLoad));
        Assert.Equal(2, SavedFile().GetProperty("CurrentLevel").GetInt32());

        var picks = new HashSet<int>();
        for (int win = 0; win < 40; win++)
        {
            BusSystem.CallLevelDone(true);
            Assert.InRange(gm.levelToLoad, 0, 2);
            picks.Add(gm.levelToLoad);
        }
        Assert.Equal(42, gm.currentLevel);
        Assert.Equal(42, Prefs.GetInt("CurrentLevel"));
        Assert.Equal(3, picks.Count);

        // Losing past the end keeps the template already drawn, so the player repeats the same
        // level instead of getting another at random.
        int before = gm.levelToLoad;
        BusSystem.CallLevelDone(false);
        Assert.Equal((42, before), (gm.currentLevel, gm.levelToLoad));
    }

    [Fact]
    public void The_random_template_follows_the_run_seed()
    {
        // Each win here is past the end of the four-level list and so draws one template, giving
        // twelve draws to compare.
        static List<int> Draws(GameManager gm)
        {
            var list = new List<int>();
            for (int i = 0; i < 12; i++) { BusSystem.CallLevelDone(true); list.Add(gm.levelToLoad); }
            return list;
        }
        AttachActivity();
        Prefs.SetInt("CurrentLevel", 5);
        // The first list is completed before the twin engine is created, because both runs go
        // through the static BusSystem and Prefs.
        var first = Draws(Scenes.GameWithLevels(4));
        using var again = new SeededTwin();
        Assert.Equal(first, again.Draws(Draws));
    }

    /// <summary>A second engine with the same seed, in the same state as the first.</summary>
    private sealed class SeededTwin : GameTest
    {
        /// <summary>
        /// The setup must repeat the outer test step by step: loading level 5 of 4 already draws a
        /// template, and one draw more or less would shift the whole sequence.
        /// </summary>
        public List<int> Draws(Func<GameManager, List<int>> draw)
        {
            AttachActivity();
            Prefs.SetInt("CurrentLevel", 5);
            return draw(Scenes.GameWithLevels(4));
        }
    }

    [Fact]
    public void A_stored_value_of_the_wrong_type_is_logged_and_treated_as_the_starting_value()
    {
        AttachActivity();
        Prefs.SetString("CurrentCash", "lots");
        Prefs.SetString("CurrentLevel", "three");

        var gm = Scenes.GameWithLevels(2);
        Assert.Equal((0, 0, 0), (gm.cash, gm.currentLevel, gm.levelToLoad));
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'CurrentCash'"));

        // The next change starts from the 0 that was assumed and stores an integer over the bad
        // string, so the save repairs itself with use.
        BusSystem.CallAddCash(5);
        Assert.Equal(5, Prefs.GetInt("CurrentCash"));
    }

    /// <summary>Records the analytics start, to see the first frame's order.</summary>
    private sealed class AnalyticsProbe : Component, IAnalytics
    {
        /// <summary>
        /// Assigned just after the component is added, so it may still be null if Initialize were
        /// to run during the adding.
        /// </summary>
        public List<string>? Journal;
        public void Initialize() => Journal?.Add("analytics");
    }

    [Fact]
    public void The_first_frame_starts_analytics_then_raises_the_first_level_load()
    {
        AttachActivity();
        var journal = new List<string>();
        BusSystem.OnNewLevelLoad += () => journal.Add("load");
        var gm = Scenes.GameWithLevels(2, g => g.SceneObject.AddComponent<AnalyticsProbe>().Journal = journal);
        // Building the scene must raise nothing yet. Both entries belong to the first frame, and
        // the second frame adds none.
        Assert.Empty(journal);
        Host.Step();
        Assert.Equal(["analytics", "load"], journal);
        Host.Step();
        Assert.Equal(2, journal.Count);
        Assert.NotNull(gm.levelMan!.CurrentLevel);
    }

    [Fact]
    public void Instance_caches_finds_or_creates_a_plain_game_manager()
    {
        AttachActivity();
        // No manager has been placed, so this access creates one; the next access must return the
        // same object.
        var created = GameManager.Instance;
        Assert.Equal("GameManager", created.Name);
        Assert.Same(created, GameManager.Instance);
        Assert.NotSame(Runtime.Scenes.Persistent, created.SceneObject.Scene);

        // Once the cached manager is destroyed, Instance must give up the stale reference and
        // return the one placed in the scene.
        SceneObject.DestroyImmediate(created.SceneObject);
        var placed = Scenes.GameWithLevels(1);
        Assert.Same(placed, GameManager.Instance);
    }

    /// <summary>
    /// Each row spoils one key, by range or by type, and the other four must still load.
    /// </summary>
    [Theory]
    [InlineData("CurrentLevel", -4, "'CurrentLevel' holds -4, outside 0…2147483647; 0 is used")]
    [InlineData("CurrentCash", -50, "'CurrentCash' holds -50, outside 0…2147483647; 0 is used")]
    [InlineData("CurrentDiamonds", "lots", "'CurrentDiamonds' holds a string, not an integer")]
    [InlineData("CurrentKeys", 2.5f, "'CurrentKeys' holds a float, not an integer")]
    [InlineData("ShowAds", "off", "'ShowAds' holds a string, not an integer")]
    public void A_damaged_stored_value_is_logged_and_the_default_used_while_the_rest_loads(string key, object bad, string line)
    {
        AttachActivity();
        var stored = new Dictionary<string, int> { ["CurrentLevel"] = 5, ["CurrentCash"] = 120, ["CurrentDiamonds"] = 7, ["CurrentKeys"] = 2, ["ShowAds"] = 0 };
        foreach (var (k, v) in stored) Prefs.SetInt(k, v);
        // The runtime type of the attribute value selects the setter, so Prefs really holds a
        // value of the wrong type.
        switch (bad)
        {
            case int i: Prefs.SetInt(key, i); break;
            case float f: Prefs.SetFloat(key, f); break;
            default: Prefs.SetString(key, (string)bad); break;
        }
        var gm = Scenes.GameWithLevels(3);

        Assert.Contains(Logs.Messages, m => m.Contains(line));
        // Ads default to on, hence 1 for ShowAds and 0 for the numbers. The template is not
        // compared because level 5 of 3 gives a random one.
        stored[key] = key == "ShowAds" ? 1 : 0;
        Assert.Equal((stored["CurrentLevel"], stored["CurrentCash"], stored["CurrentDiamonds"], stored["CurrentKeys"], stored["ShowAds"] != 0),
            (gm.currentLevel, gm.cash, gm.diamonds, gm.keys, gm.showAds));
    }

    /// <summary>
    /// Unlike the level and cash, a negative number is accepted here without a warning; anything
    /// other than 0 means on.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(-2, true)]
    [InlineData(0, false)]
    public void Only_a_stored_show_ads_of_0_turns_ads_off_and_no_number_is_damage(int stored, bool showAds)
    {
        AttachActivity();
        Prefs.SetInt("ShowAds", stored);
        var gm = Scenes.GameWithLevels(2);
        Assert.Equal(showAds, gm.showAds);
        Assert.DoesNotContain(Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Balances_stop_at_the_integer_limit_and_the_level_where_the_shown_number_still_fits()
    {
        AttachActivity();
        Prefs.SetInt("CurrentCash", int.MaxValue - 10);
        // What the debug level entry stores for "2147483647".
        Prefs.SetInt("CurrentLevel", int.MaxValue - 1);
        var gm = Scenes.GameWithLevels(2);

        // 2147483637 + 100 would overflow and wrap to a negative balance, so it stops at
        // 2147483647 instead.
        BusSystem.CallAddCash(100);
        BusSystem.CallLevelDone(true);

        Assert.Equal((int.MaxValue, int.MaxValue - 1), (gm.cash, gm.currentLevel));
        // The shown level is one higher than the stored one, so the stored level stops at
        // int.MaxValue - 1 to leave room for that addition.
        Assert.Equal(int.MaxValue, TJ.inst.getStageLevel());
        var saved = SavedFile();
        Assert.Equal(int.MaxValue, saved.GetProperty("CurrentCash").GetInt32());
        Assert.Equal(int.MaxValue - 1, saved.GetProperty("CurrentLevel").GetInt32());
        Assert.Contains(Logs.Messages, m => m.Contains("cash 2147483637 cannot take 100 more"));
        Assert.Contains(Logs.Messages, m => m.Contains("level 2147483646 cannot take 1 more"));
    }

    [Fact]
    public void A_save_holding_the_integer_limit_as_its_level_reads_as_the_last_level()
    {
        AttachActivity();
        // One more than the highest level the game can reach by itself; it is pulled down by one
        // on loading, so that the shown number does not overflow.
        Prefs.SetInt("CurrentLevel", int.MaxValue);
        var gm = Scenes.GameWithLevels(2);
        Assert.Equal(int.MaxValue - 1, gm.currentLevel);
        Assert.Equal(int.MaxValue, TJ.inst.getStageLevel());
    }
}
