using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Desktop.Publisher;

/// <summary>
/// What the desktop platform shows above the game: one full-screen ad at a time (a video with a countdown and a
/// close button, or the exit ad's card), the banner strip at the bottom while "banner" is open, and native ads in
/// the pixel rectangles the game gave. It owns the pointer where it draws: while a full-screen ad shows it takes
/// every tap and key (Back closes it, as its close button does), and a press on the banner or a native card never
/// reaches the game. Rectangles are viewport pixels from the top-left corner, y down, as native ads are placed.
/// A video closed before its countdown ends reports false; watched to the end, true; the exit ad reports true.
/// Scripts and the widget driver tap its controls by name (<see cref="CloseButtonName"/>, <see cref="ActionButtonName"/>,
/// <see cref="BannerName"/>, and "AdOverlay." followed by a native ad's position), and a widget under any of it counts
/// as covered, as it is for a player.
/// </summary>
public sealed class AdOverlay : IPointerOverlay
{
    public const string NamePrefix = "AdOverlay.";
    public const string CloseButtonName = NamePrefix + "CloseButton";
    public const string ActionButtonName = NamePrefix + "ActionButton";
    public const string BannerName = NamePrefix + "Banner";

    public const double RewardedSeconds = 6;
    public const double InterstitialSeconds = 5;
    public const string BannerPosition = "banner";

    private readonly Runtime runtime;
    private readonly Dictionary<string, HostActivity.NativeAd> nativeAds;
    private readonly Action<ShownAd, bool> finished;
    private readonly Dictionary<string, double> nativeShownAt = new(StringComparer.Ordinal);
    private bool pressOnClose, pressOnAction, releasePending;
    private string? pressOwner;

    /// <param name="finished">told the ad and whether it counts as watched when it closes</param>
    public AdOverlay(Runtime runtime, Dictionary<string, HostActivity.NativeAd> nativeAds, Action<ShownAd, bool> finished)
    {
        this.runtime = runtime;
        this.nativeAds = nativeAds;
        this.finished = finished;
    }

    /// <summary>The full-screen ad showing, or null.</summary>
    public ShownAd? Current { get; private set; }

    public bool BannerOpen { get; set; }

    public IReadOnlyDictionary<string, HostActivity.NativeAd> NativeAds => nativeAds;

    /// <summary>The same map, for the renderer's per-frame walk (its enumerator is a struct: nothing is allocated).</summary>
    internal Dictionary<string, HostActivity.NativeAd> NativeAdMap => nativeAds;

    private float W => runtime.ScreenWidth;
    private float H => runtime.ScreenHeight;
    /// <summary>Pixels per unit of the 540 × 960 design.</summary>
    public float Unit => MathF.Max(runtime.ScreenHeight, 1) / 960f;
    private double Now => runtime.Clock.UnscaledTime;

    public void Show(string position, AdKind kind, int sid)
    {
        double seconds = kind switch { AdKind.Rewarded => RewardedSeconds, AdKind.Interstitial => InterstitialSeconds, _ => 0 };
        Current = new ShownAd(position, kind, Now, seconds, sid);
        // A finger already down belongs to the game below; it sees it lift as the ad covers it.
        releasePending = runtime.Input.PointerHeld;
        pressOnClose = pressOnAction = false;
        pressOwner = null;
    }

    /// <summary>A native card comes in after the screen that asked for it has begun to appear, never before it.</summary>
    public const double NativeFadeDelay = 0.12, NativeFadeSeconds = 0.3;

    /// <summary>A native ad was placed at <paramref name="position"/> where none stood (placing it again after a resize is not news).</summary>
    public void NativeShown(string position) => nativeShownAt[position] = Now;

    public void NativeClosed(string position) => nativeShownAt.Remove(position);

    /// <summary>How far the native card at <paramref name="position"/> has faded in: 0 until its delay is over, then up to 1.</summary>
    public float NativeOpacity(string position)
    {
        if (!nativeShownAt.TryGetValue(position, out double at)) return 1f;
        return (float)Math.Clamp((Now - at - NativeFadeDelay) / NativeFadeSeconds, 0, 1);
    }

    /// <summary>Seconds left on the current ad's countdown.</summary>
    public double Remaining => Current is { } ad ? Math.Max(0, ad.Seconds - (Now - ad.StartedAt)) : 0;

    /// <summary>The countdown has run out (always, for the exit ad).</summary>
    public bool Watched => Current is not null && Remaining <= 1e-9;

    /// <summary>Closes the full-screen ad and reports how it ended.</summary>
    public void Close()
    {
        if (Current is not { } ad) return;
        bool watched = Watched;
        Current = null;
        finished(ad, watched);
    }

    // ---- layout (viewport pixels, top-left origin) -----------------------------------------

    /// <summary>The close button of the current ad.</summary>
    public RectF CloseButton
    {
        get
        {
            float u = Unit, size = 46 * u;
            if (Current?.Kind == AdKind.Exit)
            {
                var card = ExitCard;
                return new RectF(card.XMax - size * 0.7f, card.Y - size * 0.3f, size, size);
            }
            return new RectF(W - 16 * u - size, 16 * u, size, size);
        }
    }

    /// <summary>The countdown pill left of a video's close button.</summary>
    public RectF Countdown
    {
        get
        {
            float u = Unit;
            var close = CloseButton;
            float w = 150 * u;
            return new RectF(close.X - 10 * u - w, close.Y + 3 * u, w, close.Height - 6 * u);
        }
    }

