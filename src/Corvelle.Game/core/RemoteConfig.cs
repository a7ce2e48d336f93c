using Corvelle;
using Corvelle.Engine;

/// <summary>
/// Supplies the tunable integers: from the remote configuration service once it is ready (initialised), else from
/// the built-in defaults. Nothing initialises the service, so the defaults are what the game plays with. A key the
/// service lacks reads its default; a value beyond 32 bits is held at the nearest 32-bit value, with a warning.
/// </summary>
public class RemoteConfig : Component
{
    /// <summary>The walking speed the game plays with while the service has none.</summary>
    public const int DefaultWalkSpeed = 10;

    private static RemoteConfig? _instance;

    private readonly Dictionary<string, int> defaults = new(StringComparer.Ordinal)
    {
        [Const.CASHREWARDRV_REMOTE] = 300,
        [Const.CASHREWARD_REMOTE] = 100,
        [Const.INITIALDIAMONDS_REMOTE] = 0,
        [Const.INITIALCASH_REMOTE] = 0,
        [Const.STEERSPEED_REMOTE] = 3,
        [Const.WALKSPEED_REMOTE] = DefaultWalkSpeed,
        [Const.INTERSTITIALTIMER_REMOTE] = 30,
        [Const.FIRSTINTERSTITIALTIMER_REMOTE] = 30,
    };

    private static IRemoteConfig Service => Runtime.Current.Services.RemoteConfig;

    /// <summary>Whether the remote configuration service has been initialised; until then every read is a default.</summary>
    private static bool Ready => Service.IsInitialized;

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
        if (!Ready || !Service.AllValues.TryGetValue(key, out var remote)) return defaults[key];
        long value = remote.LongValue;
        if (value is >= int.MinValue and <= int.MaxValue) return (int)value;
        Log.Warning($"RemoteConfig: {key} = {value} is beyond 32 bits; {(value < 0 ? int.MinValue : int.MaxValue)} is used.");
        return value < 0 ? int.MinValue : int.MaxValue;
    }

    /// <summary>Handles a finished fetch: logs how it went and seeds the balances of a first run. Nothing starts fetches yet.</summary>
    internal void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) Log.Info("Fetch canceled.");
        else if (fetchTask.IsFaulted) Log.Info("Fetch encountered an error.");
        else if (fetchTask.IsCompletedSuccessfully) Log.Info("Fetch completed successfully!");

        var info = Service.Info;
        switch (info.Status)
        {
            case RemoteFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
            case RemoteFetchStatus.Failure when info.Failure == RemoteFetchFailure.Throttled:
                Log.Info("Fetch throttled until " + info.ThrottledUntil);
                break;
            case RemoteFetchStatus.Failure when info.Failure == RemoteFetchFailure.Error:
                Log.Info("Fetch failed for unknown reason");
                break;
        }

        if (!Prefs.HasKey(Const.CURRENTDIAMONDS_PREF)) BusSystem.CallAddDiamond(Instance.GetRemoteValue(RemoteParameter.InitialDiamonds));
        if (!Prefs.HasKey(Const.CURRENTCASH_PREF)) BusSystem.CallAddCash(Instance.GetRemoteValue(RemoteParameter.InitialCash));
    }

    /// <summary>Writes the service's value of every parameter to the log.</summary>
    internal void DisplayData()
    {
        Log.Info("Current Data:");
        for (var p = RemoteParameter.CashRewardRV; p <= RemoteParameter.FirstInterstitialTimer; p++)
        {
            var key = KeyOf(p)!;
            Log.Info(key + ": " + Service.GetValue(key).LongValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Writes the service's keys to the log, in its own order.</summary>
    internal void DisplayAllKeys()
    {
        Log.Info("Current Keys:");
        foreach (var key in Service.Keys) Log.Info("    " + key);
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
