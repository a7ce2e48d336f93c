/*
 * Builds the beach scenery by sculpting meshes in code and attaching them to the objects the
 * caller passes in. Ground and Side dress a stretch of road, Arch, Obstacle and Finish dress
 * objects that TrackKit creates, and Stage builds the ending around the boy. Meshes are requested
 * by a string key together with a builder, so two different shapes must not share a key. The class
 * has no mutable state; variety comes from the variant number and the side. The road runs along z
 * with x = 0 at its middle, and the sea lies towards +x.
 */
using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Engine;

namespace Corvelle.Content.Worlds;

/// <summary>A bright beach: a boardwalk over the sand, the sea on the right, palms, striped umbrellas and towels.</summary>
internal sealed class Beach : World
{
    public static readonly Beach Instance = new();

    /// <summary>
    /// Four entries matter to Side: its colour offsets are chosen to differ modulo this length.
    /// </summary>
    private static readonly string[] Stripes = ["#ff5f7a", "#ffd166", "#3fb6ff", "#7bdc6a"];

    public override Env Env => Env.Beach;

    public override void Ground(SceneObject chunk)
    {
        Draw(chunk, "Sand", Meshes.Get("beach.ground", s =>
        {
            s.Paint("#f1cf86").Block(new(-10f, -0.06f, ChunkLength / 2), new(60f, 0.1f, ChunkLength))
                .Block(new(18f, -0.06f, ChunkLength / 2), new(4f, 0.1f, ChunkLength));
            // The plank count is fixed and does not follow ChunkLength. Planks sit 1 unit apart
            // and are 0.92 deep, so they run from z 0.04 to 39.96 with gaps of 0.08.
            for (int i = 0; i < 40; i++)
                s.Paint(i % 2 == 0 ? "#c98d55" : "#bb814c").Block(new(0, 0.0f, i + 0.5f), new(2 * RoadHalfWidth, 0.08f, 0.92f));
            // The 0.2 wide kerbs are centred 0.1 outside the road, so their inner faces meet its
            // edge exactly.
            foreach (float side in (float[])[1f, -1f]) s.Paint("#8f5f36").Block(new(side * (RoadHalfWidth + 0.1f), 0.05f, ChunkLength / 2), new(0.2f, 0.12f, ChunkLength));
            // The foam spans x 19.4 to 20.2 and covers the seam at x 20, where the sand stops and
            // the sea begins.
            s.Paint("#fff6e0").Block(new(19.8f, -0.02f, ChunkLength / 2), new(0.8f, 0.05f, ChunkLength));
            return s.Mesh("beach.ground");
        }), Surfaces.Matte);
        // The sea is a separate mesh because it needs a glowing surface; it is painted white and
        // takes its blue from that surface.
        Draw(chunk, "Sea", Meshes.Get("beach.sea", s => s.Paint("#ffffff").Block(new(55f, -0.05f, ChunkLength / 2), new(70f, 0.02f, ChunkLength)).Mesh("beach.sea")),
            Surfaces.Glow("#1fa8d8", 0.25f));
    }

