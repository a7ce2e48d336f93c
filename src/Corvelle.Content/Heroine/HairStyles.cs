using System.Numerics;
using Corvelle.Content.Art;

namespace Corvelle.Content.Heroine;

/// <summary>The hair pieces, modelled in the head joint's space (the head's centre is at y 0.29, the face at +z).</summary>
internal static class HairStyles
{
    private static readonly Vector3 Sparkle = new(0.1f, 2.1f, 0.1f);
    private const string H = HeroineRig.Head;

    /// <summary>Long glossy pink waves with side-swept bangs and a flower clip.</summary>
    public static OutfitPiece Waves(int id) => new(CollectibleType.Hair, id, "Waves", true, [new(H, Meshes.Get("hair.waves", s =>
    {
        s.Paint("#ff7fbc").Ball(new(0, 0.36f, -0.035f), new(0.272f, 0.255f, 0.258f), default, 18, 12)
            .Ball(new(0, 0.47f, -0.06f), new(0.24f, 0.15f, 0.22f));
        // Wavy fall down the back: alternating tones read as curls.
        float[] y = [0.22f, 0.07f, -0.08f, -0.22f];
        for (int i = 0; i < y.Length; i++)
        {
            s.Paint(i % 2 == 0 ? "#ff7fbc" : "#ffa6d1");
            s.Ball(new(i % 2 == 0 ? 0.02f : -0.02f, y[i], -0.18f), new(0.27f - i * 0.02f, 0.12f, 0.12f));
        }
        s.Paint("#ffa6d1")
            .Ball(new(0.07f, 0.47f, 0.16f), new(0.17f, 0.075f, 0.09f), new(-15, 0, -18))
            .Ball(new(-0.12f, 0.45f, 0.15f), new(0.12f, 0.07f, 0.09f), new(-10, 0, 22));
        s.Paint("#ff7fbc")
            .Limb(new(0.22f, 0.33f, 0.0f), new(0.26f, 0.1f, -0.03f), 0.065f, 0.055f)
            .Limb(new(-0.22f, 0.33f, 0.0f), new(-0.26f, 0.1f, -0.03f), 0.065f, 0.055f)
            .Paint("#ffa6d1")
            .Ball(new(0.27f, 0.06f, -0.04f), new(0.06f, 0.07f, 0.06f))
            .Ball(new(-0.27f, 0.06f, -0.04f), new(0.06f, 0.07f, 0.06f));
        Flower(s, new Vector3(0.2f, 0.44f, 0.13f), "#fff27a", "#ff9f1c");
        return s.Mesh("hair.waves");
    }))], Sparkle);

    /// <summary>A high golden ponytail with a big pink bow.</summary>
    public static OutfitPiece Ponytail(int id) => new(CollectibleType.Hair, id, "Ponytail", true, [new(H, Meshes.Get("hair.ponytail", s =>
    {
        s.Paint("#ffcb3d").Ball(new(0, 0.37f, -0.03f), new(0.268f, 0.25f, 0.256f), default, 18, 12)
            .Paint("#ffe07a").Ball(new(0.03f, 0.47f, 0.15f), new(0.2f, 0.065f, 0.09f), new(-12, 0, -8))
            .Paint("#ffcb3d")
            .Orb(new(0, 0.55f, -0.22f), 0.1f)
            .Limb(new(0, 0.55f, -0.28f), new(0, 0.28f, -0.44f), 0.1f, 0.075f)
            .Paint("#ffe07a").Ball(new(0, 0.14f, -0.44f), new(0.075f, 0.13f, 0.075f))
            .Paint("#ffcb3d").Orb(new(0, 0.03f, -0.4f), 0.045f);
        s.Paint("#ff3f78")
            .Ball(new(0.1f, 0.6f, -0.2f), new(0.1f, 0.065f, 0.045f), new(0, 0, 25))
            .Ball(new(-0.1f, 0.6f, -0.2f), new(0.1f, 0.065f, 0.045f), new(0, 0, -25))
            .Limb(new(0.04f, 0.56f, -0.21f), new(0.09f, 0.46f, -0.23f), 0.025f, 0.018f)
            .Limb(new(-0.04f, 0.56f, -0.21f), new(-0.09f, 0.46f, -0.23f), 0.025f, 0.018f)
            .Paint("#ff8fb0").Orb(new(0, 0.58f, -0.2f), 0.04f);
        return s.Mesh("hair.ponytail");
    }))], Sparkle);

