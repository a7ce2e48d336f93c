using System.Text.Encodings.Web;
using System.Text.Json;
using Corvelle.Desktop.Hosting;
using Corvelle.Engine;

namespace Corvelle.Desktop.Publisher;

/// <summary>
/// The desktop stand-in for the publisher platform's half: the object the game's bridge finds as "currentActivity"
/// and calls by method name. Its answers come from the command line. Ads load for <see cref="AdLoadSeconds"/> of real
/// (unscaled) time, at start and again after each showing (the banner is preloaded with the app, so it is ready from
/// the first frame); their outcomes go back to the object "ADManager" through
/// the engine's message queue, so they arrive on the main loop at the next frame as the platform's would. What an
/// opened ad looks like, and when it ends, is <see cref="Ads"/>'s: a video reports its outcome when it is closed.
/// Whether a full-screen ad may show at all is <see cref="AdPacing"/>'s to decide, as a publisher's platform does.
/// Every ad shown or declined is one log line, "Host: ad shown at POSITION (…)" or "Host: ad declined at POSITION
/// (…): REASON".
/// </summary>
public sealed class HostActivity
{
    /// <summary>How long an ad position takes to load.</summary>
    public const double AdLoadSeconds = 1.0;

    private readonly Runtime runtime;
    private readonly CommandLine options;
    private readonly Action<string> openPage;
    private readonly TimeProvider time;
    private readonly string analyticsPath;
    private readonly string pagesDirectory;
    private readonly double startedAt;
    private readonly Dictionary<string, double> readyAt = new(StringComparer.Ordinal);
    private readonly Dictionary<string, NativeAd> nativeAds = new(StringComparer.Ordinal);
    private readonly AdOverlay ads;
    private readonly AdPacing pacing;
    private int shown;

    /// <param name="openPage">shows a page file to the player (the browser, or only a log line)</param>
    /// <param name="pagesDirectory">where the agreement pages are; by default next to the executable</param>
    public HostActivity(Runtime runtime, CommandLine options, Action<string> openPage, TimeProvider? time = null, string? pagesDirectory = null)
    {
        this.runtime = runtime;
        this.options = options;
        this.openPage = openPage;
        this.time = time ?? TimeProvider.System;
        analyticsPath = Path.Combine(options.DataDirectory, "analytics.jsonl");
        this.pagesDirectory = pagesDirectory ?? Path.Combine(AppContext.BaseDirectory, "assets", "pages");
        startedAt = runtime.Clock.UnscaledTime;
        ads = new AdOverlay(runtime, nativeAds, Report);
        runtime.Input.Interceptor = ads;
        pacing = new AdPacing(options.AdGateLevel, options.AdInterval, paced: !AllReady);
    }

    /// <summary>
    /// The development host and debug mode keep every ad ready: nothing is paced there. Nor in the ads demo, whose
    /// buttons exist to look at the videos (and where no level ever starts to end an action).
    /// </summary>
    private bool AllReady => options.DevHost || options.Debug || options.Demo == Demo.AdsDemo.DemoName;

    /// <summary>The ads on screen; it takes the pointer where it draws.</summary>
    public AdOverlay Ads => ads;

    /// <summary>A native ad placed in pixels (x, y from the top-left corner).</summary>
    public readonly record struct NativeAd(int Width, int Height, int X, int Y);

    /// <summary>The native ads showing now, by position.</summary>
    public IReadOnlyDictionary<string, NativeAd> NativeAds => nativeAds;

    public string AnalyticsPath => analyticsPath;

    // ---- flags and services ----------------------------------------------------

    public bool IsDebug() => options.Debug;
    public bool IsPengCe() => options.Review;
    public string getPrjid() => "";
    public string getChannel() => options.Channel;
    public bool isSupportExit() => false;
    public void openExitGame() => Log.Info("Host: the desktop has no exit dialog of its own.");
    public void openMoreGame() => Log.Info("Host: the desktop has no more-games page.");
    public void applicationExit() => runtime.RequestQuit();
    public void openUserAgreementByWeb() => OpenPage("user-agreement.html");
    public void openPrivacyPolicy() => OpenPage("privacy-policy.html");

    private void OpenPage(string file)
    {
        var path = Path.Combine(pagesDirectory, file);
        if (!File.Exists(path))
        {
            Log.Error($"Host: the page {path} is missing.");
            return;
        }
        openPage(path);
    }

    // ---- analytics ---------------------------------------------------------------

    /// <summary>The level-start event of the game's analytics: the platform learns from it that a level began.</summary>
    public const string LevelStartEvent = TJ.StartEvent;

    public void TJCustomEvent(string name) => TJCustomEvent(name, null);

    public void TJCustomEvent(string name, IReadOnlyDictionary<string, string>? attributes)
    {
        if (name == LevelStartEvent) pacing.LevelStarted();
        AppendEvent(name, attributes);
    }

    private readonly HashSet<string> analyticsFailures = new(StringComparer.Ordinal);

