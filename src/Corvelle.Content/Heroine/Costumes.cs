/*
 * Builds six complete character looks as lists of parts, each part tying a mesh and an optional
 * material to one joint of the heroine's skeleton. Five builders begin with Start, which takes the
 * whole body in a skin tone and adds any eye pieces; Astronaut keeps only the head of that body.
 * They then append hair, clothing and props joint by joint and wrap the list in a Costume. Shapes
 * are chained on a Sculpt, where Paint colours what follows it, so the order inside a chain
 * matters. Coordinates are local to the joint, with +Z to the front and limbs running down -Y.
 */
using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Rigs;
using Corvelle.Engine;
using static Corvelle.Content.Heroine.HeroineRig;

namespace Corvelle.Content.Heroine;

/// <summary>
/// The six special skins, in shop order: princess, pop star, fairy, witch, astronaut and bride. Each is a complete
/// costume on the heroine's skeleton, told apart by silhouette (gown, wings, pointed hat, helmet, veil) as much as by colour.
/// </summary>
internal static class Costumes
{
    /// <summary>
    /// Runs the six builders once, in the static initializer, so all readers share the same Costume
    /// objects and part lists. An exception in one builder makes the whole class unusable, not just
    /// that costume.
    /// </summary>
    public static readonly IReadOnlyList<Costume> All = [Princess(), PopStar(), Fairy(), Witch(), Astronaut(), Bride()];

    private static readonly Vector3 Oval = new(1, 1, 0.76f);

    /// <summary>
    /// Uses one prefixed string both to request the mesh and to name it when it is built, so the
    /// two can't drift apart. Give every shape its own key; "princess.hair" becomes
    /// "skin.princess.hair".
    /// </summary>
    private static Mesh M(string key, Func<Sculpt, Sculpt> make) => Meshes.Get("skin." + key, s => make(s).Mesh("skin." + key));

    /// <summary>
    /// Puts the same mesh object on a right and a left joint without mirroring it. A shape passed
    /// here therefore has to look right on both sides, which is why sleeves, gloves and shoes are
    /// modelled around x = 0.
    /// </summary>
    private static Part[] Both(string right, string left, Mesh mesh, Material? material = null) => [new(right, mesh, material), new(left, mesh, material)];

    /// <summary>
    /// Collects the body parts first and then the parts of each named wardrobe piece. The names
    /// must exist in Wardrobe: the result of Find is used without a check, so a misspelt one throws
    /// while the costumes are being created. Passing no names leaves the eyes as Body supplies
    /// them.
    /// </summary>
    private static List<Part> Start(string skinHex, string key, params string[] eyes)
    {
        var parts = Body(skinHex, key);
        foreach (var e in eyes) parts.AddRange(Wardrobe.Find(e)!.Parts);
        return parts;
    }

