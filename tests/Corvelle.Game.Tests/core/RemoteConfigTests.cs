/*
 * Checks how RemoteConfig.Instance turns the service held in Runtime.Services.RemoteConfig into
 * whole-number parameters, how FetchComplete reports a fetch and seeds the first balances, and
 * what the two dumps write. A typical test builds a LocalRemoteConfig, puts it into
 * Runtime.Services and then calls the instance, so the service has to be in place before the call
 * under test. Results are read from the return value, from the captured Logs or from BusSystem
 * events.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.core;

public sealed class RemoteConfigTests : GameTest
{
    /// <summary>
    /// The casts 8 and -1 are numbers without a named parameter; they must read 0 rather than
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(RemoteParameter.CashRewardRV, 300)]
    [InlineData(RemoteParameter.CashReward, 100)]
    [InlineData(RemoteParameter.InitialDiamonds, 0)]
    [InlineData(RemoteParameter.InitialCash, 0)]
    [InlineData(RemoteParameter.SteerSpeed, 3)]
    [InlineData(RemoteParameter.WalkSpeed, 10)]
    [InlineData(RemoteParameter.InterstitialTimer, 30)]
    [InlineData(RemoteParameter.FirstInterstitialTimer, 30)]
    [InlineData((RemoteParameter)8, 0)]
    [InlineData((RemoteParameter)(-1), 0)]
    public void Without_the_service_each_parameter_reads_its_default_and_unknown_ones_read_zero(RemoteParameter p, int expected)
    {
        Assert.Equal(expected, RemoteConfig.Instance.GetRemoteValue(p));
    }

    [Fact]
    public void Instance_creates_one_named_after_the_class_and_keeps_it()
    {
        var made = RemoteConfig.Instance;
        Assert.Equal("RemoteConfig", made.Name);
        Assert.Same(made, RemoteConfig.Instance);
        // The instance sits in an ordinary scene, so it does not get its lifetime from the
        // persistent one.
        Assert.NotSame(Runtime.Scenes.Persistent, made.SceneObject.Scene);
    }

    /// <summary>
    /// Values are served before the fetch, and the service is registered last, so RemoteConfig
    /// meets it fully prepared. The fetch runs even when initialise is false, which leaves the
    /// missing Initialize call as the single difference between the two modes. The clock is fixed
    /// to keep the fetch independent of real time.
    /// </summary>
    private LocalRemoteConfig Service(bool initialise, params (string Key, string Value)[] served)
    {
        var service = new LocalRemoteConfig(() => new DateTime(2026, 5, 1, 8, 0, 0));
        foreach (var (k, v) in served) service.Serve(k, v);
        if (initialise) service.Initialize();
        service.FetchAsync();
        Runtime.Services.RemoteConfig = service;
        return service;
    }

    /// <summary>
    /// "12.9" loses its fraction and gives 12, while text that is not a number gives 0 without a
    /// warning. 5000000000 lies above int.MaxValue (2147483647), so it is clamped to that limit and
    /// a warning is logged; the negative row does the same at the lower limit.
    /// </summary>
    [Theory]
    [InlineData(RemoteParameter.CashReward, "250", 250, false)]
    [InlineData(RemoteParameter.WalkSpeed, "12.9", 12, false)]
    [InlineData(RemoteParameter.InitialCash, "lots", 0, false)]
    [InlineData(RemoteParameter.InitialCash, "5000000000", int.MaxValue, true)]
    [InlineData(RemoteParameter.InitialCash, "-5000000000", int.MinValue, true)]
    [InlineData(RemoteParameter.SteerSpeed, null, 3, false)]
    public void A_ready_service_supplies_its_values_and_keys_it_lacks_read_their_defaults(RemoteParameter p, string? served, int expected, bool warns)
    {
        var key = p.ToString();
        // A null row still gets a ready service, but one holding just an unrelated key, so the
        // default 3 comes from the missing key and not from a missing service.
        Service(true, served is null ? [("Other", "1")] : [(key, served)]);
        Assert.Equal(expected, RemoteConfig.Instance.GetRemoteValue(p));
        Assert.Equal(warns, Logs.Lines.Any(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Values_of_a_service_nobody_initialised_are_not_used()
    {
        Service(false, ("CashReward", "250"));
        // 100 is the built-in default; 250 would mean that the fetched value had leaked through.
        Assert.Equal(100, RemoteConfig.Instance.GetRemoteValue(RemoteParameter.CashReward));
    }

    /// <summary>
    /// Each row holds a label, a function that yields the task, and the exact log lines. The first
    /// line comes from the state of the task, the later ones from the service's last status. The
    /// canceled and pending rows hand over a task of their own without calling FetchAsync, so the
    /// service still reports its fetch as pending.
    /// </summary>
    public static TheoryData<string, Func<LocalRemoteConfig, Task>, string[]> Fetches => new()
    {
        { "success", s => s.FetchAsync(), ["Fetch completed successfully!"] },
        { "error", s => { s.FailNextFetch(); return s.FetchAsync(); }, ["Fetch encountered an error.", "Fetch failed for unknown reason"] },
        { "throttled", s => { s.ThrottleUntil(new DateTime(2026, 5, 1, 9, 30, 0)); return s.FetchAsync(); }, ["Fetch encountered an error.", "Fetch throttled until 05/01/2026 09:30:00"] },
        { "canceled", _ => Task.FromCanceled(new CancellationToken(true)), ["Fetch canceled.", "Latest Fetch call still pending."] },
        { "pending", _ => new TaskCompletionSource().Task, ["Latest Fetch call still pending."] },
    };

    [Theory]
    [MemberData(nameof(Fetches))]
    public void A_finished_fetch_is_logged_by_its_task_and_the_service_s_last_status(string what, Func<LocalRemoteConfig, Task> fetch, string[] lines)
    {
        _ = what;
        var service = new LocalRemoteConfig(() => new DateTime(2026, 5, 1, 8, 0, 0));
        Runtime.Services.RemoteConfig = service;
        // With both balances already stored, FetchComplete has nothing to seed and the test sees
        // the status logging alone.
        Prefs.SetInt("CurrentCash", 1);
        Prefs.SetInt("CurrentDiamonds", 1);
        var task = fetch(service);
        RemoteConfig.Instance.FetchComplete(task);
        Assert.Equal(lines, Logs.Messages);
    }

    [Fact]
    public void A_fetch_on_a_first_run_seeds_diamonds_then_cash_and_never_overwrites_a_stored_balance()
    {
        Service(true, ("InitialDiamonds", "5"), ("InitialCash", "40"));
        var raised = new List<string>();
        BusSystem.OnAddDiamond += v => raised.Add($"diamonds {v}");
        BusSystem.OnAddCash += v => raised.Add($"cash {v}");

        RemoteConfig.Instance.FetchComplete(Task.CompletedTask);
        Assert.Equal(["diamonds 5", "cash 40"], raised);

        // The listeners above merely record, so CurrentDiamonds is still not stored and the second
        // fetch raises diamonds 5 again. Cash now has a stored 7 and is left alone, which shows
        // that each balance is checked separately.
        raised.Clear();
        Prefs.SetInt("CurrentCash", 7);
        RemoteConfig.Instance.FetchComplete(Task.CompletedTask);
        Assert.Equal(["diamonds 5"], raised);
    }

    [Fact]
    public void The_dumps_list_every_parameter_and_every_key_of_the_service()
    {
        Service(true, ("WalkSpeed", "14"), ("Extra", "x"), ("CashReward", "120"));
        RemoteConfig.Instance.DisplayData();
        RemoteConfig.Instance.DisplayAllKeys();
        // Keys the service lacks are dumped as 0 and not as their defaults: CashRewardRV shows 0
        // here although GetRemoteValue would give 300. The keys appear in the order they were
        // served.
        Assert.Equal(
        [
            "Current Data:", "CashRewardRV: 0", "CashReward: 120", "InitialDiamonds: 0", "InitialCash: 0", "SteerSpeed: 0",
            "WalkSpeed: 14", "InterstitialTimer: 0", "FirstInterstitialTimer: 0",
            "Current Keys:", "    WalkSpeed", "    Extra", "    CashReward",
        ], Logs.Messages);
    }
}
