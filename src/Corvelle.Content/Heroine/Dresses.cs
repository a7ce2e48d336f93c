/*
 * Builds five dresses, each as an OutfitPiece under the id the caller supplies. A dress is a list
 * of parts, one mesh per joint, so the torso can bend between chest, spine and hips; neighbouring
 * profiles therefore need similar radii where they meet. Each mesh is requested from Meshes by a
 * key with a builder that paints and chains shapes on a Sculpt and finishes with Mesh under the
 * same key. Sequins is a shared step that adds glints to a sculpt before it is finished.
 */
using System.Numerics;
using Corvelle.Content.Art;

namespace Corvelle.Content.Heroine;

/// <summary>
/// The dresses: a bodice on the chest, a waist on the spine and a skirt on the hips (drawn from both sides, so
/// it reads as cloth from below), some with sleeves on the upper arms.
/// </summary>
internal static class Dresses
{
    /// <summary>
    /// Passed as the last argument of each dress here, so changing it affects them all.
    /// </summary>
    private static readonly Vector3 Sparkle = new(0, 1.15f, 0.25f);
    /// <summary>
    /// Flattens a round bodice from front to back while keeping its width: a profile radius of
    /// 0.196 stays 0.196 sideways but becomes about 0.149 in depth.
    /// </summary>
    private static readonly Vector3 Oval = new(1, 1, 0.76f);

    /// <summary>A pink off-shoulder party dress with puff sleeves, a white sash and a two-tier ruffled skirt.</summary>
    public static OutfitPiece Party(int id)
    {
        // One mesh serves both upper arms, with no mirroring, so the puff is centred on x = 0.
        var sleeve = Meshes.Get("dress.party.sleeve", s => s.Paint("#ff9cc8").Ball(new(0, -0.035f, 0), new(0.085f, 0.075f, 0.085f)).Mesh("dress.party.sleeve"));
        // The lower ruffle starts inside the upper tier so that no gap shows between them: at y =
        // -0.17 both have a radius of about 0.36. The upper tier ends at y = -0.22, and the ruffle
        // continues to -0.35, where the pale ring repeats its last radius of 0.48.
        return new(CollectibleType.Dress, id, "Party", true, [
            new(HeroineRig.Chest, Meshes.Get("dress.party.top", s => s.Paint("#ff5fa2")
                .Lathe([new(0.158f, 0.1f), new(0.196f, 0.05f), new(0.18f, -0.04f), new(0.16f, -0.125f)], Vector3.Zero, Oval)
                .Paint("#ff9cc8").Ring(new(0, 0.1f, 0), 0.165f, 0.036f, default, 22, 8, new Vector3(1.06f, 1, 0.84f))
                .Mesh("dress.party.top"))),
            new(HeroineRig.Spine, Meshes.Get("dress.party.waist", s => s.Paint("#ff5fa2")
                .Lathe([new(0.162f, 0.13f), new(0.145f, 0.02f), new(0.168f, -0.085f)], Vector3.Zero, new Vector3(1, 1, 0.78f))
                .Paint("#ffffff").Ring(new(0, -0.03f, 0), 0.152f, 0.026f, default, 22, 6, new Vector3(1, 1, 0.8f))
                .Ball(new(0.045f, -0.03f, 0.125f), new(0.045f, 0.03f, 0.02f), new(0, 0, 20))
                .Ball(new(-0.045f, -0.03f, 0.125f), new(0.045f, 0.03f, 0.02f), new(0, 0, -20))
                .Mesh("dress.party.waist"))),
            new(HeroineRig.Hips, Meshes.Get("dress.party.skirt", s => s.Paint("#ff5fa2")
                .Lathe([new(0.172f, 0.06f), new(0.28f, -0.06f), new(0.4f, -0.22f)], Vector3.Zero, new Vector3(1, 1, 0.9f), default, 20)
                .Paint("#ff9cc8")
                .Lathe([new(0.36f, -0.17f), new(0.44f, -0.28f), new(0.48f, -0.35f)], Vector3.Zero, new Vector3(1, 1, 0.9f), default, 20)
                .Paint("#fff0f6").Ring(new(0, -0.35f, 0), 0.48f, 0.025f, default, 24, 6, new Vector3(1, 1, 0.9f))
                .Mesh("dress.party.skirt")), Surfaces.Cloth),
            new(HeroineRig.UpperArmR, sleeve), new(HeroineRig.UpperArmL, sleeve),
        ], Sparkle);
    }

