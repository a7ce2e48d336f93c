using Corvelle.Desktop.Hosting;
using Corvelle.Desktop.Publisher;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Publisher;

/// <summary>The desktop platform's pacing of full-screen ads, on the manual clock.</summary>
public sealed class AdPacingTests : IDisposable
{
    private readonly MemoryLogSink logs = new();
    private readonly HeadlessHost host;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "corvelle-pacing-" + Guid.NewGuid().ToString("N"));

    public AdPacingTests()
    {
        host = new HeadlessHost(new RuntimeOptions { LogSinks = [logs] });
        new SceneObject("ADManager").AddComponent<OutcomeSink>();
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private HostActivity Activity(string flags)
    {
        string[] args = flags.Length == 0 ? [] : flags.Split(' ');
        var a = new HostActivity(host.Runtime, CommandLine.Parse([.. args, "--data-dir", dataDir]), _ => { });
        host.StepSeconds(HostActivity.AdLoadSeconds);
        return a;
    }

    /// <summary>
    /// Plays <paramref name="steps"/> and answers, for each ask, whether the ad showed (+) or not (-). Steps:
    /// <c>s</c> the player starts a level; <c>wN</c> N seconds of play; <c>pL</c> the game asks for a plain video
    /// at level L through the level gate (the continue, a shop close, leaving the chest room) and the player watches
    /// it; <c>r</c> the player asks for a rewarded video and watches it; <c>x</c> the back key's exit ad, closed.
    /// </summary>
    private string Play(HostActivity a, string steps)
    {
        var answers = new System.Text.StringBuilder();
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step[0])
            {
                case 's': a.TJCustomEvent(HostActivity.LevelStartEvent, new Dictionary<string, string> { ["start"] = "1" }); break;
                case 'w': host.StepSeconds(double.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture)); break;
                case 'p':
                    if (a.isAdBeOpenInLevel("game_win", int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture))) a.openAd("game_win");
                    answers.Append(Watch(a, AdOverlay.InterstitialSeconds));
                    break;
                case 'r':
                    a.openAd("double_mfzs");
                    answers.Append(Watch(a, AdOverlay.RewardedSeconds));
                    break;
                case 'x':
                    a.openAd("exit_game");
                    answers.Append(Watch(a, 0.5));
                    break;
                default: throw new ArgumentException(step);
            }
        }
        return answers.ToString();
    }

    /// <summary>Watches the ad showing to its end and closes it; '-' when none shows. The ad's position loads again meanwhile.</summary>
    private char Watch(HostActivity a, double seconds)
    {
        if (a.Ads.Current is null) return '-';
        host.StepSeconds(seconds);
        a.Ads.Close();
        host.StepSeconds(HostActivity.AdLoadSeconds);
        return '+';
    }

    [Theory]
    // levels: none before the gate level (3 unless told), from it on they play
    [InlineData("", "p1 w2 p2 w2 p3", "--+")]
    [InlineData("--ad-gate-level 5", "p4 s w70 p5", "-+")]
    [InlineData("--ad-gate-level 1", "p1", "+")]
    // intervals: at most one in any 60 s of play (or as told); the ads' own time is not play
    [InlineData("", "p3 s w30 p3 s w31 p3", "+-+")]
    [InlineData("--ad-interval 20", "p3 s w15 p3 s w6 p3", "+-+")]
    [InlineData("--ad-interval 0", "p3 s w2 p3 s w2 p3", "+++")]
    // the chest room: the continue's video and leaving the room it opened are one action, however long the room took
    [InlineData("--ad-interval 0", "p4 w30 p4 s w2 p4", "+-+")]
    [InlineData("", "p4 w90 p4 s w2 p4", "+-+")]
    // rewarded videos always play, and a plain one does not follow them around the same action
    [InlineData("", "p4 r w1 r", "+++")]
    [InlineData("--ad-interval 0", "r w5 p4 s w1 p4", "+-+")]
    // the exit ad is paced as a plain one, without the level gate
    [InlineData("", "x w2 x s w61 x s w10 p3", "+-+-")]
    // the development host, debug mode and the ads demo keep every ad ready
    [InlineData("--dev-host", "p1 p1 w1 p1", "+++")]
    [InlineData("--debug", "p1 x p2", "+++")]
    [InlineData("--demo ads", "r w1 p1 w1 p1", "+++")]
    public void Full_screen_ads_are_paced_by_level_play_time_and_action(string flags, string steps, string shown)
    {
        var a = Activity(flags);
        Assert.Equal(shown, Play(a, steps));
    }

    [Fact]
    public void Every_ad_shown_or_declined_is_one_log_line_with_its_position_and_the_reason()
    {
        var a = Activity("");
        a.openAd("banner");
        Play(a, "p2 p3 w2 p3 r x");
        a.openYsAd("load_msg", 300, 150, 120, 500);
        a.openYsAd("load_msg", 600, 300, 240, 1000); // the same card placed again
        var lines = logs.Messages.Where(m => m.StartsWith("Host: ad ", StringComparison.Ordinal)).ToList();
        Assert.Equal([
            "Host: ad shown at banner (banner).",
            "Host: ad declined at game_win (plain video): level 2 is before level 3, the first with plain videos.",
            "Host: ad shown at game_win (plain video).",
            "Host: ad declined at game_win (plain video): an ad already played around this action (the next may follow a level start).",
            "Host: ad shown at double_mfzs (rewarded video).",
            "Host: ad declined at exit_game (exit ad): an ad already played around this action (the next may follow a level start).",
            "Host: ad shown at load_msg (native card, 300x150 at 120,500).",
        ], lines);

        Play(a, "s x");
        Assert.Equal("Host: ad declined at exit_game (exit ad): 4.0 s of play since the last one, 60 s needed.", logs.Messages.Last(m => m.StartsWith("Host: ad ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("never", "Host: ad declined at game_win (plain video): no ad ever loads (--ads never).")]
    [InlineData("fail", "Host: ad declined at game_win (plain video): every ad fails when played (--ads fail).")]
    public void A_platform_without_ads_declines_with_the_reason(string mode, string line)
    {
        var a = Activity("--ads " + mode);
        if (a.isAdBeOpenInLevel("game_win", 5)) a.openAd("game_win");
        Assert.Null(a.Ads.Current);
        Assert.Equal([line], logs.Messages.Where(m => m.StartsWith("Host: ad ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("--ad-gate-level 0")]
    [InlineData("--ad-gate-level x")]
    [InlineData("--ad-interval -1")]
    [InlineData("--ad-interval 1e9")]
    [InlineData("--ad-interval NaN")]
    public void Pacing_flags_out_of_range_are_a_bad_command_line(string flags) =>
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(flags.Split(' ')));

    [Fact]
    public void Pacing_flags_take_whole_levels_and_decimal_seconds()
    {
        var c = CommandLine.Parse(["--ad-gate-level", "7", "--ad-interval", "12.5"]);
        Assert.Equal((7, 12.5), (c.AdGateLevel, c.AdInterval));
        Assert.Equal((AdPacing.DefaultGateLevel, AdPacing.DefaultIntervalSeconds), (CommandLine.Parse([]).AdGateLevel, CommandLine.Parse([]).AdInterval));
    }
}