    // A lavender ball gown with puffed sleeves, white gloves, a golden updo with a tiara and crystal slippers.
    private static Costume Princess()
    {
        var p = Start(SkinHex, "", "Eyes.Lashes");
        // The updo is stacked from overlapping balls: the hair cap reaches y = 0.37 + 0.25 = 0.62,
        // the bun at 0.6 sinks into it, and the smaller orb at 0.72 sinks into the bun, whose top
        // is at 0.74. Moving one of them alone can open a gap.
        p.Add(new(Head, M("princess.hair", s => s.Paint("#ffd45c")
            .Ball(new(0, 0.37f, -0.03f), new(0.272f, 0.25f, 0.258f), default, 18, 12)
            .Orb(new(0, 0.6f, -0.08f), 0.14f).Orb(new(0, 0.72f, -0.1f), 0.09f)
            .Paint("#ffe58f").Ball(new(0.05f, 0.47f, 0.15f), new(0.2f, 0.07f, 0.09f), new(-12, 0, -10))
            .Limb(new(0.23f, 0.33f, 0.03f), new(0.25f, 0.05f, 0.05f), 0.035f, 0.025f)
            .Limb(new(-0.23f, 0.33f, 0.03f), new(-0.25f, 0.05f, 0.05f), 0.035f, 0.025f)
            .Paint("#ffe45c").Frustum(new(0, 0.56f, 0.13f), 0.11f, 0.11f, 0.06f, new(-25, 0, 0), 10)
            .Paint("#ff6fb5").Orb(new(0, 0.61f, 0.17f), 0.03f, 8, 5)
            .Paint("#8fe3ff").Orb(new(0.07f, 0.6f, 0.15f), 0.018f, 6, 4).Orb(new(-0.07f, 0.6f, 0.15f), 0.018f, 6, 4)), Surfaces.Shiny));
        p.Add(new(Chest, M("princess.top", s => s.Paint("#c9a2ff")
            .Lathe([new(0.155f, 0.11f), new(0.196f, 0.05f), new(0.18f, -0.04f), new(0.16f, -0.125f)], Vector3.Zero, Oval)
            .Paint("#ffe45c").Ring(new(0, 0.105f, 0), 0.16f, 0.016f, default, 22, 6, new(1.05f, 1, 0.82f))
            .Paint("#ff8fd0").Orb(new(0, 0.06f, 0.14f), 0.028f, 8, 5))));
        // The waist profile starts at radius 0.16, the same radius at which the bodice profile
        // ends, though each is measured from its own joint. Keep the two equal so the pieces meet
        // when the dress is reshaped.
        p.Add(new(Spine, M("princess.waist", s => s.Paint("#c9a2ff")
            .Lathe([new(0.16f, 0.13f), new(0.142f, 0.02f), new(0.168f, -0.085f)], Vector3.Zero, new(1, 1, 0.78f))
            .Paint("#ffe45c").Ring(new(0, -0.03f, 0), 0.15f, 0.018f, default, 22, 6, new(1, 1, 0.8f)))));
        // Two lathes form the layers. At y = -0.3 the pale overskirt has radius 0.46 while the
        // gown beneath is at about 0.43, so the upper layer stays outside it. The gold ring
        // repeats the last profile point (0.58, -0.92) and the same 0.92 depth scale, which keeps
        // it on the hem.
        p.Add(new(Hips, M("princess.skirt", s => s.Paint("#c9a2ff")
            .Lathe([new(0.17f, 0.05f), new(0.34f, -0.12f), new(0.5f, -0.45f), new(0.58f, -0.92f)], Vector3.Zero, new(1, 1, 0.92f), default, 24)
            .Paint("#e9d8ff").Lathe([new(0.3f, -0.08f), new(0.4f, -0.2f), new(0.46f, -0.3f)], Vector3.Zero, new(1, 1, 0.92f), default, 24)
            .Paint("#ffe45c").Ring(new(0, -0.92f, 0), 0.58f, 0.025f, default, 28, 6, new(1, 1, 0.92f))), Surfaces.Cloth));
        p.AddRange(Both(UpperArmR, UpperArmL, M("princess.sleeve", s => s.Paint("#e9d8ff").Ball(new(0, -0.04f, 0), new(0.095f, 0.085f, 0.095f)))));
        // The glove ends in a hand-shaped ball centred 0.06 below the wrist at -LowerArm. Its
        // vertical radius of 0.073 is larger than that offset, so hand and sleeve overlap instead
        // of leaving a slit.
        p.AddRange(Both(LowerArmR, LowerArmL, M("princess.glove", s => s.Paint("#ffffff")
            .Limb(new(0, -0.05f, 0), new(0, -LowerArm, 0), 0.044f, 0.04f).Ball(new(0, -LowerArm - 0.06f, 0.005f), new(0.048f, 0.073f, 0.039f)))));
        p.AddRange(Both(FootR, FootL, M("princess.slipper", s => s.Paint("#bdf0ff")
            .Ball(new(0, -0.035f, 0.055f), new(0.056f, 0.04f, 0.112f)).Limb(new(0, -0.03f, -0.035f), new(0, -0.07f, -0.05f), 0.02f, 0.008f, 8)), Surfaces.Shiny));
        return new("Princess", p);
    }

