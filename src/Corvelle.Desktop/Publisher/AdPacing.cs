using System.Globalization;

namespace Corvelle.Desktop.Publisher;

/// <summary>
/// How the desktop platform paces full-screen ads, as a publisher's platform does. The game asks; this decides:
/// <list type="bullet">
/// <item>no plain (level-gated) video before the gate level;</item>
/// <item>at most one plain video or exit ad in any <see cref="IntervalSeconds"/> of play;</item>
/// <item>never two around one action: once any full-screen ad has played, no plain one (and no exit ad) until the
/// player starts a level, so the continue of a level and the chest room it opens get one video between them;</item>
/// <item>rewarded videos always play: the player asked for them.</item>
/// </list>
/// Play is unscaled time not spent under a full-screen ad. With every ad kept ready (debug) nothing is paced.
/// </summary>
public sealed class AdPacing
{
    public const int DefaultGateLevel = 3;
    public const double DefaultIntervalSeconds = 60;

    private readonly bool paced;
    private double adSeconds;
    private double showingSince = double.NaN;
    private double lastPlainAt = double.NegativeInfinity;
    private bool playedSinceLevelStart;

    /// <param name="paced">false keeps every ad allowed, as the development host and debug mode do</param>
    public AdPacing(int gateLevel = DefaultGateLevel, double intervalSeconds = DefaultIntervalSeconds, bool paced = true)
    {
        GateLevel = gateLevel;
        IntervalSeconds = intervalSeconds;
        this.paced = paced;
    }

    /// <summary>The first level (1-based) in which a plain video may play.</summary>
    public int GateLevel { get; }

    /// <summary>The play between two plain videos (or exit ads).</summary>
    public double IntervalSeconds { get; }

    /// <summary>Seconds of play at <paramref name="now"/> (unscaled seconds): the time not spent under a full-screen ad.</summary>
    public double PlayClock(double now) => now - adSeconds - (double.IsNaN(showingSince) ? 0 : now - showingSince);

    /// <summary>Why a full-screen ad of <paramref name="kind"/> may not show now, or null when it may.</summary>
    /// <param name="level">the 1-based level a level-gated ask names; null for an ask without a level</param>
    public string? Decline(AdKind kind, int? level, double now)
    {
        if (!paced || kind == AdKind.Rewarded) return null;
        if (kind == AdKind.Interstitial && level is { } l && l < GateLevel)
            return string.Create(CultureInfo.InvariantCulture, $"level {l} is before level {GateLevel}, the first with plain videos");
        if (playedSinceLevelStart) return "an ad already played around this action (the next may follow a level start)";
        double since = PlayClock(now) - lastPlainAt;
        if (since < IntervalSeconds - 1e-6)
            return string.Create(CultureInfo.InvariantCulture, $"{since:0.0} s of play since the last one, {IntervalSeconds} s needed");
        return null;
    }

    /// <summary>A full-screen ad of <paramref name="kind"/> opened at <paramref name="now"/>.</summary>
    public void Shown(AdKind kind, double now)
    {
        if (kind != AdKind.Rewarded) lastPlainAt = PlayClock(now);
        showingSince = now;
        playedSinceLevelStart = true;
    }

    /// <summary>The full-screen ad showing closed at <paramref name="now"/>.</summary>
    public void Closed(double now)
    {
        if (double.IsNaN(showingSince)) return;
        adSeconds += now - showingSince;
        showingSince = double.NaN;
    }

    /// <summary>The player started a level: the action an ad played around is over.</summary>
    public void LevelStarted() => playedSinceLevelStart = false;
}
