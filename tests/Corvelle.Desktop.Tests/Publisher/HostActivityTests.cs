/*
 * Checks the desktop's ad, analytics and page host one call at a time, on a headless runtime where
 * time passes only when a test steps it. Activity builds the object under test from command-line
 * arguments, with a list in place of the page opener and a clock that stands still. Ad results
 * come back as text through a sink component in the scene, so a test opens an ad, steps the host
 * and then reads the sink. xUnit builds the class anew for each test, so the lists, the runtime
 * and the data directory are not shared between tests.
 */
using System.Text.Json;
using Corvelle.Desktop.Hosting;
using Corvelle.Desktop.Publisher;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Publisher;

/// <summary>Stands where the game's ad manager would, collecting the outcomes and the ad taps the host reports.</summary>
public sealed class OutcomeSink : Component
{
    /// <summary>
    /// Each entry is the host's text as it arrived, fields split by "#": the position first, then
    /// whether the ad paid, and the kind of ad last, as in "double_mfzs#true#0#1#desktop#rewarded".
    /// </summary>
    public readonly List<string> Outcomes = new();
    public readonly List<string> Clicks = new();
    public void VideoCallBack(string outcome) => Outcomes.Add(outcome);
    public void AdClicked(string position) => Clicks.Add(position);
}