    // Space buns in teal and pink, star glasses and a headset, a silver jacket over a hot-pink skirt, silver boots and a microphone.
    private static Costume PopStar()
    {
        const string skin = "#e9b48f";
        // No eye piece is requested here, unlike in the other costumes; the star glasses built
        // into the hair mesh sit in front of the face instead.
        var p = Start(skin, ".tan");
        p.Add(new(Head, M("popstar.hair", s =>
        {
            s.Paint("#33d6c6").Ball(new(0, 0.36f, -0.03f), new(0.275f, 0.255f, 0.26f), default, 18, 12)
                .Paint("#ff4fa3").Orb(new(0.19f, 0.58f, -0.04f), 0.12f).Orb(new(-0.19f, 0.58f, -0.04f), 0.12f)
                .Paint("#5ff0e0").Ball(new(0.02f, 0.46f, 0.16f), new(0.21f, 0.075f, 0.09f), new(-12, 0, 12))
                .Limb(new(0.22f, 0.3f, -0.05f), new(0.24f, -0.05f, -0.08f), 0.06f, 0.03f)
                .Limb(new(-0.22f, 0.3f, -0.05f), new(-0.24f, -0.05f, -0.08f), 0.06f, 0.03f)
                .Paint("#2b2b3a").Ball(new(0.265f, 0.28f, 0.0f), new(0.03f, 0.06f, 0.05f), default, 8, 6)
                .Limb(new(0.27f, 0.26f, 0.03f), new(0.12f, 0.16f, 0.22f), 0.01f, 0.01f, 6)
                .Paint("#ff4fa3").Orb(new(0.11f, 0.155f, 0.225f), 0.022f, 8, 5);
            // The outline has outer radius 1 and is reused for both lenses, with Extrude scaling
            // it to 0.09. Centred at x = 0.1 and -0.1, the stars stop short of the middle, where
            // the small limb forms the bridge.
            var star = Sculpt.StarOutline(5, 1f, 0.48f);
            s.Paint("#ffe14a").Extrude(star, 0.02f, new(0.1f, 0.31f, 0.245f), default, new Vector3(0.09f))
                .Extrude(star, 0.02f, new(-0.1f, 0.31f, 0.245f), default, new Vector3(0.09f))
                .Limb(new(-0.03f, 0.32f, 0.25f), new(0.03f, 0.32f, 0.25f), 0.01f, 0.01f, 6);
            return s;
        }), Surfaces.Shiny));
        // Twelve sides with smooth: false keep the facets of the jacket visible, so it reads as
        // stiff, shiny material rather than soft cloth.
        p.Add(new(Chest, M("popstar.top", s => s.Paint("#d9e1ea")
            .Lathe([new(0.1f, 0.2f), new(0.2f, 0.14f), new(0.205f, 0.03f), new(0.18f, -0.06f), new(0.165f, -0.125f)], Vector3.Zero, new(1, 1, 0.8f), default, 12, smooth: false)
            .Paint("#ff4fa3").Block(new(0, 0.02f, 0.15f), new(0.12f, 0.16f, 0.02f)))
            , Surfaces.Satin));
        p.Add(new(Spine, M("popstar.waist", s => s.Paint("#ff4fa3").Lathe([new(0.16f, 0.13f), new(0.142f, 0.02f), new(0.168f, -0.085f)], Vector3.Zero, new(1, 1, 0.78f)))));
        p.Add(new(Hips, M("popstar.skirt", s => s.Paint("#ff4fa3")
            .Lathe([new(0.172f, 0.05f), new(0.27f, -0.1f), new(0.33f, -0.24f)], Vector3.Zero, new(1, 1, 0.88f), default, 10, smooth: false)
            .Paint("#ffe14a").Ring(new(0, -0.24f, 0), 0.33f, 0.018f, default, 20, 5, new(1, 1, 0.88f))), Surfaces.Satin));
        p.AddRange(Both(UpperArmR, UpperArmL, M("popstar.sleeve", s => s.Paint("#d9e1ea").Limb(Vector3.Zero, new(0, -0.26f, 0), 0.068f, 0.06f)), Surfaces.Satin));
        // The microphone goes on the right forearm only and moves with it. Its heights are offsets
        // from -LowerArm, the wrist, so it stays at the hand if the arm length changes; the head
        // at +0.13 with radius 0.04 overlaps the handle's end at +0.1.
        p.Add(new(LowerArmR, M("popstar.mic", s => s.Paint("#2b2b3a").Limb(new(0, -LowerArm - 0.04f, 0.06f), new(0, -LowerArm + 0.1f, 0.1f), 0.018f, 0.014f, 8)
            .Paint("#d9e1ea").Orb(new(0, -LowerArm + 0.13f, 0.105f), 0.04f, 10, 6)), Surfaces.Shiny));
        p.AddRange(Both(LowerLegR, LowerLegL, M("popstar.boot", s => s.Paint("#d9e1ea").Limb(new(0, -0.08f, 0), new(0, -LowerLeg, 0), 0.07f, 0.055f, 12, roundEnds: false)), Surfaces.Shiny));
        p.AddRange(Both(FootR, FootL, M("popstar.shoe", s => s.Paint("#d9e1ea").Ball(new(0, -0.03f, 0.05f), new(0.062f, 0.05f, 0.12f))
            .Paint("#ff4fa3").Block(new(0, -0.068f, 0.05f), new(0.12f, 0.035f, 0.25f))), Surfaces.Shiny));
        return new("PopStar", p);
    }

