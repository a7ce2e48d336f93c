using Corvelle.Content.Art;
using Corvelle.Content.Boys;
using Corvelle.Content.Heroine;
using Corvelle.Content.Rigs;
using Corvelle.Content.Shop;

namespace Corvelle.Content.Sprites;

/// <summary>
/// The shop's item pictures, painted from the models themselves (<see cref="MeshPortrait"/>), head to hips so faces
/// and accessories read at card size: each outfit on the heroine as she starts a run in it (as she also stands in
/// the shop after choosing it), each boy look on the boys' figure, and each special skin on the heroine (these also serve the chest room as its
/// prize pictures).
/// </summary>
internal static class ShopPortraits
{
    public const int Size = 256;

    public static void AddTo(SpriteLibrary lib)
    {
        for (int i = 0; i < HeroineOutfits.Count; i++)
        {
            int index = i;
            lib.Add(ShopSpriteNames.Item(0, i), Size, Size, () => Outfit(index));
        }
        for (int i = 0; i < FigureLooks.BoyStyles.Count; i++)
        {
            int index = i;
            lib.Add(ShopSpriteNames.Item(1, i), Size, Size, () => Boy(index));
        }
        for (int i = 0; i < Costumes.All.Count; i++)
        {
            int index = i;
            lib.Add(ShopSpriteNames.Item(2, i), Size, Size, () => Special(index));
        }
    }

    private static MeshPortrait Framed() => new() { Crop = 0.62f, Yaw = 16f, FadeBottom = 0.22f };
    private static MeshPortrait Bust() => new() { Crop = 0.54f, Yaw = 20f, FadeBottom = 0.14f, Margin = 0.04f };

    private static void Pose(MeshPortrait portrait, RigLayout layout, IEnumerable<Part> parts)
    {
        foreach (var p in parts) portrait.Add(p.Mesh, layout.RestPosition(p.Joint), p.Material ?? Surfaces.Soft);
    }

    private static byte[] Outfit(int index) => OutfitPortrait(index).Render(Size, Size);

    /// <summary>Outfit <paramref name="index"/>'s picture, not yet painted: her start look in it (<see cref="HeroineOutfits.StartLook"/>).</summary>
    public static MeshPortrait OutfitPortrait(int index)
    {
        var portrait = Bust();
        foreach (var (joint, mesh, material) in HeroineOutfits.StartLook(index)) portrait.Add(mesh, HeroineRig.Layout.RestPosition(joint), material);
        return portrait;
    }

    private static byte[] Boy(int index)
    {
        var portrait = new MeshPortrait { Crop = 0.6f, Yaw = 16f, FadeBottom = 0.22f };
        var look = FigureLooks.Boy(index);
        var parts = new List<Part>();
        for (int i = 0; i < FigureRig.Joints.Length; i++) parts.Add(new Part(FigureRig.Joints[i], look.Meshes[i]));
        Pose(portrait, FigureRig.Layout, parts);
        return portrait.Render(Size, Size);
    }

    private static byte[] Special(int index)
    {
        var portrait = Framed();
        Pose(portrait, HeroineRig.Layout, Costumes.All[index].Parts);
        return portrait.Render(Size, Size);
    }
}