    /// <summary>A turquoise sequin mini dress with silver straps and a star-buckle belt.</summary>
    public static OutfitPiece Sequin(int id) => new(CollectibleType.Dress, id, "Sequin", true, [
        new(HeroineRig.Chest, Meshes.Get("dress.sequin.top", s =>
        {
            // The two straps mirror each other in x. They start at the front of the bodice near y
            // = 0.13 and rise to the shoulders at y = 0.2, moving back from z = 0.09 to 0.
            s.Paint("#27c0e3").Lathe([new(0.12f, 0.14f), new(0.194f, 0.06f), new(0.18f, -0.04f), new(0.16f, -0.125f)], Vector3.Zero, Oval)
                .Paint("#e8eef7")
                .Limb(new(0.09f, 0.13f, 0.09f), new(0.15f, 0.2f, 0.0f), 0.013f, 0.013f, 6)
                .Limb(new(-0.09f, 0.13f, 0.09f), new(-0.15f, 0.2f, 0.0f), 0.013f, 0.013f, 6);
            // The glints come last because Sequins changes the paint colour. The seed picks the
            // scatter, so another seed rearranges them without changing their number.
            Sequins(s, 0.19f, -0.1f, 0.1f, 9, 3);
            return s.Mesh("dress.sequin.top");
        }), Surfaces.Satin),
        new(HeroineRig.Spine, Meshes.Get("dress.sequin.waist", s => s.Paint("#27c0e3")
            .Lathe([new(0.16f, 0.13f), new(0.145f, 0.02f), new(0.167f, -0.085f)], Vector3.Zero, new Vector3(1, 1, 0.78f))
            .Paint("#e8eef7").Frustum(new(0, -0.02f, 0), 0.162f, 0.156f, 0.07f, default, 18, new Vector3(1, 1, 0.8f))
            .Paint("#ffd54a").Extrude(Sculpt.StarOutline(5, 1f, 0.45f), 0.02f, new(0, -0.02f, 0.13f), default, new Vector3(0.05f))
            .Mesh("dress.sequin.waist")), Surfaces.Satin),
        new(HeroineRig.Hips, Meshes.Get("dress.sequin.skirt", s =>
        {
            s.Paint("#27c0e3").Lathe([new(0.168f, 0.05f), new(0.26f, -0.12f), new(0.34f, -0.29f)], Vector3.Zero, new Vector3(1, 1, 0.88f), default, 20)
                .Paint("#8ff0ff").Ring(new(0, -0.29f, 0), 0.34f, 0.02f, default, 24, 6, new Vector3(1, 1, 0.88f));
            Sequins(s, 0.3f, -0.25f, -0.02f, 14, 11);
            return s.Mesh("dress.sequin.skirt");
        }), Surfaces.Satin),
    ], Sparkle);

    /// <summary>A long red evening gown with a golden sweetheart trim, belt, hem and necklace.</summary>
    public static OutfitPiece Gown(int id) => new(CollectibleType.Dress, id, "Gown", true, [
        new(HeroineRig.Chest, Meshes.Get("dress.gown.top", s => s.Paint("#d81b60")
            .Lathe([new(0.15f, 0.11f), new(0.195f, 0.06f), new(0.18f, -0.04f), new(0.16f, -0.125f)], Vector3.Zero, Oval)
            .Paint("#ffcf4d").Ring(new(0, 0.105f, 0), 0.158f, 0.016f, default, 22, 6, new Vector3(1.04f, 1, 0.82f))
            .Ring(new(0, 0.19f, 0.025f), 0.075f, 0.009f, new(-20, 0, 0), 18, 5)
            .Paint("#ff4f9a").Orb(new(0, 0.13f, 0.105f), 0.022f, 8, 6)
            .Mesh("dress.gown.top"))),
        new(HeroineRig.Spine, Meshes.Get("dress.gown.waist", s => s.Paint("#d81b60")
            .Lathe([new(0.16f, 0.13f), new(0.142f, 0.02f), new(0.167f, -0.085f)], Vector3.Zero, new Vector3(1, 1, 0.78f))
            .Paint("#ffcf4d").Ring(new(0, -0.03f, 0), 0.15f, 0.02f, default, 22, 6, new Vector3(1, 1, 0.8f))
            .Mesh("dress.gown.waist"))),
        new(HeroineRig.Hips, Meshes.Get("dress.gown.skirt", s =>
        {
            // The gold hem ring repeats the last profile point (0.44, -0.92) and the 0.9 depth
            // scale. Change them together when altering the length or flare, or the trim leaves
            // the cloth.
            s.Paint("#d81b60").Lathe([new(0.17f, 0.05f), new(0.25f, -0.2f), new(0.33f, -0.55f), new(0.44f, -0.92f)], Vector3.Zero, new Vector3(1, 1, 0.9f), default, 22)
                .Paint("#ffcf4d").Ring(new(0, -0.92f, 0), 0.44f, 0.022f, default, 26, 6, new Vector3(1, 1, 0.9f));
            Sequins(s, 0.36f, -0.85f, -0.3f, 12, 5, "#ffe38a");
            return s.Mesh("dress.gown.skirt");
        }), Surfaces.Cloth),
    ], Sparkle);

