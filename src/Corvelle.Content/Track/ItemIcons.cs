using Corvelle.Content.Art;
using Corvelle.Content.Heroine;
using Corvelle.Engine;

namespace Corvelle.Content.Track;

/// <summary>
/// The picture of an outfit item, used by the items on the track and the icons in the boys' bubbles: the piece
/// itself as she would wear it, lifted off her and fitted into a box of <see cref="Size"/>, centred on the origin
/// and facing +z.
/// </summary>
internal static class ItemIcons
{
    /// <summary>The largest side of an icon, in units.</summary>
    public const float Size = 1f;

    public static Mesh For(OutfitPiece piece) => Meshes.Get("icon." + piece.Key, s =>
    {
        var baked = HeroineRig.Layout.Bake(s.Fresh(), "icon.raw." + piece.Key, piece.Parts);
        var e = baked.BoundsExtents;
        float largest = MathF.Max(e.X, MathF.Max(e.Y, e.Z)) * 2f;
        float scale = Size / MathF.Max(largest, 1e-3f);
        return s.Add(baked, -baked.BoundsCenter * scale, scale).Mesh("icon." + piece.Key);
    });
}
