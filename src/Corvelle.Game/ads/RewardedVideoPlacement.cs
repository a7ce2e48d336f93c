/// <summary>Which reward a watched rewarded video pays.</summary>
public enum RewardedVideoPlacement
{
    Endgame = 0,
    Shop = 1,
    Chest = 2,
}
