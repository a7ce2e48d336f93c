using System.Text.Encodings.Web;
using System.Text.Json;
using Corvelle.Engine;

namespace Corvelle.Desktop.Publisher;

/// <summary>
/// The desktop stand-in for the publisher platform's half: the object the game's bridge finds as "currentActivity"
/// and calls by method name. Its answers come from the command line. Ads load for <see cref="AdLoadSeconds"/> of real
/// (unscaled) time, at start and again after each showing (the banner is preloaded with the app, so it is ready from
/// the first frame); their outcomes go back to the object "ADManager" through
/// the engine's message queue, so they arrive on the main loop at the next frame as the platform's would. What an
/// opened ad looks like, and when it ends, is <see cref="Ads"/>'s: a video reports its outcome when it is closed.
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
    }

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

    public void TJCustomEvent(string name) => AppendEvent(name, null);

    public void TJCustomEvent(string name, IReadOnlyDictionary<string, string>? attributes) => AppendEvent(name, attributes);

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

    public bool isAdBeOpenInLevel(string position, int level) => true;

    public string getAdPositionParam(string position) => "";

    public bool isAdTypeExist(string adType) => true;

    public int getVideoLimitOpenNum() => 0;

    /// <summary>
    /// Shows the position: the banner strip, or a full-screen ad whose outcome is reported when it closes. An ad that
    /// is not loaded, a run with <c>--ads fail</c>, or a second full-screen ad while one shows reports false at once.
    /// A shown position loads again once it is closed.
    /// </summary>
    public void openAd(string position)
    {
        bool loaded = isAdReady(position);
        if (loaded) readyAt[position] = Now + AdLoadSeconds;
        shown++;
        if (!loaded || options.Ads != AdsMode.Ready)
        {
            Post(position, false, shown, "none");
            return;
        }
        if (position == AdOverlay.BannerPosition)
        {
            ads.BannerOpen = true;
            Post(position, true, shown, "banner");
            return;
        }
        if (ads.Current is { } showing)
        {
            Log.Warning($"Host: {position} cannot open while {showing.Position} is showing.");
            Post(position, false, shown, "none");
            return;
        }
        // Not ready again while it shows; it loads again once closed.
        readyAt[position] = double.PositiveInfinity;
        ads.Show(position, KindOf(position), shown);
    }

    /// <summary>Rewarded positions end in "_mfzs"; "exit_game" is the exit ad; the others are plain videos.</summary>
    public static AdKind KindOf(string position) =>
        position.EndsWith("_mfzs", StringComparison.Ordinal) ? AdKind.Rewarded
        : position == "exit_game" ? AdKind.Exit
        : AdKind.Interstitial;

    private void Report(ShownAd ad, bool watched)
    {
        readyAt[ad.Position] = Now + AdLoadSeconds;
        Post(ad.Position, watched, ad.Sid, ad.Kind.ToString().ToLowerInvariant());
    }

    private void Post(string position, bool success, int sid, string openType) =>
        runtime.Messages.Post("ADManager", "VideoCallBack", $"{position}#{(success ? "true" : "false")}#0#{sid}#desktop#{openType}");

    public void openYsAd(string position, int width, int height, int x, int y) => openYsAd(position, width, height, x, y, 1);

    public void openYsAd(string position, int width, int height, int x, int y, int kind)
    {
        _ = kind;
        if (options.Ads == AdsMode.Never) return;
        nativeAds[position] = new NativeAd(width, height, x, y);
    }

    /// <summary>Removes a native ad or the banner; a full-screen ad closes only by its own button.</summary>
    public void closeAd(string position)
    {
        nativeAds.Remove(position);
        if (position == AdOverlay.BannerPosition) ads.BannerOpen = false;
    }
}