    /// <summary>A lumpy, oversized olive sweater with a clashing orange stripe, a purple patch and holes.</summary>
    public static OutfitPiece Sweater(int id)
    {
        var sleeve = Meshes.Get("dress.sweater.sleeve", s => s.Paint("#a3a834").Limb(Vector3.Zero, new(0, -0.3f, 0), 0.085f, 0.075f).Mesh("dress.sweater.sleeve"));
        // The cuff is a separate mesh because it sits on the forearm and has to bend away from the
        // sleeve at the elbow.
        var cuff = Meshes.Get("dress.sweater.cuff", s => s.Paint("#8c912a").Limb(Vector3.Zero, new(0, -0.15f, 0), 0.074f, 0.07f).Mesh("dress.sweater.cuff"));
        // The torso has no waistline: the chest ends at radius 0.215, the waist runs from 0.218 to
        // 0.222 and the hem starts at 0.224, while the party dress narrows to 0.145. The
        // near-equal radii also keep the three pieces joined.
        return new(CollectibleType.Dress, id, "Sweater", false, [
            new(HeroineRig.Chest, Meshes.Get("dress.sweater.top", s => s.Paint("#a3a834")
                .Lathe([new(0.09f, 0.21f), new(0.2f, 0.16f), new(0.235f, 0.06f), new(0.228f, -0.05f), new(0.215f, -0.13f)], Vector3.Zero, new Vector3(1, 1, 0.8f), default, 12)
                .Paint("#8c912a").Ring(new(0, 0.2f, 0), 0.085f, 0.04f, default, 14, 6)
                .Paint("#d8652a").Ring(new(0, 0.0f, 0), 0.232f, 0.03f, default, 18, 6, new Vector3(1, 1, 0.8f))
                .Paint("#7a4a9a").Ball(new(0.09f, 0.07f, 0.17f), new(0.065f, 0.06f, 0.02f), new(0, 20, 10))
                .Paint("#3b3222").Ball(new(-0.1f, -0.07f, 0.168f), new(0.03f, 0.025f, 0.015f), new(0, -25, 0), 8, 5)
                .Ball(new(0.15f, -0.1f, 0.12f), new(0.022f, 0.02f, 0.012f), new(0, 45, 0), 8, 5)
                .Mesh("dress.sweater.top"))),
            new(HeroineRig.Spine, Meshes.Get("dress.sweater.waist", s => s.Paint("#a3a834")
                .Lathe([new(0.218f, 0.13f), new(0.222f, -0.09f)], Vector3.Zero, new Vector3(1, 1, 0.8f), default, 12)
                .Mesh("dress.sweater.waist"))),
            new(HeroineRig.Hips, Meshes.Get("dress.sweater.hem", s => s.Paint("#a3a834")
                .Lathe([new(0.224f, 0.08f), new(0.25f, -0.12f), new(0.26f, -0.27f)], Vector3.Zero, new Vector3(1, 1, 0.82f), default, 12)
                .Paint("#d8652a").Ring(new(0, -0.1f, 0), 0.25f, 0.028f, default, 18, 6, new Vector3(1, 1, 0.82f))
                .Paint("#8c912a").Ring(new(0, -0.27f, 0), 0.26f, 0.032f, default, 18, 6, new Vector3(1, 1, 0.82f))
                .Mesh("dress.sweater.hem")), Surfaces.Cloth),
            new(HeroineRig.UpperArmR, sleeve), new(HeroineRig.UpperArmL, sleeve),
            new(HeroineRig.LowerArmR, cuff), new(HeroineRig.LowerArmL, cuff),
        ], Sparkle);
    }