    public override void Side(SceneObject chunk, int variant, bool right)
    {
        float sign = right ? 1f : -1f;
        // The key carries both inputs that change the shape, the variant and the side.
        string key = $"beach.side.{variant}.{(right ? "r" : "l")}";
        Draw(chunk, "Beach", Meshes.Get(key, s =>
        {
            // The seed depends only on variant and side, so a given pair comes out the same each
            // time. The draws are taken in sequence, so adding one shifts the placement of
            // whatever is drawn after it.
            var rng = new Random(variant * 19 + (right ? 3 : 8));
            foreach (float z in (float[])[5f, 24f])
                Palm(s, new Vector3(sign * (8.5f + (float)rng.NextDouble() * 2f), 0, z + (float)rng.NextDouble() * 4f), (float)rng.NextDouble() * 360f, sign);
            float uz = 14f + (float)rng.NextDouble() * 4f;
            // The umbrella is offset by 1 or 3 and the towel below by 2, so their colours never
            // match: variant 0 on the right gives entry 1 against entry 2. Keep variant at zero or
            // more, as a negative remainder is no valid index.
            string stripe = Stripes[(variant + (right ? 1 : 3)) % Stripes.Length];
            var top = new Vector3(sign * 10.5f, 2.6f, uz);
            s.Paint("#ffffff").Limb(new(sign * 10.5f, 0, uz), top, 0.05f, 0.05f, 6);
            for (int i = 0; i < 8; i++)
            {
                // Eight slices of 45 degrees form the canopy, alternating stripe and white.
                // Passing the a1 corner before a0 sets the winding; swapping them would turn the
                // faces over.
                float a0 = i / 8f * MathF.Tau, a1 = (i + 1) / 8f * MathF.Tau;
                s.Paint(i % 2 == 0 ? stripe : "#ffffff").Triangle(top + new Vector3(0, 0.5f, 0),
                    top + new Vector3(MathF.Cos(a1) * 1.6f, -0.2f, MathF.Sin(a1) * 1.6f), top + new Vector3(MathF.Cos(a0) * 1.6f, -0.2f, MathF.Sin(a0) * 1.6f));
            }
            // The white band is 0.005 higher and 0.02 wider than the towel, so it shows on top
            // instead of flickering within it.
            s.Paint(Stripes[(variant + 2) % Stripes.Length]).Block(new(sign * 9.2f, 0.03f, uz + 1.5f), new(1.2f, 0.04f, 2.2f), new(0, 15, 0))
                .Paint("#ffffff").Block(new(sign * 9.2f, 0.035f, uz + 1.5f), new(1.22f, 0.04f, 0.25f), new(0, 15, 0));
            s.Paint("#ff5f7a").Orb(new(sign * 8.2f, 0.35f, uz - 2f), 0.35f, 10, 8)
                .Paint("#ffffff").Ring(new(sign * 8.2f, 0.35f, uz - 2f), 0.35f, 0.05f, new(0, 0, 90), 12, 4);
            if (!right)
                s.Paint("#e6c48a").Ball(new(-14f, 0.3f, 32f), new(1.4f, 0.6f, 1.2f), default, 10, 6).Frustum(new(-14f, 1.0f, 32f), 0.5f, 0.2f, 0.8f, default, 8);
            return s.Mesh(key);
        }), Surfaces.Soft);
    }

    private static void Palm(Sculpt s, Vector3 foot, float yaw, float sign)
    {
        var p = foot;
        // Leans against sign, so palms on both sides bend towards the road.
        var lean = new Vector3(-sign * 0.35f, 1f, 0.1f);
        for (int i = 0; i < 6; i++)
        {
            // The growing upward term straightens the trunk as it rises. The direction is
            // normalised, so each of the six segments is 1 unit long.
            var next = p + Vector3.Normalize(lean + new Vector3(0, i * 0.05f, 0)) * 1.0f;
            // A segment ends at the radius the next one starts with, 0.2 after the first, so the
            // trunk tapers without steps.
            s.Paint(i % 2 == 0 ? "#b07a4a" : "#9a6a3e").Limb(p, next, 0.22f - i * 0.02f, 0.2f - i * 0.02f, 8);
            p = next;
        }
        for (int i = 0; i < 7; i++)
        {
            float a = yaw + i * 360f / 7f;
            // Sine on x and cosine on z match a yaw of a degrees, so each frond's long axis points
            // the way it is pushed out from the crown.
            var dir = new Vector3(MathF.Sin(a * Rotations.Deg2Rad), 0, MathF.Cos(a * Rotations.Deg2Rad));
            s.Paint(i % 2 == 0 ? "#3fae4a" : "#56c45a").Ball(p + dir * 1.1f + new Vector3(0, -0.35f, 0), new(0.3f, 0.06f, 1.3f), new(25, a, 0), 8, 5);
        }
        s.Paint("#6b4a2c").Orb(p + new Vector3(0.15f, -0.2f, 0), 0.16f, 8, 5).Orb(p + new Vector3(-0.1f, -0.22f, 0.15f), 0.16f, 8, 5);
    }

