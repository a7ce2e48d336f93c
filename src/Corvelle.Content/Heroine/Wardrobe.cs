namespace Corvelle.Content.Heroine;

/// <summary>
/// Every outfit piece of the heroine's default model, by category: the good looks first, then the bad ones, the
/// last bad one being what she wears after a reset. A piece's number is its item id on the track.
/// </summary>
internal static class Wardrobe
{
    public static readonly IReadOnlyList<OutfitPiece> All =
    [
        HairStyles.Waves(0), HairStyles.Ponytail(1), HairStyles.Bob(2), HairStyles.Curlers(3), HairStyles.Nest(4),
        Dresses.Party(0), Dresses.Sequin(1), Dresses.Gown(2), Dresses.Sweater(3), Dresses.Sack(4),
        ShoeStyles.Heels(0), ShoeStyles.Sneakers(1), ShoeStyles.Boots(2), ShoeStyles.Slippers(3),
        LegWear.Stockings(0), LegWear.Glitter(1), LegWear.LongJohns(2), LegWear.Socks(3),
        EyeLooks.Lashes(0), EyeLooks.Hearts(1), EyeLooks.Nerd(2), EyeLooks.Sleepy(3),
    ];

    /// <summary>The categories the default model dresses, in the order above.</summary>
    public static readonly IReadOnlyList<CollectibleType> Categories =
        [CollectibleType.Hair, CollectibleType.Dress, CollectibleType.Shoes, CollectibleType.Legs, CollectibleType.Eyes];

    public static OutfitPiece Get(CollectibleType type, int id)
    {
        foreach (var p in All)
            if (p.Type == type && p.Id == id) return p;
        throw new KeyNotFoundException($"There is no {type} piece {id}.");
    }

    /// <summary>The piece named "Category.Name" (as level files write it), or null.</summary>
    public static OutfitPiece? Find(string key)
    {
        foreach (var p in All)
            if (string.Equals(p.Key, key, StringComparison.OrdinalIgnoreCase)) return p;
        return null;
    }

    /// <summary>What she wears after a reset: the last bad piece of each category.</summary>
    public static OutfitPiece Default(CollectibleType type)
    {
        OutfitPiece? last = null;
        foreach (var p in All)
            if (p.Type == type && !p.IsGood) last = p;
        return last ?? throw new KeyNotFoundException($"There is no bad {type} piece.");
    }
}
