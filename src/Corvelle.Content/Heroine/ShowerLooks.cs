using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Track;
using Corvelle.Engine;

namespace Corvelle.Content.Heroine;

/// <summary>
/// What a shower leaves on the heroine, worn as a piece of the shower category over whatever else she wears: mud
/// splashed over her from the hair bow to the shoes, or rain that soaks her hair (the hair itself turns dark and
/// glossy, see <see cref="HeroineModels"/>) and beads on her. The splashes sit just outside the widest of her pieces
/// at each place, so they show on every outfit, and all round her, since the run is seen from behind.
/// </summary>
internal static class ShowerLooks
{
    public static readonly IReadOnlyList<OutfitPiece> All = [Mud(ShowerItems.Mud), Rain(ShowerItems.Rain)];

    private const string MudDark = "#4a3019", MudMid = "#6b4a2c", MudWet = "#8c6a44";
    private const string Drop = "#d8f1ff", DropDeep = "#9fd3f5";

    /// <summary>A dollop of mud on her head with runs down her hair, splashes on her face, dress, arms, legs and shoes.</summary>
    public static OutfitPiece Mud(int id)
    {
        var head = Meshes.Get("shower.mud.head", s =>
        {
            // A splash over the crown of every hairdo, running down the hair in blobs.
            s.Paint(MudMid).Ball(new(0.03f, 0.63f, -0.06f), new(0.24f, 0.075f, 0.21f), new(8, 0, 6), 12, 7)
                .Paint(MudDark).Ball(new(0.1f, 0.68f, -0.01f), new(0.1f, 0.05f, 0.09f), default, 9, 6)
                .Ball(new(-0.1f, 0.67f, -0.12f), new(0.09f, 0.045f, 0.08f), default, 9, 6)
                .Paint(MudWet).Orb(new(-0.01f, 0.7f, -0.04f), 0.045f, 8, 5);
            Drip(s, 40f, 35f, 6, 0.055f);
            Drip(s, 110f, 30f, 5, 0.05f);
            Drip(s, 170f, 35f, 7, 0.06f);
            Drip(s, 215f, 30f, 6, 0.05f);
            Drip(s, 280f, 35f, 5, 0.05f);
            Drip(s, 340f, 38f, 3, 0.04f);
            // On her face: a smear over a cheek, a fleck on the chin and the tip of the nose.
            Splat(s, new(-0.15f, 0.2f, 0.19f), 0.065f, seed: 1);
            s.Paint(MudDark).Orb(new(0.09f, 0.1f, 0.19f), 0.026f, 8, 5).Orb(new(0, 0.245f, 0.262f), 0.02f, 8, 5);
            return s.Mesh("shower.mud.head");
        });
        var chest = Meshes.Get("shower.mud.chest", s =>
        {
            Splat(s, new(0.07f, 0.02f, 0.2f), 0.085f, seed: 3);
            Splat(s, new(-0.11f, -0.09f, 0.19f), 0.06f, seed: 4);
            Splat(s, new(0.05f, 0.06f, -0.21f), 0.1f, seed: 5);
            Splat(s, new(-0.1f, -0.08f, -0.2f), 0.075f, seed: 6);
            // Blobs on both shoulders.
            s.Paint(MudMid).Ball(new(0.18f, 0.19f, -0.01f), new(0.06f, 0.03f, 0.065f), default, 9, 5)
                .Ball(new(-0.17f, 0.19f, 0.01f), new(0.055f, 0.028f, 0.06f), default, 9, 5);
            return s.Mesh("shower.mud.chest");
        });
        var skirt = Meshes.Get("shower.mud.hips", s =>
        {
            Splat(s, new(0.1f, -0.06f, -0.25f), 0.09f, seed: 7);
            Splat(s, new(-0.13f, -0.1f, -0.24f), 0.06f, seed: 14);
            Splat(s, new(-0.14f, -0.07f, 0.23f), 0.07f, seed: 8);
            return s.Mesh("shower.mud.hips");
        });
        var arm = Meshes.Get("shower.mud.arm", s => { Splat(s, new(0.0f, -0.1f, -0.05f), 0.04f, seed: 9); return s.Mesh("shower.mud.arm"); });
        var shinR = Meshes.Get("shower.mud.shin.r", s =>
        {
            Splat(s, new(0.01f, -0.12f, -0.08f), 0.05f, seed: 10);
            Splat(s, new(0.02f, -0.26f, 0.075f), 0.04f, seed: 11);
            return s.Mesh("shower.mud.shin.r");
        });
        var shinL = Meshes.Get("shower.mud.shin.l", s =>
        {
            Splat(s, new(-0.01f, -0.2f, -0.075f), 0.055f, seed: 12);
            Splat(s, new(-0.02f, -0.08f, 0.08f), 0.035f, seed: 13);
            return s.Mesh("shower.mud.shin.l");
        });
        var shoe = Meshes.Get("shower.mud.shoe", s => s.Paint(MudMid).Ball(new(0, 0.02f, 0.09f), new(0.075f, 0.04f, 0.085f), new(-12, 0, 0), 10, 6)
            .Paint(MudDark).Ball(new(0.04f, 0.0f, -0.05f), new(0.05f, 0.05f, 0.04f), default, 8, 5)
            .Mesh("shower.mud.shoe"));
        Material shiny = Surfaces.Shiny;
        return new(CollectibleType.Shower, id, "Mud", false, [
            new(HeroineRig.Head, head, shiny), new(HeroineRig.Chest, chest, shiny), new(HeroineRig.Hips, skirt, shiny),
            new(HeroineRig.LowerArmR, arm, shiny), new(HeroineRig.LowerArmL, arm, shiny),
            new(HeroineRig.LowerLegR, shinR, shiny), new(HeroineRig.LowerLegL, shinL, shiny),
            new(HeroineRig.FootR, shoe, shiny), new(HeroineRig.FootL, shoe, shiny),
        ], new Vector3(0, 1.2f, 0));
    }