    /// <summary>The card at the bottom of a video: the made-up app and its button.</summary>
    public RectF AppCard
    {
        get
        {
            float u = Unit;
            return new RectF(18 * u, H - 196 * u, W - 36 * u, 170 * u);
        }
    }

    /// <summary>The call-to-action button on the app card (or on the exit card).</summary>
    public RectF ActionButton
    {
        get
        {
            float u = Unit;
            if (Current?.Kind == AdKind.Exit)
            {
                var card = ExitCard;
                return new RectF(card.X + card.Width / 2 - 110 * u, card.YMax - 86 * u, 220 * u, 58 * u);
            }
            var app = AppCard;
            return new RectF(app.XMax - 22 * u - 132 * u, app.Y + app.Height / 2 - 27 * u, 132 * u, 54 * u);
        }
    }

    /// <summary>The exit ad's card in the middle of the screen.</summary>
    public RectF ExitCard
    {
        get
        {
            float u = Unit;
            float w = MathF.Min(W - 60 * u, 440 * u), h = 500 * u;
            return new RectF((W - w) / 2, H * 0.48f - h / 2, w, h);
        }
    }

    /// <summary>The banner strip along the bottom edge.</summary>
    public RectF Banner
    {
        get
        {
            float h = MathF.Round(66 * Unit);
            return new RectF(0, H - h, W, h);
        }
    }

    // ---- input ------------------------------------------------------------------------------

    public void Intercept(InputSample sample)
    {
        var p = new Vector2(sample.PointerPosition.X, H - sample.PointerPosition.Y);
        if (Current is not null)
        {
            if (releasePending)
            {
                releasePending = false;
                if (sample.PointerHeld && !sample.PointerPressed)
                {
                    sample.PointerHeld = false;
                    sample.PointerReleased = true;
                    ClearKeys(sample);
                    return;
                }
            }
            if (sample.PointerPressed)
            {
                pressOnClose = CloseButton.Contains(p);
                pressOnAction = ActionButton.Contains(p);
            }
            if (sample.PointerReleased)
            {
                if (pressOnClose && CloseButton.Contains(p)) Close();
                else if (pressOnAction && ActionButton.Contains(p)) Clicked(Current!.Position);
                pressOnClose = pressOnAction = false;
            }
            if (sample.KeysReleased.Contains(Key.Back)) Close();
            Swallow(sample);
            return;
        }

        if (sample.PointerPressed)
        {
            pressOwner = OwnerAt(p);
            if (pressOwner is not null) SwallowPointer(sample);
        }
        else if (pressOwner is not null)
        {
            if (sample.PointerReleased)
            {
                if (OwnerAt(p) == pressOwner) Clicked(pressOwner);
                pressOwner = null;
            }
            SwallowPointer(sample);
        }
    }

    /// <summary>The position of the banner or native ad under a point, or null.</summary>
    public string? OwnerAt(Vector2 topLeftPoint)
    {
        foreach (var (position, ad) in nativeAds)
            if (new RectF(ad.X, ad.Y, ad.Width, ad.Height).Contains(topLeftPoint)) return position;
        if (BannerOpen && Banner.Contains(topLeftPoint)) return BannerPosition;
        return null;
    }

    // ---- names for scripts and the widget driver ---------------------------------------------

    public bool Names(string name) => name.StartsWith(NamePrefix, StringComparison.Ordinal);

    public bool TryGetTapPoint(string name, out Vector2 point, out string reason)
    {
        point = default;
        RectF target;
        string part = name[NamePrefix.Length..];
        if (name is CloseButtonName or ActionButtonName)
        {
            if (Current is null) { reason = $"'{name}' is not there: no full-screen ad shows"; return false; }
            target = name == CloseButtonName ? CloseButton : ActionButton;
        }
        else if (Current is { } showing)
        {
            reason = $"'{name}' is covered by the full-screen ad at {showing.Position}";
            return false;
        }
        else if (name == BannerName)
        {
            if (!BannerOpen) { reason = $"'{name}' is not there: the banner is closed"; return false; }
            target = Banner;
        }
        else if (nativeAds.TryGetValue(part, out var ad)) target = new RectF(ad.X, ad.Y, ad.Width, ad.Height);
        else
        {
            // Positions are lower-case ("mini_video"); anything else was meant as a control.
            reason = part.Length > 0 && char.IsLower(part[0])
                ? $"'{name}' is not there: no native ad shows at {part}"
                : $"'{name}' is not one of the ads' controls ({CloseButtonName}, {ActionButtonName}, {BannerName}, or {NamePrefix} and a native ad's position)";
            return false;
        }
        var c = target.Center;
        point = new Vector2(c.X, H - c.Y);
        if (c.X < 0 || c.Y < 0 || c.X >= W || c.Y >= H)
        {
            reason = $"'{name}' is off screen at ({point.X:0}, {point.Y:0})";
            return false;
        }
        reason = "";
        return true;
    }

    public string? CoverAt(Vector2 point)
    {
        if (Current is { } ad) return $"the full-screen ad at {ad.Position}";
        return OwnerAt(new Vector2(point.X, H - point.Y)) is { } owner ? $"the ad at {owner}" : null;
    }

    private void Clicked(string position)
    {
        Log.Info($"Host: the player tapped the ad at {position}.");
        runtime.Messages.Post("ADManager", "AdClicked", position);
    }

    private static void Swallow(InputSample sample)
    {
        SwallowPointer(sample);
        ClearKeys(sample);
    }

    private static void SwallowPointer(InputSample sample)
    {
        sample.PointerPressed = false;
        sample.PointerReleased = false;
        sample.PointerHeld = false;
    }

    private static void ClearKeys(InputSample sample) => sample.ClearKeyEvents();
}
