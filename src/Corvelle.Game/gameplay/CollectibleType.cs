namespace Corvelle;

/// <summary>Outfit categories; <see cref="Shower"/> covers the mud and rain showers.</summary>
public enum CollectibleType
{
    Hair = 0,
    Dress = 1,
    Shoes = 2,
    Legs = 3,
    Eyes = 4,
    Shower = 5,
}