    private void AppendEvent(string name, IReadOnlyDictionary<string, string>? attributes)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("event", name);
            json.WriteStartObject("attributes");
            if (attributes is not null)
                foreach (var (key, value) in attributes) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteString("time", time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(analyticsPath)!);
            using var file = new FileStream(analyticsPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            buffer.Position = 0;
            buffer.CopyTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once per cause: on a full disk every event fails alike.
            if (analyticsFailures.Add(e.Message)) Log.Error($"Host: the analytics event {name} could not be written to {analyticsPath}: {e.Message}");
        }
    }

    // ---- ads -----------------------------------------------------------------------

    private double Now => runtime.Clock.UnscaledTime;

    private bool Loaded(string position)
    {
        if (!readyAt.TryGetValue(position, out var at))
            readyAt[position] = at = position == AdOverlay.BannerPosition ? startedAt : startedAt + AdLoadSeconds;
        return Now >= at - 1e-9;
    }

    public bool isAdReady(string position) => options.Ads != AdsMode.Never && Loaded(position);

    /// <summary>
    /// The level gate of a plain open: whether the position may open now in this 1-based level. A full-screen
    /// position is asked of <see cref="AdPacing"/> and must be loaded; a refusal is logged with its reason.
    /// </summary>
    public bool isAdBeOpenInLevel(string position, int level)
    {
        if (AllReady || position == AdOverlay.BannerPosition) return true;
        var kind = KindOf(position);
        var reason = options.Ads == AdsMode.Never ? "no ad ever loads (--ads never)"
            : !Loaded(position) ? "it is still loading"
            : ads.Current is { } showing ? $"{showing.Position} is showing"
            : pacing.Decline(kind, level, Now);
        if (reason is null) return true;
        Declined(position, Describe(kind), reason);
        return false;
    }

    public string getAdPositionParam(string position) => "";

    public bool isAdTypeExist(string adType) => true;

    public int getVideoLimitOpenNum() => 0;

    /// <summary>
    /// Shows the position: the banner strip, or a full-screen ad whose outcome is reported when it closes. An ad that
    /// is not loaded, a run with <c>--ads fail</c>, a second full-screen ad while one shows, or one the pacing
    /// declines reports false at once. A shown position loads again once it is closed.
    /// </summary>
    public void openAd(string position)
    {
        bool banner = position == AdOverlay.BannerPosition;
        var kind = KindOf(position);
        string what = banner ? "banner" : Describe(kind);
        shown++;
        if (!isAdReady(position))
        {
            Refuse(position, what, options.Ads == AdsMode.Never ? "no ad ever loads (--ads never)" : "it is still loading");
            return;
        }
        readyAt[position] = Now + AdLoadSeconds;
        if (options.Ads != AdsMode.Ready)
        {
            Refuse(position, what, "every ad fails when played (--ads fail)");
            return;
        }
        if (banner)
        {
            ads.BannerOpen = true;
            Log.Info("Host: ad shown at banner (banner).");
            Post(position, true, shown, "banner");
            return;
        }
        if (ads.Current is { } showing)
        {
            Refuse(position, what, $"{showing.Position} is showing");
            return;
        }
        if (pacing.Decline(kind, null, Now) is { } reason)
        {
            readyAt[position] = Now; // asked, not played: still loaded
            Refuse(position, what, reason);
            return;
        }
        // Not ready again while it shows; it loads again once closed.
        readyAt[position] = double.PositiveInfinity;
        ads.Show(position, kind, shown);
        pacing.Shown(kind, Now);
        Log.Info($"Host: ad shown at {position} ({what}).");
    }

    /// <summary>Logs the refusal and reports it to the game at once.</summary>
    private void Refuse(string position, string what, string reason)
    {
        Declined(position, what, reason);
        Post(position, false, shown, "none");
    }

    private static void Declined(string position, string what, string reason) => Log.Info($"Host: ad declined at {position} ({what}): {reason}.");

    private static string Describe(AdKind kind) => kind switch
    {
        AdKind.Rewarded => "rewarded video",
        AdKind.Exit => "exit ad",
        _ => "plain video",
    };

    /// <summary>Rewarded positions end in "_mfzs"; "exit_game" is the exit ad; the others are plain videos.</summary>
    public static AdKind KindOf(string position) =>
        position.EndsWith("_mfzs", StringComparison.Ordinal) ? AdKind.Rewarded
        : position == "exit_game" ? AdKind.Exit
        : AdKind.Interstitial;

    private void Report(ShownAd ad, bool watched)
    {
        pacing.Closed(Now);
        readyAt[ad.Position] = Now + AdLoadSeconds;
        Post(ad.Position, watched, ad.Sid, ad.Kind.ToString().ToLowerInvariant());
    }

    private void Post(string position, bool success, int sid, string openType) =>
        runtime.Messages.Post("ADManager", "VideoCallBack", $"{position}#{(success ? "true" : "false")}#0#{sid}#desktop#{openType}");

    public void openYsAd(string position, int width, int height, int x, int y) => openYsAd(position, width, height, x, y, 1);

    public void openYsAd(string position, int width, int height, int x, int y, int kind)
    {
        _ = kind;
        if (options.Ads == AdsMode.Never)
        {
            Declined(position, "native card", "no ad ever loads (--ads never)");
            return;
        }
        // Placed again (the window was resized) it is the same ad: one line when it first shows.
        if (!nativeAds.ContainsKey(position))
        {
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Host: ad shown at {position} (native card, {width}x{height} at {x},{y})."));
            ads.NativeShown(position);
        }
        nativeAds[position] = new NativeAd(width, height, x, y);
    }

    /// <summary>Removes a native ad or the banner; a full-screen ad closes only by its own button.</summary>
    public void closeAd(string position)
    {
        nativeAds.Remove(position);
        ads.NativeClosed(position);
        if (position == AdOverlay.BannerPosition) ads.BannerOpen = false;
    }
}
