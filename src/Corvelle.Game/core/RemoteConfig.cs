using Corvelle;
using Corvelle.Engine;

/// <summary>
/// Supplies the tunable integers: from the remote configuration service once it is ready, else from the built-in
/// defaults. Nothing initialises the service, so the defaults are what the game plays with.
/// </summary>
public class RemoteConfig : Component
{
    private static RemoteConfig? _instance;

    private readonly Dictionary<string, int> defaults = new(StringComparer.Ordinal)
    {
        [Const.CASHREWARDRV_REMOTE] = 300,
        [Const.CASHREWARD_REMOTE] = 100,
        [Const.INITIALDIAMONDS_REMOTE] = 0,
        [Const.INITIALCASH_REMOTE] = 0,
        [Const.STEERSPEED_REMOTE] = 3,
        [Const.WALKSPEED_REMOTE] = 10,
        [Const.INTERSTITIALTIMER_REMOTE] = 30,
        [Const.FIRSTINTERSTITIALTIMER_REMOTE] = 30,
    };

    static RemoteConfig() => RunStatics.OnReset(static () => _instance = null);

    /// <summary>The cached instance, else the one in the loaded scenes, else a new object "RemoteConfig" holding one.</summary>
    public static RemoteConfig Instance
    {
        get
        {
            if (IsAlive(_instance)) return _instance;
            _instance = SceneObject.FindComponent<RemoteConfig>() ?? new SceneObject("RemoteConfig").AddComponent<RemoteConfig>();
            return _instance;
        }
    }

    /// <summary>The parameter's current value; 0 for a value outside the enumeration.</summary>
    public int GetRemoteValue(RemoteParameter param)
    {
        var key = KeyOf(param);
        if (key is null) return 0;
        return defaults[key];
    }

    private static string? KeyOf(RemoteParameter param) => param switch
    {
        RemoteParameter.CashRewardRV => Const.CASHREWARDRV_REMOTE,
        RemoteParameter.CashReward => Const.CASHREWARD_REMOTE,
        RemoteParameter.InitialDiamonds => Const.INITIALDIAMONDS_REMOTE,
        RemoteParameter.InitialCash => Const.INITIALCASH_REMOTE,
        RemoteParameter.SteerSpeed => Const.STEERSPEED_REMOTE,
        RemoteParameter.WalkSpeed => Const.WALKSPEED_REMOTE,
        RemoteParameter.InterstitialTimer => Const.INTERSTITIALTIMER_REMOTE,
        RemoteParameter.FirstInterstitialTimer => Const.FIRSTINTERSTITIALTIMER_REMOTE,
        _ => null,
    };
}
