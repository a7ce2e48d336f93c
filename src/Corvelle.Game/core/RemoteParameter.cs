/// <summary>The game's tunable integers; each has a key and a built-in default in <see cref="RemoteConfig"/>.</summary>
public enum RemoteParameter
{
    CashRewardRV = 0,
    CashReward = 1,
    InitialDiamonds = 2,
    InitialCash = 3,
    SteerSpeed = 4,
    WalkSpeed = 5,
    InterstitialTimer = 6,
    FirstInterstitialTimer = 7,
}
