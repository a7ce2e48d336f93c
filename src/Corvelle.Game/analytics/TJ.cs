using System.Globalization;
using Corvelle;
using Corvelle.Engine;
using Qn;

/// <summary>
/// The game's analytics events, sent through the publisher's analytics channel: names, text attributes in a fixed
/// order, and the time spent in a level on unscaled time (pauses do not shorten it). Used as a plain utility
/// object through <see cref="inst"/>; it is never placed in a scene.
/// </summary>
public class TJ : Component
{
    /// <summary>Longest level time reported, in seconds.</summary>
    public const int MaxStageTime = 300;

    /// <summary>The event of a level start, which a platform also reads as the start of a new action.</summary>
    public const string StartEvent = "self_Start";

    private static readonly HashSet<string> RewardedPositions = new(StringComparer.Ordinal) { "double_mfzs", "shop_mfzs", "dj_mfzs" };

    /// <summary>Unscaled seconds since start at the last level start.</summary>
    public static float timeStageEnter;
    private static TJ? _inst;

    static TJ() => RunStatics.OnReset(static () =>
    {
        _inst = null;
        timeStageEnter = 0;
    });

    public static TJ inst => _inst ??= new TJ();

    public void app_loading_show() => Send("app_loading_show");

    public void app_home_show() => Send("app_home_show");

    /// <summary>A level starts: restarts the stage timer and sends <see cref="StartEvent"/>.</summary>
    public void StartGame()
    {
        timeStageEnter = Time.UnscaledTimeSinceStart;
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["start"] = "1",
            ["level"] = Text(getStageLevel()),
        };
        Send(StartEvent, attributes);
        Log.Info("StartGame:" + Text(timeStageEnter));
        Log.Info("StartGame:" + attributes["start"]);
        Log.Info("StartGame:" + attributes["level"]);
    }

    /// <summary>A result panel shows: <paramref name="fail"/> is 0 for a win, 1 for a loss.</summary>
    public void GameFinish(int fail)
    {
        int level = GameManager.Instance.currentLevel + 1;
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["level"] = Text(level),
            ["result"] = Text(fail),
            ["time"] = Text(getStageTime()),
        };
        Send("self_InGame", attributes);
        Log.Info("GameFinish:" + Text(Time.UnscaledTimeSinceStart));
        Log.Info("GameFinish:" + attributes["level"]);
        Log.Info("GameFinish:" + attributes["result"]);
        Log.Info("GameFinish:" + attributes["time"]);
    }

    public void self_Shop_outfits(int id) => ShopEvent("outfits", id);

    public void self_Shop_boys(int id) => ShopEvent("boys", id);

    public void self_Shop_special(int id) => ShopEvent("special", id);

    /// <summary>The platform reported a position ready; only the rewarded positions are named in the event.</summary>
    public void ad_video_ready(string value)
    {
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        if (value is not null && RewardedPositions.Contains(value))
        {
            attributes["ad_pos"] = value;
            Log.Info("ad_pos:" + value);
        }
        Send("ad_video_ready", attributes);
    }

    /// <summary>The 1-based number of the level being played.</summary>
    public int getStageLevel() => GameManager.Instance.currentLevel + 1;

    /// <summary>Whole seconds since the last level start (halves to even), at most <see cref="MaxStageTime"/>.</summary>
    public int getStageTime()
    {
        double seconds = Math.Round(Time.UnscaledTimeSinceStart - timeStageEnter, MidpointRounding.ToEven);
        return (int)Math.Min(seconds, MaxStageTime);
    }

    private static void ShopEvent(string tab, int id)
    {
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal) { [tab] = Text(id) };
        Send("self_Shop", attributes);
        Log.Info("self_Shop_" + tab + ":" + attributes[tab]);
    }

    private static void Send(string eventId) => TjManager.Instance?.mInterface?.TJCustomEvent(eventId);

    private static void Send(string eventId, Dictionary<string, string> attributes) => TjManager.Instance?.mInterface?.TJCustomEvent(eventId, attributes);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
