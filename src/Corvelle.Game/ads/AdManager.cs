using Corvelle;
using Corvelle.Engine;
using Qn;

namespace QNTOOL;

/// <summary>
/// The game's ad facade over the publisher's ad manager: asks whether a position is ready, opens it plainly (behind
/// the platform's level gate) or as a rewarded video with a completion callback, and tells the player when a video
/// is not ready or failed. In debug mode every position is ready, rewarded requests succeed at once and plain opens
/// only log, so the game can be played through without ads. It keeps no state between calls.
/// </summary>
public class AdManager
{
    public const string NotReadyHint = "广告准备中";
    public const string FailedHint = "广告播放失败";
    /// <summary>The native position closed before every rewarded video.</summary>
    public const string NativePosition = "load_msg";
    /// <summary>The one plain position that skips the level gate.</summary>
    public const string BannerPosition = "banner";

    private static AdManager? _instance;

    static AdManager() => RunStatics.OnReset(static () => _instance = null);

    /// <summary>The facade, made on first use.</summary>
    public static AdManager Instance => _instance ??= new AdManager();

    private static ADManager? Sdk => ADManager.Instance;

    /// <summary>Whether the position has an ad to show (always in debug mode); a ready position is reported to analytics.</summary>
    public bool IsAdReady(string position)
    {
        bool debug = UIManager.IsDebug;
        if (debug) Log.Error("debugReady:" + position);
        bool ready = Sdk?.IsAdReady(position) ?? false;
        if (ready) TJ.inst.ad_video_ready(position);
        return ready || debug;
    }

    /// <summary>Opens the position without a callback if the platform allows it in this 1-based level; the banner always may.</summary>
    public void OpenAd(string position, int level)
    {
        if (UIManager.IsDebug)
        {
            Log.Error("debugOpen:" + position);
            return;
        }
        var sdk = Sdk;
        if (sdk is null) return;
        if (position == BannerPosition || (sdk.mInterface?.IsAdBeOpenInLevel(position, level) ?? false)) sdk.OpenAd(position);
    }

    /// <summary>
    /// Plays a rewarded video. <paramref name="callback"/> is told true only when the video was watched to the end,
    /// false when it failed; when the position is not ready the player is told so and the callback is not called.
    /// </summary>
    public void OpenAd(string position, Action<bool>? callback)
    {
        Sdk?.CloseAd(NativePosition);
        if (UIManager.IsDebug)
        {
            Log.Error("debugOpen:" + position);
            callback?.Invoke(true);
            return;
        }
        if (IsAdReady(position))
        {
            Sdk?.OpenAd(position, (result, _) =>
            {
                bool success = result == ADResult.Success;
                callback?.Invoke(success);
                if (!success) HintPanel.Instance?.Show(FailedHint);
            });
        }
        else if (callback is not null)
        {
            HintPanel.Instance?.Show(NotReadyHint);
        }
    }
}