    public override void Arch(SceneObject arch)
    {
        // One post mesh serves both sides. Post and bunting all hang under the given object, so
        // the fade TrackKit puts on it covers the whole arch.
        var post = Meshes.Get("beach.arch.post", s => s.Paint("#b07a4a").Limb(Vector3.Zero, new(0, 4.6f, 0), 0.2f, 0.18f, 10)
            .Paint("#ff8a5c").Orb(new(0, 4.8f, 0), 0.3f, 10, 6).Mesh("beach.arch.post"));
        Node.Visual(arch, "Post R", post, Surfaces.Soft, new Vector3(6.3f, 0, 0));
        Node.Visual(arch, "Post L", post, Surfaces.Soft, new Vector3(-6.3f, 0, 0));
        Node.Visual(arch, "Bunting", Meshes.Get("beach.arch.bunting", s =>
        {
            for (int i = 0; i < 13; i++) s.Paint(Stripes[i % Stripes.Length]).Frustum(new(-6f + i, 4.4f, 0), 0f, 0.42f, 0.55f, new(180, 0, 0), 3);
            return s.Paint("#ffffff").Limb(new(-6.3f, 4.65f, 0), new(6.3f, 4.65f, 0), 0.03f, 0.03f, 4).Mesh("beach.arch.bunting");
        }), Surfaces.Soft);
    }

    /// <summary>
    /// Adds only the crab's looks; TrackKit has already put the solid collider on this object. The
    /// crab's face and claws point to -z, towards the approaching runner.
    /// </summary>
    public override void Obstacle(SceneObject hit) => Node.Visual(hit, "Crab", Meshes.Get("beach.obstacle", s =>
    {
        s.Paint("#ff4f3a").Ball(new(0, 0.45f, 0), new(0.75f, 0.35f, 0.55f), default, 14, 8);
        foreach (float side in (float[])[1f, -1f])
        {
            s.Paint("#ff4f3a").Limb(new(side * 0.6f, 0.5f, -0.3f), new(side * 1.05f, 0.7f, -0.6f), 0.09f, 0.08f, 8)
                .Ball(new(side * 1.15f, 0.8f, -0.72f), new(0.25f, 0.18f, 0.2f), new(0, side * 20, 0), 10, 6)
                .Paint("#d83a2a").Ball(new(side * 1.3f, 0.95f, -0.8f), new(0.12f, 0.12f, 0.08f), new(0, 0, side * -30), 8, 5);
            for (int l = 0; l < 3; l++)
                s.Paint("#d83a2a").Limb(new(side * 0.6f, 0.35f, 0.2f - l * 0.25f), new(side * 1.0f, 0.0f, 0.3f - l * 0.3f), 0.05f, 0.04f, 6);
            // Stalk, eye and pupil step forward in turn. The eye's front is at z -0.52 and the
            // pupil reaches -0.56, so the pupil is not buried.
            s.Paint("#ff4f3a").Limb(new(side * 0.18f, 0.7f, -0.35f), new(side * 0.22f, 1.0f, -0.4f), 0.04f, 0.04f, 6)
                .Paint("#ffffff").Orb(new(side * 0.22f, 1.07f, -0.42f), 0.1f, 8, 6)
                .Paint("#1b1b1b").Orb(new(side * 0.22f, 1.08f, -0.51f), 0.05f, 6, 4);
        }
        s.Paint("#8a1f1f").Ball(new(0, 0.45f, -0.54f), new(0.15f, 0.05f, 0.03f), default, 8, 4);
        return s.Mesh("beach.obstacle");
    }), Surfaces.Shiny);

