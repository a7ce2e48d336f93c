using Corvelle.Content.Art;
using Corvelle.Content.Heroine;
using Corvelle.Content.Shop;

namespace Corvelle.Content;

/// <summary>
/// The shop's item pictures, painted from the models themselves (<see cref="MeshPortrait"/>): each outfit worn by
/// the heroine over her first good look, head to hips, so the accessories read at card size.
/// </summary>
internal static class ShopPortraits
{
    public const int Size = 256;

    /// <summary>The look she wears under an outfit in its picture: a plain pretty one, the same for all six.</summary>
    private static readonly string[] OutfitBase = ["Hair.Waves", "Dress.Party", "Shoes.Heels", "Legs.Stockings", "Eyes.Lashes"];

    public static void AddTo(SpriteLibrary lib)
    {
        for (int i = 0; i < HeroineOutfits.All.Count; i++)
        {
            int index = i;
            lib.Add(ShopSpriteNames.Item(0, i), Size, Size, () => Outfit(index));
        }
    }

    private static byte[] Outfit(int index)
    {
        var portrait = new MeshPortrait { Crop = 0.62f, Yaw = 16f, FadeBottom = 0.22f };
        var parts = HeroineRig.Body();
        foreach (var key in OutfitBase) parts.AddRange(Wardrobe.Find(key)!.Parts);
        parts.AddRange(HeroineOutfits.All[index].Parts);
        foreach (var p in parts) portrait.Add(p.Mesh, HeroineRig.Layout.RestPosition(p.Joint), p.Material ?? Surfaces.Soft);
        return portrait.Render(Size, Size);
    }
}
