/*
 * Holds the strings that separate parts of the game must spell alike. GameManager loads and saves
 * progress under the stored-setting keys, while RemoteConfig uses the remote-parameter keys both
 * to query its service and to index its built-in defaults. Renaming a stored key orphans the
 * values already saved under the old text.
 */
namespace Corvelle;

/// <summary>Shared names: track object tags, animation triggers and states, stored-setting keys, remote-parameter keys.</summary>
public static class Const
{
    public static readonly string COLLECTIBLE_TAG = "Collectible";
    public static readonly string END_TAG = "EndGame";
    public static readonly string ENEMY_TAG = "Enemy";
    public static readonly string GROUND_TAG = "Ground";
    public static readonly string WIN_TRIG = "Win";
    public static readonly string GUY_TAG = "Guy";
    public static readonly string MUD_TAG = "Mud";
    public static readonly string RAIN_TAG = "Rain";
    public static readonly string CURRENCY_TAG = "Currency";
    public static readonly string MAGNET_TAG = "Magnet";
    public static readonly string LOSE_TRIG = "Lose";
    public static readonly string SAD_TRIG = "StopSad";
    public static readonly string START_TRIG = "StartRun";
    public static readonly string STUMBLE_TRIG = "Stumble";
    public static readonly string MUD_ANIM = "Jacket";
    public static readonly string RAIN_ANIM = "Umbrella";
    public static readonly string CHEST_OPEN_ANIM = "Chest_Open";
    public static readonly string CHEST_START_ANIM = "Chest_Ready";
    public static readonly string CHEST_CLOSE_ANIM = "Chest_Closed";
    /// <summary>
    /// Absence carries meaning: without this key, GameManager pays the remote InitialCash outside
    /// review mode. A seed of 0 leaves it absent, so the next start tries again.
    /// </summary>
    public static readonly string CURRENTCASH_PREF = "CurrentCash";
    public static readonly string CURRENTDIAMONDS_PREF = "CurrentDiamonds";
    public static readonly string CURRENTKEYS_PREF = "CurrentKeys";
    /// <summary>
    /// Stores levels won, counted from 0: after four wins it holds 4 and level 5 is shown.
    /// </summary>
    public static readonly string CURRENTLEVEL_PREF = "CurrentLevel";
    public static readonly string SHOWADS_PREF = "ShowAds";
    /// <summary>
    /// A remote key needs an entry in RemoteConfig's defaults as well as in KeyOf, because
    /// GetRemoteValue indexes the defaults unchecked and a missing entry would throw.
    /// </summary>
    public static readonly string CASHREWARDRV_REMOTE = "CashRewardRV";
    public static readonly string CASHREWARD_REMOTE = "CashReward";
    public static readonly string INITIALDIAMONDS_REMOTE = "InitialDiamonds";
    public static readonly string INITIALCASH_REMOTE = "InitialCash";
    public static readonly string STEERSPEED_REMOTE = "SteerSpeed";
    public static readonly string WALKSPEED_REMOTE = "WalkSpeed";
    public static readonly string INTERSTITIALTIMER_REMOTE = "InterstitialTimer";
    public static readonly string FIRSTINTERSTITIALTIMER_REMOTE = "FirstInterstitialTimer";
}