    // A petal dress in mint and pink, see-through wings, a flower crown and a star wand.
    private static Costume Fairy()
    {
        var p = Start(SkinHex, "", "Eyes.Lashes");
        p.Add(new(Head, M("fairy.hair", s =>
        {
            s.Paint("#ffb26b").Ball(new(0, 0.36f, -0.035f), new(0.272f, 0.255f, 0.258f), default, 18, 12)
                .Ball(new(0, 0.1f, -0.17f), new(0.26f, 0.26f, 0.12f))
                .Paint("#ffc994").Ball(new(0.04f, 0.47f, 0.16f), new(0.2f, 0.07f, 0.09f), new(-12, 0, -10));
            string[] petals = ["#ff7fbf", "#ffffff", "#ffe45c", "#b98cff", "#ff7fbf", "#ffffff", "#ffe45c"];
            for (int i = 0; i < petals.Length; i++)
            {
                // Spreads the flowers over the front half of the head, from 9 degrees at i = 0
                // through 90 at i = 3 to 171 at i = 6. Dividing by Length - 1 puts the first and
                // last flower exactly on the ends, and needs at least two colours in the array.
                float a = MathF.PI * (0.05f + 0.9f * i / (petals.Length - 1));
                // Sine drives both height and depth, so the middle flower is the highest and
                // furthest forward (x = 0, y = 0.56, z = 0.1) and the outer ones drop back towards
                // the ears.
                s.Paint(petals[i]).Orb(new(MathF.Cos(a) * 0.25f, 0.52f + MathF.Sin(a) * 0.04f, MathF.Sin(a) * 0.12f - 0.02f), 0.045f, 8, 5);
            }
            s.Paint("#7cc96b").Ring(new(0, 0.5f, -0.02f), 0.26f, 0.015f, new(10, 0, 0), 24, 5);
            return s;
        })));
        p.Add(new(Chest, M("fairy.top", s => s.Paint("#7fe0c0")
            .Lathe([new(0.13f, 0.13f), new(0.194f, 0.06f), new(0.18f, -0.04f), new(0.16f, -0.125f)], Vector3.Zero, Oval)
            .Paint("#ff9fd0").Orb(new(0, 0.02f, 0.145f), 0.03f, 8, 5))));
        // The wings are a separate part from the bodice because a material covers a whole part,
        // and only the wings are glass. Each left wing mirrors the right one by negating x and the
        // Y and Z rotation angles; change them in pairs.
        p.Add(new(Chest, M("fairy.wings", s => s.Paint("#e6fbff")
            .Ball(new(0.22f, 0.14f, -0.2f), new(0.24f, 0.2f, 0.015f), new(0, -30, -30))
            .Ball(new(-0.22f, 0.14f, -0.2f), new(0.24f, 0.2f, 0.015f), new(0, 30, 30))
            .Ball(new(0.16f, -0.1f, -0.18f), new(0.14f, 0.12f, 0.015f), new(0, -30, 30))
            .Ball(new(-0.16f, -0.1f, -0.18f), new(0.14f, 0.12f, 0.015f), new(0, 30, -30))), Surfaces.Glass("#c9f4ff", 0.55f)));
        p.Add(new(Spine, M("fairy.waist", s => s.Paint("#7fe0c0").Lathe([new(0.16f, 0.13f), new(0.142f, 0.02f), new(0.168f, -0.085f)], Vector3.Zero, new(1, 1, 0.78f)))));
        p.Add(new(Hips, M("fairy.skirt", s =>
        {
            for (int i = 0; i < 8; i++)
            {
                // The angle stays in degrees because the petal's rotation takes degrees; only the
                // sine and cosine need radians. Petals are 45 degrees apart, so i = 2 gives 90
                // degrees and a petal at x = 0.22.
                float a = i / 8f * 360f;
                var dir = new Vector3(MathF.Sin(a * Rotations.Deg2Rad), 0, MathF.Cos(a * Rotations.Deg2Rad));
                // Turning each petal by its own angle makes its thin side face outward, after a 28
                // degree tilt that flares the skirt. The colours alternate, so an even petal count
                // is needed to avoid two equal neighbours where the circle closes.
                s.Paint(i % 2 == 0 ? "#7fe0c0" : "#ff9fd0").Ball(dir * 0.22f + new Vector3(0, -0.16f, 0), new(0.13f, 0.2f, 0.03f), new(28, a, 0));
            }
            return s;
        }), Surfaces.Cloth));
        // Shaft and star are one mesh, so the glow material applies to both. The star is centred a
        // little beyond the shaft's upper end, in line with its forward slant.
        p.Add(new(LowerArmR, M("fairy.wand", s => s.Paint("#ffffff").Limb(new(0, -LowerArm - 0.06f, 0.03f), new(0, -LowerArm + 0.12f, 0.18f), 0.012f, 0.01f, 6)
            .Paint("#ffe45c").Extrude(Sculpt.StarOutline(5, 1f, 0.45f), 0.03f, new(0, -LowerArm + 0.16f, 0.21f), default, new Vector3(0.08f))), Surfaces.Glow("#ffe45c", 0.5f)));
        p.AddRange(Both(FootR, FootL, M("fairy.shoe", s => s.Paint("#ff9fd0").Ball(new(0, -0.035f, 0.055f), new(0.055f, 0.04f, 0.11f))
            .Ball(new(0, -0.01f, 0.17f), new(0.02f, 0.02f, 0.05f), new(-40, 0, 0), 6, 4))));
        return new("Fairy", p);
    }