    /// <summary>A shapeless brown sack with patches, a rope belt, mud stains and a ragged hem.</summary>
    public static OutfitPiece Sack(int id) => new(CollectibleType.Dress, id, "Sack", false, [
        new(HeroineRig.Chest, Meshes.Get("dress.sack.top", s => s.Paint("#9c7a52")
            .Lathe([new(0.1f, 0.19f), new(0.2f, 0.14f), new(0.218f, 0.0f), new(0.212f, -0.13f)], Vector3.Zero, new Vector3(1, 1, 0.8f), default, 8, smooth: false)
            .Paint("#6f8f4f").Block(new(0.09f, 0.02f, 0.165f), new(0.085f, 0.085f, 0.02f), new(0, 20, 12))
            .Paint("#5b4028").Ball(new(-0.08f, -0.07f, 0.16f), new(0.05f, 0.035f, 0.015f), new(0, -20, 0), 8, 5)
            .Mesh("dress.sack.top"))),
        new(HeroineRig.Spine, Meshes.Get("dress.sack.waist", s => s.Paint("#9c7a52")
            .Lathe([new(0.212f, 0.12f), new(0.205f, -0.09f)], Vector3.Zero, new Vector3(1, 1, 0.8f), default, 8, smooth: false)
            .Paint("#d4b06e").Ring(new(0, -0.02f, 0), 0.2f, 0.024f, default, 16, 6, new Vector3(1, 1, 0.82f))
            .Limb(new(0.08f, -0.03f, 0.16f), new(0.1f, -0.18f, 0.17f), 0.014f, 0.012f, 6)
            .Mesh("dress.sack.waist"))),
        new(HeroineRig.Hips, Meshes.Get("dress.sack.skirt", s =>
        {
            // Eight sides without smoothing leave broad flat panels, which make the sack look
            // stiff and crude. The waist and chest use the same side count and shading, so the
            // facets match from piece to piece.
            s.Paint("#9c7a52").Lathe([new(0.212f, 0.08f), new(0.25f, -0.12f), new(0.29f, -0.36f)], Vector3.Zero, new Vector3(1, 1, 0.85f), default, 8, smooth: false)
                .Paint("#7a8fb0").Block(new(-0.12f, -0.2f, 0.205f), new(0.09f, 0.09f, 0.02f), new(-10, -25, -8))
                .Paint("#5b4028").Ball(new(0.1f, -0.28f, 0.22f), new(0.06f, 0.04f, 0.015f), new(0, 20, 0), 8, 5);
            s.Paint("#8a6a45");
            for (int i = 0; i < 9; i++)
            {
                // Spaces nine ragged points 40 degrees apart, turned by 0.2 radians (about 11
                // degrees). With nine points on an eight-sided skirt, they don't repeat in step
                // with its panels.
                float a = i / 9f * MathF.Tau + 0.2f;
                // A radius of 0 at one end turns each frustum into a cone. The ring of cones is
                // 0.28 wide and 0.24 deep, close to the hem's 0.29 and its depth of about 0.25.
                s.Frustum(new(MathF.Cos(a) * 0.28f, -0.39f, MathF.Sin(a) * 0.24f), 0f, 0.05f, 0.08f, default, 5);
            }
            return s.Mesh("dress.sack.skirt");
        }), Surfaces.Cloth),
    ], Sparkle);

    // Little glints scattered over a band of a lathe of the given radius.
    private static void Sequins(Sculpt s, float radius, float bottom, float top, int count, int seed, string hex = "#c8f7ff")
    {
        // A fixed seed gives the same pattern each time the mesh is built. Each glint draws its
        // angle first and its height second, so adding or reordering draws moves the glints.
        var rng = new Random(seed);
        // This colour stays active on the sculpt after the method returns, so callers add the
        // glints just before finishing the mesh. A count of zero adds no shapes but still changes
        // the colour.
        s.Paint(hex);
        for (int i = 0; i < count; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau;
            float y = bottom + (top - bottom) * (float)rng.NextDouble();
            // The radius grows evenly from 0.85 times the given value at the bottom to 1.05 times
            // at the top. For the sequin bodice, 0.19 gives about 0.16 at y = -0.1 and 0.2 at y =
            // 0.1. The lower limit on the divisor avoids dividing by zero when top equals bottom.
            float r = radius * (0.85f + 0.2f * (y - bottom) / MathF.Max(top - bottom, 1e-3f));
            // Depth is multiplied by 0.85 to put the glints on an oval instead of a circle.
            s.Orb(new(MathF.Cos(a) * r, y, MathF.Sin(a) * r * 0.85f), 0.014f, 6, 4);
        }
    }
}