public sealed class HostActivityTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the runtime exists by the time the
    /// sink's scene object is made.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "corvelle-host-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> pages = new();
    private readonly OutcomeSink sink;

    /// <summary>
    /// The activity is never handed this sink; outcomes have to find it through the scene, so the
    /// object's name and the method names on OutcomeSink matter.
    /// </summary>
    public HostActivityTests() => sink = new SceneObject("ADManager").AddComponent<OutcomeSink>();

    public void Dispose()
    {
        host.Dispose();
        // A test that writes no data leaves no directory, and the DirectoryNotFoundException this
        // raises is an IOException, so it is swallowed here.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private HostActivity Activity(params string[] args)
    {
        // The test's own flags come first and the data directory is added to them, which keeps
        // analytics out of the user's real data.
        var options = CommandLine.Parse([.. args, "--data-dir", dataDir]);
        return new HostActivity(host.Runtime, options, pages.Add, new FixedTime());
    }

    private sealed class FixedTime : TimeProvider
    {
        /// <summary>
        /// A constant time lets the analytics test compare a whole JSON line, time included.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(2026, 5, 1, 8, 30, 0, TimeSpan.Zero);
    }

    [Fact]
    public void Flags_and_channel_come_from_the_command_line()
    {
        var plain = Activity();
        Assert.Equal((false, false, "vivo", "", false), (plain.IsDebug(), plain.IsPengCe(), plain.getChannel(), plain.getPrjid(), plain.isSupportExit()));
        var set = Activity("--debug", "--review", "--channel", "oppo");
        Assert.Equal((true, true, "oppo"), (set.IsDebug(), set.IsPengCe(), set.getChannel()));
        Assert.True(set.isAdBeOpenInLevel("game_win", 3));
    }

    [Fact]
    public void Ready_ads_load_for_a_second_show_until_closed_and_load_again()
    {
        var a = Activity("--ads", "ready");
        Assert.False(a.isAdReady("double_mfzs"));
        host.StepSeconds(HostActivity.AdLoadSeconds);
        Assert.True(a.isAdReady("double_mfzs"));
        Assert.True(a.isAdReady("shop_mfzs"));

        a.openAd("double_mfzs");
        host.StepSeconds(AdOverlay.RewardedSeconds);
        Assert.Empty(sink.Outcomes); // showing until the player closes it
        // Readiness is kept per position: opening one ad uses up its own load and leaves the
        // shop's ready.
        Assert.False(a.isAdReady("double_mfzs"));
        Assert.True(a.isAdReady("shop_mfzs"));
        a.Ads.Close();
        Assert.Empty(sink.Outcomes); // delivered on the main loop, next frame
        host.Step();
        Assert.Equal(["double_mfzs#true#0#1#desktop#rewarded"], sink.Outcomes);
        Assert.False(a.isAdReady("double_mfzs"));
        host.StepSeconds(HostActivity.AdLoadSeconds);
        Assert.True(a.isAdReady("double_mfzs"));
    }

    /// <summary>
    /// Three ways to the same failure text: an ad that never loads, one that loads but fails when
    /// played, and one opened with no time to load. Only the second is ready beforehand, so its
    /// wait has to outlast the load time.
    /// </summary>
    [Theory]
    [InlineData("never", false, 2.0)]
    [InlineData("fail", true, 2.0)]
    [InlineData("ready", false, 0.0)]
    public void Ads_that_never_load_or_fail_when_played_report_a_failure(string mode, bool ready, double wait)
    {
        var a = Activity("--ads", mode);
        host.StepSeconds(wait);
        Assert.Equal(ready, a.isAdReady("dj_mfzs"));
        a.openAd("dj_mfzs");
        host.Step();
        Assert.Equal(["dj_mfzs#false#0#1#desktop#none"], sink.Outcomes);
    }

    [Fact]
    public void Native_ads_are_placed_and_closed_by_position()
    {
        var a = Activity();
        // The four numbers reach NativeAd in the order given here; the fifth argument may be left
        // out, as the banner's call does.
        a.openYsAd("game_win", 300, 150, 20, 40, 1);
        a.openYsAd("banner", 540, 80, 0, 880);
        Assert.Equal(new HostActivity.NativeAd(300, 150, 20, 40), a.NativeAds["game_win"]);
        a.closeAd("game_win");
        Assert.Equal(["banner"], a.NativeAds.Keys);
    }

    [Fact]
    public void Analytics_events_append_one_json_line_each_with_name_attributes_and_time()
    {
        var a = Activity();
        a.TJCustomEvent("app_home_show");
        a.TJCustomEvent("self_Start", new Dictionary<string, string> { ["start"] = "1", ["level"] = "12" });
        // Null attributes must still append a line, which the count of three below proves.
        a.TJCustomEvent("ad_video_ready", null);

        var lines = File.ReadAllLines(a.AnalyticsPath);
        Assert.Equal(3, lines.Length);
        Assert.Equal("""{"event":"app_home_show","attributes":{},"time":"2026-05-01T08:30:00.000Z"}""", lines[0]);
        var second = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("self_Start", second.GetProperty("event").GetString());
        // Names are compared as a sequence, so attributes must be written in the order they were
        // added.
        Assert.Equal(["start", "level"], second.GetProperty("attributes").EnumerateObject().Select(p => p.Name));
        Assert.Equal("12", second.GetProperty("attributes").GetProperty("level").GetString());
    }

    [Fact]
    public void Agreement_pages_open_the_shipped_pages_and_quitting_asks_the_engine_to_stop()
    {
        var a = Activity();
        a.openUserAgreementByWeb();
        a.openPrivacyPolicy();
        Assert.Equal(["user-agreement.html", "privacy-policy.html"], pages.Select(Path.GetFileName));
        // Reading each path also proves that the page exists on disk where the host says it is.
        Assert.All(pages, p => Assert.Contains("<html lang=\"zh-CN\">", File.ReadAllText(p)));

        Assert.False(host.Runtime.QuitRequested);
        a.applicationExit();
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void A_missing_page_is_a_log_line_not_a_crash()
    {
        var sinkLog = new MemoryLogSink();
        host.Runtime.Logger.AddSink(sinkLog);
        // The pages are looked for in the data directory, which holds none, so the opener must not
        // be called and an error naming the page must be logged.
        var a = new HostActivity(host.Runtime, CommandLine.Parse(["--data-dir", dataDir]), pages.Add, pagesDirectory: dataDir);
        a.openPrivacyPolicy();
        Assert.Empty(pages);
        Assert.Contains(sinkLog.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("privacy-policy.html"));
    }
}