    /// <summary>A sleek violet bob with blunt bangs and a white headband.</summary>
    public static OutfitPiece Bob(int id) => new(CollectibleType.Hair, id, "Bob", true, [new(H, Meshes.Get("hair.bob", s =>
    {
        s.Paint("#8b63ff").Ball(new(0, 0.35f, -0.03f), new(0.285f, 0.27f, 0.268f), default, 18, 12)
            .Ball(new(0.2f, 0.2f, -0.01f), new(0.11f, 0.17f, 0.19f))
            .Ball(new(-0.2f, 0.2f, -0.01f), new(0.11f, 0.17f, 0.19f))
            .Ball(new(0, 0.2f, -0.12f), new(0.27f, 0.17f, 0.16f))
            .Paint("#a98bff").Ball(new(0, 0.45f, 0.17f), new(0.24f, 0.085f, 0.095f))
            .Paint("#ffffff").Ring(new(0, 0.43f, -0.02f), 0.285f, 0.022f, new(68, 0, 0), 24, 6)
            .Paint("#ff5fa2").Ball(new(0.22f, 0.5f, 0.08f), new(0.07f, 0.05f, 0.03f), new(0, 60, 30))
            .Ball(new(0.26f, 0.44f, 0.06f), new(0.06f, 0.045f, 0.03f), new(0, 60, -30));
        return s.Mesh("hair.bob");
    }))], Sparkle);

    /// <summary>Flat, greasy grey-brown hair full of curlers, stringy strands over the face.</summary>
    public static OutfitPiece Curlers(int id) => new(CollectibleType.Hair, id, "Curlers", false, [new(H, Meshes.Get("hair.curlers", s =>
    {
        s.Paint("#8a7c66").Ball(new(0, 0.35f, -0.03f), new(0.262f, 0.232f, 0.25f), default, 14, 9)
            .Ball(new(0, 0.17f, -0.14f), new(0.23f, 0.12f, 0.1f));
        (Vector3 at, Vector3 euler, string hex)[] curlers =
        [
            (new(0, 0.6f, 0.02f), new(0, 0, 90), "#ff9ec7"), (new(0, 0.58f, -0.13f), new(0, 0, 90), "#7fc8ff"),
            (new(0.17f, 0.52f, -0.03f), new(0, 0, 60), "#7fc8ff"), (new(-0.17f, 0.52f, -0.03f), new(0, 0, -60), "#ff9ec7"),
            (new(0, 0.43f, -0.26f), new(0, 0, 90), "#ff9ec7"), (new(0.16f, 0.4f, -0.2f), new(0, 40, 70), "#7fc8ff"),
        ];
        foreach (var (at, euler, hex) in curlers) s.Paint(hex).Frustum(at, 0.05f, 0.05f, 0.15f, euler, 10);
        s.Paint("#6d604d")
            .Limb(new(0.19f, 0.38f, 0.16f), new(0.2f, 0.12f, 0.19f), 0.018f, 0.012f)
            .Limb(new(-0.12f, 0.42f, 0.2f), new(-0.16f, 0.2f, 0.22f), 0.016f, 0.01f)
            .Limb(new(0.05f, 0.44f, 0.21f), new(0.07f, 0.32f, 0.245f), 0.014f, 0.009f);
        return s.Mesh("hair.curlers");
    }))], Sparkle);

