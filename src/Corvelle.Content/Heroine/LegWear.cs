/*
 * Sculpts the leg pieces as sleeves slightly wider than the bare legs, which stay in the model
 * underneath, so a sleeve thinner than the limb would let skin show through. A factory method
 * makes its thigh and shin meshes, Legs assigns them to the four leg joints, and the result
 * becomes an OutfitPiece under the id its caller chose. The piece's name becomes part of its key,
 * which level files use, so renaming one breaks those references.
 */
using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Rigs;
using Corvelle.Engine;

namespace Corvelle.Content.Heroine;

/// <summary>The leg pieces, worn over the thighs and shins of both legs (joint space: hip or knee at 0, down −y).</summary>
internal static class LegWear
{
    /// <summary>
    /// In model space, unlike the meshes: knee height (1.0 - 0.05 - 0.45 = 0.5), a little in front
    /// of the legs.
    /// </summary>
    private static readonly Vector3 Sparkle = new(0, 0.5f, 0.15f);
    private const float U = HeroineRig.UpperLeg, L = HeroineRig.LowerLeg;

    /// <summary>
    /// Takes the right leg first, then the left; a null mesh leaves that joint without a part. The
    /// one material goes to all the parts.
    /// </summary>
    private static Part[] Legs(Mesh? thighR, Mesh? shinR, Mesh? thighL, Mesh? shinL, Material? material = null)
    {
        var parts = new List<Part>(4);
        if (thighR is not null) parts.Add(new(HeroineRig.UpperLegR, thighR, material));
        if (shinR is not null) parts.Add(new(HeroineRig.LowerLegR, shinR, material));
        if (thighL is not null) parts.Add(new(HeroineRig.UpperLegL, thighL, material));
        if (shinL is not null) parts.Add(new(HeroineRig.LowerLegL, shinL, material));
        return parts.ToArray();
    }

    /// <summary>White lace stockings to above the knee, tied with pink bows.</summary>
    public static OutfitPiece Stockings(int id)
    {
        // Starts 0.27 down the 0.45 thigh, where the bare leg has tapered from 0.088 to about
        // 0.072, so a radius of 0.075 just clears it.
        var top = Meshes.Get("legs.stockings.top", s => s.Paint("#fbf4ff").Limb(new(0, -0.27f, 0), new(0, -U, 0), 0.075f, 0.066f, 12)
            .Paint("#ffd6ec").Ring(new(0, -0.27f, 0), 0.074f, 0.014f, default, 14, 5)
            .Paint("#ff5fa2").Ball(new(0.03f, -0.27f, 0.07f), new(0.028f, 0.02f, 0.012f), new(0, 0, 25), 8, 5)
            .Ball(new(-0.02f, -0.27f, 0.072f), new(0.028f, 0.02f, 0.012f), new(0, 0, -25), 8, 5)
            .Mesh("legs.stockings.top"));
        var shin = Meshes.Get("legs.stockings.shin", s => s.Paint("#fbf4ff").Limb(Vector3.Zero, new(0, -L, 0), 0.065f, 0.045f, 12).Mesh("legs.stockings.shin"));
        return new(CollectibleType.Legs, id, "Stockings", true, Legs(top, shin, top, shin), Sparkle);
    }

    /// <summary>Shimmering pink-gold tights with glitter.</summary>
    public static OutfitPiece Glitter(int id)
    {
        // The dots' radius of 0.08 is the mean of 0.093 and 0.067, the sleeve's two ends. Thigh
        // and shin use different seeds so that their patterns differ.
        var thigh = Meshes.Get("legs.glitter.thigh", s => Dots(s.Paint("#ffb0cf").Limb(Vector3.Zero, new(0, -U, 0), 0.093f, 0.067f, 12), U, 0.08f, 5).Mesh("legs.glitter.thigh"));
        var shin = Meshes.Get("legs.glitter.shin", s => Dots(s.Paint("#ffb0cf").Limb(Vector3.Zero, new(0, -L, 0), 0.065f, 0.045f, 12), L, 0.056f, 6).Mesh("legs.glitter.shin"));
        return new(CollectibleType.Legs, id, "Glitter", true, Legs(thigh, shin, thigh, shin, Surfaces.Satin), Sparkle);
    }

