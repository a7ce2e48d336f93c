/*
 * Exercises two remote-config clients, the reading of a remote value as a 64-bit integer, and the
 * services a headless runtime starts with. The local client is driven in steps: Serve stages
 * values, FetchAsync makes them readable, and ThrottleUntil or FailNextFetch makes a fetch fail.
 * Time comes from a captured variable, so the throttling case moves the clock by assigning to it.
 */
namespace Corvelle.Engine.Tests.Services;

public sealed class RemoteConfigTests
{
    [Fact]
    public void With_no_service_the_client_is_empty_and_pending_and_a_fetch_fails()
    {
        var rc = new UnavailableRemoteConfig();
        Assert.False(rc.IsInitialized);
        Assert.Empty(rc.AllValues);
        Assert.Empty(rc.Keys);
        Assert.Equal(RemoteFetchStatus.Pending, rc.Info.Status);
        // A key with no value still yields a readable result instead of throwing; the Static
        // source is what tells this 0 apart from a fetched one.
        Assert.Equal(0, rc.GetValue("WalkSpeed").LongValue);
        Assert.Equal(RemoteValueSource.Static, rc.GetValue("WalkSpeed").Source);

        var task = rc.FetchAsync();
        // The task comes back already faulted, so its state can be checked directly; awaiting it
        // would rethrow the failure here.
        Assert.True(task.IsFaulted);
        Assert.Equal((RemoteFetchStatus.Failure, RemoteFetchFailure.Error), (rc.Info.Status, rc.Info.Failure));
    }

    [Fact]
    public void A_local_client_serves_values_after_a_fetch_and_reports_throttling_and_errors()
    {
        var now = new DateTime(2025, 3, 1, 20, 0, 0);
        // The lambda reads the variable at each call, so setting it to 20:06 further down carries
        // the client past the throttle end of 20:05.
        var rc = new LocalRemoteConfig(() => now);
        rc.Initialize();
        rc.Serve("WalkSpeed", 12).Serve("CashReward", "250");
        Assert.Empty(rc.Keys); // nothing active before a fetch

        Assert.True(rc.FetchAsync().IsCompletedSuccessfully);
        Assert.Equal(RemoteFetchStatus.Success, rc.Info.Status);
        Assert.Equal(["WalkSpeed", "CashReward"], rc.Keys);
        Assert.Equal(12, rc.AllValues["WalkSpeed"].LongValue);
        Assert.Equal(250, rc.GetValue("CashReward").LongValue);
        Assert.Equal(RemoteValueSource.Remote, rc.GetValue("CashReward").Source);

        rc.ThrottleUntil(now.AddMinutes(5));
        // Staged during the throttle, 99 must stay invisible until a later fetch succeeds.
        rc.Serve("WalkSpeed", 99);
        Assert.True(rc.FetchAsync().IsFaulted);
        Assert.Equal((RemoteFetchStatus.Failure, RemoteFetchFailure.Throttled, now.AddMinutes(5)), (rc.Info.Status, rc.Info.Failure, rc.Info.ThrottledUntil));
        Assert.Equal(12, rc.GetValue("WalkSpeed").LongValue); // the values stay

        now = now.AddMinutes(6);
        rc.FailNextFetch();
        Assert.True(rc.FetchAsync().IsFaulted);
        Assert.Equal(RemoteFetchFailure.Error, rc.Info.Failure);
        // The forced failure is used up by one fetch, so this one goes through and brings in the
        // 99 staged earlier.
        Assert.True(rc.FetchAsync().IsCompletedSuccessfully);
        Assert.Equal(99, rc.GetValue("WalkSpeed").LongValue);
    }

    [Theory]
    [InlineData("42", 42L)]
    [InlineData("-7", -7L)]
    [InlineData("3.9", 3L)]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("lots", 0L)]
    [InlineData("", 0L)]
    public void Values_read_as_64_bit_integers(string text, long expected)
    {
        // A fraction is cut off, so "3.9" gives 3, and text that is no number gives 0. The
        // long.MaxValue row would fail if the text went through a double, which cannot hold that
        // number exactly.
        Assert.Equal(expected, new RemoteValue(text, RemoteValueSource.Remote).LongValue);
    }

    [Fact]
    public void A_runtime_starts_with_safe_services()
    {
        using var host = new HeadlessHost();
        var s = host.Runtime.Services;
        Assert.IsType<SilentHaptics>(s.Haptics);
        Assert.IsType<UnavailableRemoteConfig>(s.RemoteConfig);
        Assert.IsType<NullAnalytics>(s.Analytics);
        s.Haptics.VibratePattern([0, 5, 5, 5], -1); // accepted, nothing happens
        int a = s.Notifications.Send("Come Back!!! <3", "The beauty run awaits!", DateTime.Now.AddDays(1), "channel_id");
        int b = s.Notifications.Send("again", "", DateTime.Now.AddDays(1), "channel_id");
        Assert.NotEqual(a, b);
        Assert.Equal(2, s.Notifications.Pending.Count);
        s.Notifications.Cancel(a);
        Assert.Equal(b, Assert.Single(s.Notifications.Pending).Id);
        Assert.Empty(s.DueNotifications);
        Assert.Equal(System.Numerics.Vector2.Zero, s.Nudge.Offset);
    }
}