    /// <summary>
    /// A messy brown bird's nest piled on top of her head and tangled down the back, with twigs sticking out and a
    /// leaf caught in it. The pile stays above the line where bands, crowns and hair clips sit, so what an outfit
    /// puts in her hair still shows over it.
    /// </summary>
    public static OutfitPiece Nest(int id) => new(CollectibleType.Hair, id, "Nest", false, [new(H, Meshes.Get("hair.nest", s =>
    {
        s.Paint("#6b4a2c").Ball(new(0, 0.36f, -0.04f), new(0.27f, 0.25f, 0.255f), default, 12, 8);
        var rng = new Random(7);
        // The pile on top.
        for (int i = 0; i < 13; i++)
        {
            float a = i / 13f * MathF.Tau;
            float r = 0.05f + 0.08f * (float)rng.NextDouble();
            var at = new Vector3(MathF.Cos(a) * r, 0.6f + 0.09f * (float)rng.NextDouble(), MathF.Sin(a) * r * 0.85f - 0.07f);
            s.Paint(i % 3 == 0 ? "#4f3520" : "#7a5533").Orb(at, 0.075f + 0.04f * (float)rng.NextDouble(), 8, 6);
        }
        // Tangles down the back, where the run's camera sees her, over hair that covers the back of her head to
        // the nape (from behind, skin under the tangles read as a bald patch).
        s.Paint("#6b4a2c").Ball(new(0, 0.19f, -0.1f), new(0.235f, 0.165f, 0.17f), default, 12, 8);
        for (int i = 0; i < 7; i++)
        {
            float a = MathF.PI * (1.15f + 0.7f * i / 6f);
            var at = new Vector3(MathF.Cos(a) * 0.2f, 0.27f + 0.12f * (float)rng.NextDouble(), MathF.Sin(a) * 0.19f - 0.06f);
            s.Paint(i % 2 == 0 ? "#4f3520" : "#7a5533").Orb(at, 0.08f + 0.04f * (float)rng.NextDouble(), 8, 6);
        }
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI * (1.25f + 0.5f * i / 3f);
            var at = new Vector3(MathF.Cos(a) * 0.17f, 0.12f + 0.05f * (float)rng.NextDouble(), MathF.Sin(a) * 0.17f - 0.08f);
            s.Paint(i % 2 == 0 ? "#7a5533" : "#4f3520").Orb(at, 0.07f + 0.02f * (float)rng.NextDouble(), 8, 6);
        }
        s.Paint("#3b2a1a")
            .Limb(new(0.05f, 0.62f, 0), new(0.2f, 0.84f, 0.05f), 0.014f, 0.008f)
            .Limb(new(-0.1f, 0.6f, -0.1f), new(-0.33f, 0.74f, -0.15f), 0.014f, 0.008f)
            .Limb(new(0.12f, 0.58f, -0.15f), new(0.32f, 0.64f, -0.3f), 0.012f, 0.007f)
            .Limb(new(-0.02f, 0.66f, 0.02f), new(-0.1f, 0.88f, 0.08f), 0.012f, 0.007f)
            .Limb(new(0.08f, 0.3f, -0.26f), new(0.2f, 0.18f, -0.4f), 0.012f, 0.007f)
            .Paint("#7b9a2a").Ball(new(-0.14f, 0.7f, 0.06f), new(0.07f, 0.018f, 0.035f), new(0, 30, 30), 8, 5);
        return s.Mesh("hair.nest");
    }))], Sparkle);

    private static void Flower(Sculpt s, Vector3 at, string petal, string heart)
    {
        s.Paint(petal);
        for (int i = 0; i < 5; i++)
        {
            float a = i / 5f * MathF.Tau;
            s.Ball(at + new Vector3(MathF.Cos(a) * 0.035f, MathF.Sin(a) * 0.035f, 0.01f), new Vector3(0.028f, 0.028f, 0.014f), default, 8, 5);
        }
        s.Paint(heart).Orb(at + new Vector3(0, 0, 0.022f), 0.02f, 8, 5);
    }
}