    // A tall pointed hat with a star band, orange braids, a purple dress with an orange trim, striped stockings and boots.
    private static Costume Witch()
    {
        var p = Start(SkinHex, "", "Eyes.Lashes");
        // The hat is in the hair mesh, so both share one material. Its cone profile runs from the
        // tip downwards, and the zero radius at y = 1.05 closes the point. Brim, cone and band
        // have slightly different tilts, so adjust them together or the band will cut through the
        // cone.
        p.Add(new(Head, M("witch.hair", s => s.Paint("#ff8a3d")
            .Ball(new(0, 0.35f, -0.03f), new(0.27f, 0.25f, 0.258f), default, 18, 12)
            .Limb(new(0.2f, 0.22f, -0.05f), new(0.24f, -0.12f, -0.02f), 0.05f, 0.035f)
            .Limb(new(-0.2f, 0.22f, -0.05f), new(-0.24f, -0.12f, -0.02f), 0.05f, 0.035f)
            .Paint("#5a2a82").Frustum(new(0, 0.5f, -0.02f), 0.42f, 0.4f, 0.03f, new(-8, 0, 0), 20)
            .Lathe([new(0f, 1.05f), new(0.05f, 0.95f), new(0.12f, 0.78f), new(0.22f, 0.56f), new(0.24f, 0.52f)], new(0, 0, -0.05f), null, new(-14, 0, 8), 14)
            .Paint("#ff8a3d").Frustum(new(0, 0.575f, -0.03f), 0.235f, 0.22f, 0.05f, new(-12, 0, 4), 16)
            .Paint("#ffe14a").Extrude(Sculpt.StarOutline(5, 1f, 0.45f), 0.02f, new(0, 0.58f, 0.215f), default, new Vector3(0.06f)))));
        p.Add(new(Chest, M("witch.top", s => s.Paint("#7a3fb0")
            .Lathe([new(0.13f, 0.15f), new(0.194f, 0.06f), new(0.18f, -0.04f), new(0.16f, -0.125f)], Vector3.Zero, Oval)
            .Paint("#ff8a3d").Ring(new(0, 0.14f, 0), 0.14f, 0.02f, default, 20, 6, new(1, 1, 0.8f)))));
        p.Add(new(Spine, M("witch.waist", s => s.Paint("#7a3fb0").Lathe([new(0.16f, 0.13f), new(0.142f, 0.02f), new(0.168f, -0.085f)], Vector3.Zero, new(1, 1, 0.78f))
            .Paint("#2b2b3a").Ring(new(0, -0.03f, 0), 0.15f, 0.02f, default, 20, 6, new(1, 1, 0.8f)))));
        p.Add(new(Hips, M("witch.skirt", s =>
        {
            s.Paint("#7a3fb0").Lathe([new(0.17f, 0.05f), new(0.3f, -0.12f), new(0.42f, -0.32f)], Vector3.Zero, new(1, 1, 0.9f), default, 12, smooth: false);
            s.Paint("#ff8a3d");
            for (int i = 0; i < 12; i++)
            {
                // Places twelve cones 30 degrees apart along the hem. The z radius of 0.37 is
                // about 0.41 times the skirt's depth scale of 0.9, so the trim follows the same
                // oval as the cloth.
                float a = i / 12f * MathF.Tau;
                s.Frustum(new(MathF.Cos(a) * 0.41f, -0.35f, MathF.Sin(a) * 0.37f), 0f, 0.06f, 0.07f, default, 5);
            }
            return s;
        }), Surfaces.Cloth));
        // Makes a striped stocking from six short limbs placed end to end, tapering from r0 to r1
        // with a margin of 0.004 outside the given radii. For the thigh, band i = 3 runs from
        // 0.079 to about 0.075. Flat ends keep the bands from bulging into each other.
        Mesh Stripes(string key, float length, float r0, float r1) => M(key, s =>
        {
            for (int i = 0; i < 6; i++)
            {
                float a = i / 6f, b = (i + 1) / 6f;
                s.Paint(i % 2 == 0 ? "#7a3fb0" : "#2b2b3a").Limb(new(0, -length * a, 0), new(0, -length * b, 0), r0 + (r1 - r0) * a + 0.004f, r0 + (r1 - r0) * b + 0.004f, 10, roundEnds: false);
            }
            return s;
        });
        p.AddRange(Both(UpperLegR, UpperLegL, Stripes("witch.thigh", UpperLeg, 0.088f, 0.062f)));
        // Each stocking piece starts purple and ends dark, so the purple first band of the shin
        // carries on the pattern after the dark last band of the thigh. An odd number of bands
        // would put two purple ones together at the knee.
        p.AddRange(Both(LowerLegR, LowerLegL, Stripes("witch.shin", LowerLeg, 0.06f, 0.04f)));
        p.AddRange(Both(FootR, FootL, M("witch.boot", s => s.Paint("#2b2b3a").Ball(new(0, -0.03f, 0.06f), new(0.06f, 0.045f, 0.12f))
            .Limb(new(0, -0.02f, 0), new(0, 0.12f, 0), 0.058f, 0.058f, 10, roundEnds: false)
            .Ball(new(0, 0.0f, 0.19f), new(0.02f, 0.02f, 0.05f), new(-50, 0, 0), 6, 4)), Surfaces.Shiny));
        return new("Witch", p);
    }

