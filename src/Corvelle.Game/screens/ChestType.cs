/// <summary>What a chest of the chest room pays.</summary>
public enum ChestType
{
    Coin = 0,
    Diamond = 1,
    Skin = 2,
}