    /// <summary>Baggy beige long johns, bagged at the knees, with a patch and saggy folds.</summary>
    public static OutfitPiece LongJohns(int id)
    {
        var thigh = Meshes.Get("legs.longjohns.thigh", s => s.Paint("#cbbb9c").Limb(Vector3.Zero, new(0, -U, 0), 0.1f, 0.08f, 10)
            .Paint("#b8a684").Ball(new(0, -U + 0.02f, 0.035f), new(0.085f, 0.08f, 0.08f), default, 10, 6)
            .Paint("#8fa0b0").Block(new(0.02f, -0.2f, 0.09f), new(0.07f, 0.07f, 0.02f), new(0, 10, 15))
            .Mesh("legs.longjohns.thigh"));
        var shin = Meshes.Get("legs.longjohns.shin", s => s.Paint("#cbbb9c").Limb(Vector3.Zero, new(0, -L, 0), 0.075f, 0.06f, 10)
            .Paint("#b8a684").Ring(new(0, -L + 0.05f, 0), 0.062f, 0.022f, default, 12, 5)
            .Ring(new(0, -L + 0.1f, 0), 0.066f, 0.02f, default, 12, 5)
            .Mesh("legs.longjohns.shin"));
        return new(CollectibleType.Legs, id, "LongJohns", false, Legs(thigh, shin, thigh, shin), Sparkle);
    }

    /// <summary>Mismatched saggy striped socks bunched at the ankles and plasters on both knees.</summary>
    public static OutfitPiece Socks(int id)
    {
        // Goes in the thigh slot, so the plaster moves with the thigh when the knee bends.
        var knee = Meshes.Get("legs.socks.knee", s => s.Paint("#f0c58e").Block(new(0, -U + 0.01f, 0.075f), new(0.08f, 0.035f, 0.015f), new(-10, 0, 20))
            .Paint("#e2a0a0").Ball(new(0.0f, -U + 0.05f, 0.07f), new(0.025f, 0.02f, 0.01f), default, 8, 5)
            .Mesh("legs.socks.knee"));
        Mesh Sock(string key, string a, string b) => Meshes.Get(key, s =>
        {
            // Five bands of 0.045 run from y -0.39 up to -0.165, colour a on the even ones,
            // leaving the upper shin bare. Flat ends let neighbouring colours meet in a clean
            // edge.
            for (int i = 0; i < 5; i++)
                s.Paint(i % 2 == 0 ? a : b).Limb(new(0, -L + 0.04f + i * 0.045f, 0), new(0, -L + 0.04f + (i + 1) * 0.045f, 0), 0.052f, 0.05f, 10, roundEnds: false);
            s.Paint(a).Ring(new(0, -L + 0.06f, 0), 0.052f, 0.02f, default, 12, 5).Ring(new(0, -L + 0.11f, 0), 0.054f, 0.018f, default, 12, 5);
            return s.Mesh(key);
        });
        return new(CollectibleType.Legs, id, "Socks", false, Legs(knee, Sock("legs.socks.green", "#8cc63f", "#f3e14a"), knee, Sock("legs.socks.orange", "#f07a2a", "#7b4fb0")), Sparkle);
    }

    /// <summary>
    /// Scatters ten gold dots around a sleeve and returns the same sculpt for chaining. The fixed
    /// seed repeats the pattern on each build.
    /// </summary>
    private static Sculpt Dots(Sculpt s, float length, float radius, int seed)
    {
        var rng = new Random(seed);
        s.Paint("#fff2a8");
        for (int i = 0; i < 10; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau;
            // Keeps dots between 10% and 90% of the length, clear of both joints: for the thigh, y
            // from -0.045 to -0.405.
            float y = -length * (0.1f + 0.8f * (float)rng.NextDouble());
            s.Orb(new(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), 0.01f, 6, 4);
        }
        return s;
    }
}