    // A chunky white space suit with orange bands, a backpack and a see-through helmet over short brown hair.
    private static Costume Astronaut()
    {
        const string skin = "#c98e6a";
        var p = new List<Part>();
        // Start is not used because it would keep the whole body. Only the parts on the Head joint
        // are taken, and the suit replaces the rest, so every other joint needs its own suit piece
        // below; leaving one out leaves a hole in the figure.
        foreach (var part in Body(skin, ".brown"))
            if (part.Joint == Head) p.Add(part);
        p.AddRange(Wardrobe.Find("Eyes.Lashes")!.Parts);
        p.Add(new(Head, M("astronaut.hair", s => s.Paint("#4a2e1f")
            .Ball(new(0, 0.37f, -0.04f), new(0.268f, 0.24f, 0.255f), default, 16, 10)
            .Ball(new(0.05f, 0.46f, 0.15f), new(0.18f, 0.07f, 0.08f), new(-12, 0, -10)))));
        // The helmet is its own part so that the glass material doesn't turn the hair transparent.
        // It has to enclose the hair: its top is at 0.3 + 0.37 = 0.67, while the hair reaches 0.37
        // + 0.24 = 0.61.
        p.Add(new(Head, M("astronaut.helmet", s => s.Paint("#e6f6ff").Ball(new(0, 0.3f, 0.02f), new(0.36f, 0.37f, 0.35f), default, 20, 14)), Surfaces.Glass("#d8f1ff", 0.3f)));
        p.Add(new(Head, M("astronaut.collar", s => s.Paint("#f4f4f4").Ring(new(0, 0.02f, 0), 0.17f, 0.05f, default, 20, 8)
            .Paint("#ff7a2a").Ring(new(0, 0.06f, 0), 0.19f, 0.02f, default, 20, 6))));
        // The chest piece also carries the front panels at positive z and the backpack at z =
        // -0.24, so all of these move with the chest joint.
        p.Add(new(Chest, M("astronaut.top", s => s.Paint("#f4f4f4")
            .Lathe([new(0.12f, 0.2f), new(0.23f, 0.14f), new(0.245f, 0.02f), new(0.22f, -0.12f)], Vector3.Zero, new(1, 1, 0.85f), default, 14)
            .Paint("#ff7a2a").Block(new(0.06f, 0.04f, 0.19f), new(0.09f, 0.07f, 0.03f))
            .Paint("#3a86ff").Block(new(-0.07f, 0.06f, 0.19f), new(0.06f, 0.04f, 0.02f))
            .Paint("#d5d9de").Block(new(0, 0.03f, -0.24f), new(0.32f, 0.36f, 0.14f))
            .Paint("#ff7a2a").Frustum(new(0.1f, 0.23f, -0.24f), 0.03f, 0.03f, 0.08f, default, 8))));
        p.Add(new(Spine, M("astronaut.waist", s => s.Paint("#f4f4f4").Lathe([new(0.22f, 0.13f), new(0.215f, -0.09f)], Vector3.Zero, new(1, 1, 0.85f), default, 14)
            .Paint("#9aa3ad").Ring(new(0, -0.03f, 0), 0.215f, 0.03f, default, 20, 6, new(1, 1, 0.85f)))));
        p.Add(new(Hips, M("astronaut.hips", s => s.Paint("#f4f4f4").Ball(new(0, -0.04f, 0), new(0.23f, 0.15f, 0.18f)))));
        // Builds a plain suit segment down the bone. The optional band sits at half length and
        // uses the mean of the two radii, which is the surface of an even taper there: 0.11 and
        // 0.09 give 0.1 for the thigh.
        Mesh Limb(string key, float length, float r0, float r1, bool band) => M(key, s =>
        {
            s.Paint("#f4f4f4").Limb(Vector3.Zero, new(0, -length, 0), r0, r1, 12);
            if (band) s.Paint("#ff7a2a").Ring(new(0, -length * 0.5f, 0), (r0 + r1) * 0.5f, 0.018f, default, 14, 5);
            return s;
        });
        p.AddRange(Both(UpperArmR, UpperArmL, Limb("astronaut.upperarm", UpperArm, 0.085f, 0.075f, false)));
        // The forearm is written out because it also holds the cuff ring and the glove; with the
        // body's own arms left out, this ball is the hand.
        p.AddRange(Both(LowerArmR, LowerArmL, M("astronaut.lowerarm", s => s.Paint("#f4f4f4").Limb(Vector3.Zero, new(0, -LowerArm, 0), 0.072f, 0.066f, 12)
            .Paint("#ff7a2a").Ring(new(0, -LowerArm + 0.02f, 0), 0.07f, 0.018f, default, 14, 5)
            .Paint("#d5d9de").Ball(new(0, -LowerArm - 0.07f, 0), new(0.065f, 0.08f, 0.055f)))));
        p.AddRange(Both(UpperLegR, UpperLegL, Limb("astronaut.thigh", UpperLeg, 0.11f, 0.09f, true)));
        p.AddRange(Both(LowerLegR, LowerLegL, Limb("astronaut.shin", LowerLeg, 0.09f, 0.08f, false)));
        p.AddRange(Both(FootR, FootL, M("astronaut.boot", s => s.Paint("#d5d9de").Ball(new(0, -0.025f, 0.05f), new(0.08f, 0.06f, 0.13f))
            .Paint("#7c838c").Block(new(0, -0.065f, 0.05f), new(0.15f, 0.03f, 0.26f)))));
        return new("Astronaut", p);
    }

