/*
 * Decouples the code that raises game events from the code that reacts to them, through static
 * delegate fields shared by the whole process. A listener adds its method to a slot with +=, and
 * the matching Call method invokes whatever the slot holds, in the order the handlers were added.
 * Payloads go straight to the handlers and nothing is stored, so a late subscriber learns nothing
 * of earlier raises. Slots keep their subscribers reachable until -= or the reset at the end of
 * the class, so each += needs its -=.
 */
namespace Corvelle;

/// <summary>
/// The game's event bus: one public multicast slot per event, raised by its <c>Call…</c> operation.
/// Components add their handlers when enabled and remove them when disabled. Dispatch is synchronous and
/// nested: a handler that raises another event sees it run to completion first. Nothing is caught, so a failing
/// handler stops the rest of that raise and reaches the raiser; an event nobody listens to is simply lost.
/// </summary>
public static class BusSystem
{
    /// <summary>
    /// These are plain delegate fields, not C# events, so outside code can also assign them: use +=
    /// and -=, since = would drop the other listeners. Adding the same handler twice makes it run
    /// twice per raise, and one -= takes away just one of the two.
    /// </summary>
    public static Action<CollectibleData>? OnItemCollect;
    public static Action<bool>? OnLevelDone;
    public static Action? OnNewLevelLoad;
    public static Action? OnGuySpawn;
    public static Action<CurrencyData>? OnCurrencyCollect;
    public static Action? OnNewLevelStart;
    public static Action? OnJoystickDown;
    public static Action? OnMagnetActivate;
    public static Action? OnMagnetDeactivate;
    public static Action<SoundEffects>? OnSoundPlay;
    public static Action? OnSoundStop;
    public static Action? OnUpdateCoins;
    public static Action<int>? OnAddCash;
    public static Action<int>? OnUpdateTab0;
    public static Action<int>? OnUpdateTab1;
    public static Action<int>? OnUpdateTab2;
    public static Action<int>? OnAddDiamond;
    public static Action<int>? OnAddKey;
    public static Action? OnChestOpen;
    public static Action? OnShopClose;
    public static Action? OnChestSkinWin;
    /// <summary>
    /// Means the interstitial step is over, not that an ad was seen: AdsManager.ShowInterstitial
    /// raises it at once when its gate refuses the ad.
    /// </summary>
    public static Action? OnInterstitialClose;
    public static Action? OnRewardedAvailable;
    public static Action<int>? OnRewardedEndgame;
    public static Action<int>? OnRewardedShop;
    /// <summary>
    /// For a chest video AdsManager raises this first and then OnAddKey with 3, so handlers here
    /// run before the keys are added.
    /// </summary>
    public static Action? OnRewardedChest;
    public static Action? OnRemoveAds;
    public static Action? OnRestoreAds;

    /// <summary>
    /// Delegates are immutable, so a raise works on the list it read at the start. A handler added
    /// during the raise waits for the next one, and a handler removed during it can still be called
    /// once more.
    /// </summary>
    public static void CallItemCollect(CollectibleData item) => OnItemCollect?.Invoke(item);
    public static void CallLevelDone(bool status) => OnLevelDone?.Invoke(status);
    public static void CallNewLevelLoad() => OnNewLevelLoad?.Invoke();
    public static void CallGuySpawn() => OnGuySpawn?.Invoke();
    public static void CallCurrencyCollect(CurrencyData item) => OnCurrencyCollect?.Invoke(item);
    public static void CallNewLevelStart() => OnNewLevelStart?.Invoke();
    public static void CallJoystickDown() => OnJoystickDown?.Invoke();
    public static void CallMagnetActivate() => OnMagnetActivate?.Invoke();
    public static void CallMagnetDeactivate() => OnMagnetDeactivate?.Invoke();
    public static void CallSoundPlay(SoundEffects eff) => OnSoundPlay?.Invoke(eff);
    public static void CallSoundStop() => OnSoundStop?.Invoke();
    public static void CallUpdateCoins() => OnUpdateCoins?.Invoke();
    public static void CallAddCash(int value) => OnAddCash?.Invoke(value);
    public static void CallUpdateTab0(int index) => OnUpdateTab0?.Invoke(index);
    public static void CallUpdateTab1(int index) => OnUpdateTab1?.Invoke(index);
    public static void CallUpdateTab2(int index) => OnUpdateTab2?.Invoke(index);
    public static void CallAddDiamond(int value) => OnAddDiamond?.Invoke(value);
    public static void CallAddKey(int value) => OnAddKey?.Invoke(value);
    public static void CallChestOpen() => OnChestOpen?.Invoke();
    public static void CallShopClose() => OnShopClose?.Invoke();
    public static void CallChestSkinWin() => OnChestSkinWin?.Invoke();
    public static void CallInterstitialClose() => OnInterstitialClose?.Invoke();
    public static void CallRewardedAvailable() => OnRewardedAvailable?.Invoke();
    public static void CallRewardedEndgame(int multiplier) => OnRewardedEndgame?.Invoke(multiplier);
    public static void CallRewardedShop(int value) => OnRewardedShop?.Invoke(value);
    public static void CallRewardedChest() => OnRewardedChest?.Invoke();
    public static void CallRemoveAds() => OnRemoveAds?.Invoke();
    public static void CallRestoreAds() => OnRestoreAds?.Invoke();

    /// <summary>Empties every slot; only <see cref="RunStatics.ResetAll"/> calls it, between games.</summary>
    internal static void RemoveAllHandlers()
    {
        // A new event needs a line here besides its field and Call method, or its handlers would
        // outlive the reset. A component disabled afterwards can still run its -=, which does
        // nothing on a null slot.
        OnItemCollect = null;
        OnLevelDone = null;
        OnNewLevelLoad = null;
        OnGuySpawn = null;
        OnCurrencyCollect = null;
        OnNewLevelStart = null;
        OnJoystickDown = null;
        OnMagnetActivate = null;
        OnMagnetDeactivate = null;
        OnSoundPlay = null;
        OnSoundStop = null;
        OnUpdateCoins = null;
        OnAddCash = null;
        OnUpdateTab0 = null;
        OnUpdateTab1 = null;
        OnUpdateTab2 = null;
        OnAddDiamond = null;
        OnAddKey = null;
        OnChestOpen = null;
        OnShopClose = null;
        OnChestSkinWin = null;
        OnInterstitialClose = null;
        OnRewardedAvailable = null;
        OnRewardedEndgame = null;
        OnRewardedShop = null;
        OnRewardedChest = null;
        OnRemoveAds = null;
        OnRestoreAds = null;
    }
}