    /// <summary>Rain beading on her: drops on her hair and shoulders and a drop about to fall from every lock.</summary>
    public static OutfitPiece Rain(int id)
    {
        var head = Meshes.Get("shower.rain.head", s =>
        {
            var rng = new Random(17);
            for (int i = 0; i < 12; i++)
            {
                // Spread over the crown and the back of the head, where the camera sees her.
                float a = MathF.PI * (0.85f + 1.3f * i / 11f);
                float up = 0.42f + 0.24f * (float)rng.NextDouble();
                float r = 0.285f * MathF.Sqrt(MathF.Max(1f - MathF.Pow((up - 0.36f) / 0.3f, 2), 0.1f));
                var at = new Vector3(MathF.Cos(a) * r, up, MathF.Sin(a) * r - 0.04f);
                if (at.Z > 0.12f && at.Y < 0.5f) at.Y = 0.52f; // not over her eyes
                s.Paint(i % 3 == 0 ? DropDeep : Drop).Ball(at, new(0.024f, 0.03f, 0.024f), default, 8, 6);
            }
            // Drops hanging from the ends of her hair, round the back.
            float[] x = [0.27f, 0.16f, 0f, -0.16f, -0.27f];
            float[] y = [0.08f, 0.0f, -0.05f, 0.0f, 0.08f];
            for (int i = 0; i < x.Length; i++)
                s.Paint(Drop).Ball(new(x[i], y[i], -0.2f + MathF.Abs(x[i]) * 0.5f), new(0.026f, 0.04f, 0.026f), default, 8, 6);
            return s.Mesh("shower.rain.head");
        });
        var chest = Meshes.Get("shower.rain.chest", s =>
        {
            (Vector3 At, float Size)[] drops =
            [
                (new(0.17f, 0.2f, 0.02f), 0.03f), (new(0.12f, 0.18f, -0.1f), 0.024f), (new(-0.18f, 0.2f, -0.02f), 0.028f),
                (new(-0.1f, 0.19f, -0.11f), 0.022f), (new(0.05f, 0.1f, -0.19f), 0.024f), (new(-0.06f, -0.02f, -0.2f), 0.02f),
                (new(0.08f, -0.06f, 0.2f), 0.02f),
            ];
            foreach (var (at, size) in drops) s.Paint(Drop).Ball(at, new(size, size * 1.2f, size), default, 8, 6);
            return s.Mesh("shower.rain.chest");
        });
        return new(CollectibleType.Shower, id, "Rain", false, [new(HeroineRig.Head, head, Surfaces.Shiny), new(HeroineRig.Chest, chest, Surfaces.Shiny)],
            new Vector3(0, 1.6f, 0));
    }