    // A long white lace gown, a pearl necklace, a long see-through veil, wavy hair with flowers and a bouquet.
    private static Costume Bride()
    {
        var p = Start(SkinHex, "", "Eyes.Lashes");
        p.Add(new(Head, M("bride.hair", s => s.Paint("#8a5a3a")
            .Ball(new(0, 0.36f, -0.035f), new(0.272f, 0.255f, 0.258f), default, 18, 12)
            .Ball(new(0, 0.2f, -0.17f), new(0.25f, 0.16f, 0.11f)).Ball(new(0.02f, 0.05f, -0.18f), new(0.24f, 0.13f, 0.1f))
            .Paint("#a8714a").Ball(new(0.05f, 0.47f, 0.16f), new(0.2f, 0.07f, 0.09f), new(-12, 0, -12))
            .Paint("#ffffff").Orb(new(0.2f, 0.5f, 0.0f), 0.04f, 8, 5).Orb(new(0.23f, 0.45f, -0.06f), 0.035f, 8, 5)
            .Paint("#ffd6ec").Orb(new(0.17f, 0.54f, -0.06f), 0.03f, 8, 5))));
        // The veil is shifted back by 0.12 and flattened to 0.6 in depth so that it hangs behind
        // the face. At y = 0.2 its radius of 0.3 reaches forward only to z = -0.12 + 0.18 = 0.06.
        p.Add(new(Head, M("bride.veil", s => s.Paint("#ffffff")
            .Lathe([new(0.05f, 0.62f), new(0.24f, 0.5f), new(0.3f, 0.2f), new(0.36f, -0.3f), new(0.42f, -0.8f)], new(0, 0, -0.12f), new(1, 1, 0.6f), default, 18)), Surfaces.Glass("#ffffff", 0.35f)));
        p.Add(new(Chest, M("bride.top", s =>
        {
            s.Paint("#ffffff").Lathe([new(0.15f, 0.11f), new(0.196f, 0.05f), new(0.18f, -0.04f), new(0.16f, -0.125f)], Vector3.Zero, Oval);
            s.Paint("#f3f0ff");
            for (int i = 0; i < 9; i++)
            {
                // Nine pearls run from 27 to 153 degrees across the front of the neck. The middle
                // one, i = 4, is at 90 degrees and hangs lowest and furthest forward, at y = 0.15
                // and z = 0.1, which gives the necklace its sag.
                float a = MathF.PI * (0.15f + 0.7f * i / 8f);
                s.Orb(new(MathF.Cos(a) * 0.09f, 0.19f - MathF.Sin(a) * 0.04f, MathF.Sin(a) * 0.07f + 0.03f), 0.014f, 6, 4);
            }
            return s;
        }), Surfaces.Satin));
        p.Add(new(Spine, M("bride.waist", s => s.Paint("#ffffff").Lathe([new(0.16f, 0.13f), new(0.142f, 0.02f), new(0.168f, -0.085f)], Vector3.Zero, new(1, 1, 0.78f))
            .Paint("#ffd6ec").Ring(new(0, -0.03f, 0), 0.15f, 0.02f, default, 20, 6, new(1, 1, 0.8f))), Surfaces.Satin));
        // Both lace rings must track the skirt profile. At y = -0.6 the cloth has a radius of
        // about 0.46, the value given to the upper ring, and the lower ring repeats the final
        // point (0.55, -0.92).
        p.Add(new(Hips, M("bride.skirt", s => s.Paint("#ffffff")
            .Lathe([new(0.17f, 0.05f), new(0.3f, -0.15f), new(0.45f, -0.55f), new(0.55f, -0.92f)], Vector3.Zero, new(1, 1, 0.95f), default, 24)
            .Paint("#f3f0ff").Ring(new(0, -0.6f, 0), 0.46f, 0.02f, default, 26, 5, new(1, 1, 0.95f)).Ring(new(0, -0.92f, 0), 0.55f, 0.025f, default, 28, 5, new(1, 1, 0.95f))), Surfaces.Cloth));
        // Stem and flowers are placed relative to the wrist at -LowerArm on the right forearm, so
        // the bouquet follows that hand alone.
        p.Add(new(LowerArmR, M("bride.bouquet", s => s.Paint("#7cc96b").Limb(new(0, -LowerArm - 0.12f, 0.05f), new(0, -LowerArm, 0.08f), 0.03f, 0.02f, 8)
            .Paint("#ff8fbf").Orb(new(0, -LowerArm - 0.16f, 0.06f), 0.06f, 10, 6)
            .Paint("#ffffff").Orb(new(0.05f, -LowerArm - 0.14f, 0.09f), 0.045f, 8, 5).Orb(new(-0.05f, -LowerArm - 0.15f, 0.08f), 0.045f, 8, 5))));
        p.AddRange(Both(FootR, FootL, M("bride.shoe", s => s.Paint("#ffffff").Ball(new(0, -0.035f, 0.055f), new(0.055f, 0.04f, 0.11f))
            .Limb(new(0, -0.03f, -0.035f), new(0, -0.07f, -0.05f), 0.02f, 0.008f, 8)), Surfaces.Shiny));
        return new("Bride", p);
    }
}