    public override void Finish(SceneObject finish) => Node.Visual(finish, "Arch", Meshes.Get("beach.finish", s =>
    {
        foreach (float side in (float[])[1f, -1f])
        {
            s.Paint("#b07a4a").Limb(new(side * 6.6f, 0, 0), new(side * 6.6f, 5.6f, 0), 0.3f, 0.28f, 12);
            for (int i = 0; i < 5; i++)
            {
                float a = i * 72f;
                var dir = new Vector3(MathF.Sin(a * Rotations.Deg2Rad), 0, MathF.Cos(a * Rotations.Deg2Rad));
                s.Paint("#3fae4a").Ball(new Vector3(side * 6.6f, 5.6f, 0) + dir * 0.9f, new(0.25f, 0.06f, 1.0f), new(25, a, 0), 8, 5);
            }
        }
        // Blocks are as wide as their spacing, 0.97, so they join into one beam from about x -6.8
        // to 6.8, reaching into the posts at 6.6.
        for (int i = 0; i < 14; i++) s.Paint(Stripes[i % Stripes.Length]).Block(new(-6.3f + i * 0.97f, 5.3f, 0), new(0.97f, 0.7f, 0.2f));
        s.Paint("#ff5f7a").Extrude(Sculpt.HeartOutline(), 0.3f, new(0, 6.5f, 0), default, new Vector3(1.5f));
        return s.Mesh("beach.finish");
    }), Surfaces.Soft);

    /// <summary>
    /// Only the Z of boyAt is used: the deck, heart and torches shift along the road with him but
    /// stay centred on x = 0.
    /// </summary>
    public override void Stage(SceneObject end, Vector3 boyAt)
    {
        Node.Visual(end, "Pier", Meshes.Get("beach.stage", s =>
        {
            for (int i = 0; i < 14; i++) s.Paint(i % 2 == 0 ? "#d9a86c" : "#cf9d62").Block(new(0, 0.0f, boyAt.Z - 6f + i * 0.92f), new(12f, 0.06f, 0.88f));
            // Flowers follow a heart curve 1.8 units beyond the boy. Scaled by 2.6 and raised by
            // 2.6, the notch (i = 0) is at y 3.41 and the tip (i = 9) at -0.16, just under the
            // deck. Step 18 lands on step 0 again and closes the loop.
            for (int i = 0; i <= 18; i++)
            {
                float t = i / 18f * MathF.Tau;
                float hx = 16f * MathF.Pow(MathF.Sin(t), 3) / 16f, hy = (13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t)) / 16f;
                var at = new Vector3(hx * 2.6f, hy * 2.6f + 2.6f, boyAt.Z + 1.8f);
                s.Paint("#3fae4a").Orb(at, 0.26f, 8, 6).Paint(i % 2 == 0 ? "#ff5f7a" : "#ffffff").Orb(at + new Vector3(0, 0, -0.2f), 0.15f, 8, 5);
            }
            // Torches on the far side only: the end camera looks from +x.
            foreach (float tz in (float[])[-2.5f, 3.2f])
                s.Paint("#8a5a3a").Limb(new(-3.6f, 0, boyAt.Z + tz), new(-3.6f, 2.4f, boyAt.Z + tz), 0.07f, 0.06f, 6)
                    .Paint("#c98a5a").Frustum(new(-3.6f, 2.5f, boyAt.Z + tz), 0.14f, 0.2f, 0.3f, default, 8);
            return s.Mesh("beach.stage");
        }), Surfaces.Soft);
        // Flames are a separate mesh so that they alone glow. Their x and z offsets repeat the
        // torches' and must change with them; they start at y 2.625, just inside bowls that end at
        // 2.65.
        Node.Visual(end, "Flames", Meshes.Get("beach.stage.flames", s =>
        {
            foreach (float tz in (float[])[-2.5f, 3.2f]) s.Paint("#ffb13b").Frustum(new(-3.6f, 2.85f, boyAt.Z + tz), 0.16f, 0f, 0.45f, default, 8);
            return s.Mesh("beach.stage.flames");
        }), Surfaces.Glow("#ff9a2a", 0.9f));
    }
}