    // A run of mud down the hair: blobs over a ball round the head, from near the crown (polar angle from the top)
    // down toward the nape, at an azimuth measured from her face round to her right.
    private static void Drip(Sculpt s, float azimuth, float from, int blobs, float size)
    {
        var centre = new Vector3(0, 0.36f, -0.04f);
        float phi = azimuth * MathF.PI / 180f;
        Vector3 At(int k)
        {
            float theta = (from + k * 11f) * MathF.PI / 180f;
            return centre + 0.29f * new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
        }
        float Width(int k) => size * (0.75f - 0.07f * k);
        s.Paint(MudMid);
        for (int k = 0; k + 1 < blobs; k++) s.Limb(At(k), At(k + 1), Width(k), Width(k + 1), 8);
        // The drop gathering at its end.
        s.Paint(MudDark).Ball(At(blobs - 1) + new Vector3(0, -0.012f, 0), new(size * 0.8f, size, size * 0.8f), default, 8, 6);
    }

    // A splash flattened against the surface under it (whose outward normal is taken as horizontal, away from the
    // joint's axis): a blob with lobes and a few flecks thrown round it.
    private static void Splat(Sculpt s, Vector3 at, float size, int seed)
    {
        var n = Vector3.Normalize(new Vector3(at.X, 0, at.Z));
        float yaw = MathF.Atan2(n.X, n.Z) * 180f / MathF.PI;
        var tangent = new Vector3(n.Z, 0, -n.X);
        var rng = new Random(seed);
        s.Paint(MudMid).Ball(at, new(size, size * 0.8f, size * 0.3f), new(0, yaw, (float)rng.NextDouble() * 60f - 30f), 10, 6);
        for (int i = 0; i < 3; i++)
        {
            float a = (i + (float)rng.NextDouble() * 0.5f) / 3f * MathF.Tau;
            var lobe = at + (tangent * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a)) * (size * 0.75f) - n * (size * 0.08f);
            s.Paint(i == 0 ? MudDark : MudMid).Ball(lobe, new(size * 0.5f, size * 0.45f, size * 0.25f), new(0, yaw, 0), 8, 5);
        }
        s.Paint(MudWet).Ball(at + n * (size * 0.2f) + new Vector3(0, size * 0.15f, 0), new(size * 0.35f, size * 0.3f, size * 0.15f), new(0, yaw, 0), 8, 5);
        for (int i = 0; i < 3; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau;
            var fleck = at + (tangent * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a)) * (size * 1.6f) - n * (size * 0.12f);
            s.Paint(MudMid).Orb(fleck, size * (0.16f + 0.1f * (float)rng.NextDouble()), 6, 4);
        }
        // A run down from it.
        s.Paint(MudMid).Limb(at - Vector3.UnitY * (size * 0.5f), at - Vector3.UnitY * (size * 1.7f) - n * (size * 0.06f), size * 0.22f, size * 0.16f, 6);
        s.Paint(MudDark).Orb(at - Vector3.UnitY * (size * 1.75f) - n * (size * 0.06f), size * 0.2f, 6, 4);
    }
}
