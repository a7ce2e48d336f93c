/*
 * Models the scenery of a city street in code: boxes, orbs and other simple solids are painted
 * into a sculpt and turned into a mesh, which is then drawn on a scene object with one surface.
 * Every mesh is requested from Meshes.Get under a string key together with the lambda that builds
 * it. Ground and Side dress a chunk of track, with z running from 0 to ChunkLength, while Arch,
 * Obstacle, Finish and Stage dress single objects. Side is the one place with variety: its row of
 * houses comes from Buildings, which uses a random generator seeded by variant and side.
 */
using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Engine;

namespace Corvelle.Content.Worlds;

/// <summary>Downtown on a clear morning: a blue-grey road with pink curbs, pastel shop fronts, lamps and trees in planters.</summary>
internal sealed class City : World
{
    /// <summary>
    /// Static initialisers run in the order they are written, so this instance is built before
    /// Facades is assigned. A constructor or instance initialiser that read Facades would find it
    /// null.
    /// </summary>
    public static readonly City Instance = new();

    /// <summary>
    /// Buildings steps through this palette by two. With six entries, one side of a variant
    /// therefore uses only the even or only the odd ones, and the two sides never share a colour.
    /// </summary>
    private static readonly string[] Facades = ["#ffb5c8", "#ffd59e", "#b5dcff", "#cdb8ff", "#b8f0cf", "#fff0a8"];

    public override Env Env => Env.City;

    public override void Ground(SceneObject chunk)
    {
        Draw(chunk, "Road", Meshes.Get("city.ground", s =>
        {
            // Nothing sees the undersides of what lies on the ground.
            const BoxFaces under = BoxFaces.Bottom;
            // Block takes a centre and a full size, so a centre at -0.05 with a height of 0.1 puts
            // the road surface exactly at y = 0, the level the rest is measured from.
            s.Paint("#6a7187").Block(new(0, -0.05f, ChunkLength / 2), new(2 * RoadHalfWidth, 0.1f, ChunkLength), default, under);
            s.Paint("#ffffff");
            for (int i = 0; i < 10; i++)
            {
                // The dash reaches y = 0.011, just clear of the road, so the two surfaces do not
                // flicker against each other. Dashes are 1.8 long at a pitch of 4: the first runs
                // from z = 0.1 to 1.9, the tenth ends at 37.9. The count is fixed and does not
                // follow ChunkLength.
                s.Block(new(1.75f, 0.005f, i * 4f + 1f), new(0.16f, 0.012f, 1.8f), default, under);
                s.Block(new(-1.75f, 0.005f, i * 4f + 1f), new(0.16f, 0.012f, 1.8f), default, under);
            }
            // The cast gives the bracketed list a type, which foreach needs. Multiplying x by 1 or
            // -1 mirrors the same shapes across the road.
            foreach (float side in (float[])[1f, -1f])
            {
                s.Paint("#ff9fc2").Block(new(side * (RoadHalfWidth + 0.14f), 0.08f, ChunkLength / 2), new(0.28f, 0.18f, ChunkLength), default, under);
                s.Paint("#f4e6d8").Block(new(side * 8.9f, 0.06f, ChunkLength / 2), new(4.5f, 0.12f, ChunkLength), default, under);
                s.Paint("#e6d3c2");
                // Joints between paving slabs: their tops lie at 0.1235 against 0.12 for the
                // pavement, enough to show without looking raised.
                for (int i = 0; i < 10; i++) s.Block(new(side * 8.9f, 0.121f, i * 4f), new(4.5f, 0.005f, 0.06f), default, under);
                s.Paint("#ddd2ea").Block(new(side * 30f, -0.02f, ChunkLength / 2), new(38f, 0.04f, ChunkLength), default, under);
            }
            return s.Mesh("city.ground");
        }), Surfaces.Matte);
    }

    public override void Side(SceneObject chunk, int variant, bool right)
    {
        float sign = right ? 1f : -1f;
        // The key names both inputs of the builder, variant and side. A new input that changes the
        // shape has to go into the key as well, or two different shapes would share one name.
        string key = $"city.side.{variant}.{(right ? "r" : "l")}";
        Draw(chunk, "Buildings", Meshes.Get(key, s => Buildings(s, variant, sign).Mesh(key)), Surfaces.Soft);
        // The lamp heads are a mesh of their own because they glow, and a drawn mesh has one
        // surface. Their z values, 6 and 26, must match the posts made in Buildings.
        Draw(chunk, "Lamps", Meshes.Get(key + ".lamps", s =>
        {
            s.Paint("#fff6c8");
            foreach (float z in (float[])[6f, 26f]) s.Orb(new(sign * 7.6f, 4.3f, z), 0.32f, 12, 8);
            return s.Mesh(key + ".lamps");
        }), Surfaces.Glow("#fff2b0", 0.7f));
    }

    /// <summary>
    /// Fills the sculpt with the houses, lamp posts and planters of one side and hands it back,
    /// leaving the caller to make the mesh. Variant must not be negative, since it goes into an
    /// array index.
    /// </summary>
    private static Sculpt Buildings(Sculpt s, int variant, float sign)
    {
        // A seed fixed by variant and side gives the same street on each build; variant 1 has 38
        // on the right and 34 on the left. Width is drawn before height for each house, so an
        // added or reordered draw changes the houses that follow.
        var rng = new Random(variant * 31 + (sign > 0 ? 7 : 3));
        float z = 0f;
        int n = 0;
        // Houses are laid end to end until less than about 2 units remain, which avoids a sliver
        // at the end of the chunk. The last one is cut to fit: with 5 units left, a drawn width of
        // 8 becomes 5.
        while (z < ChunkLength - 2f)
        {
            float width = 6.5f + (float)rng.NextDouble() * 3f;
            if (z + width > ChunkLength) width = ChunkLength - z;
            float height = 7f + (float)rng.NextDouble() * 10f;
            // For variant 0, the houses on the right take entries 0, 2, 4, 0 and so on, and those
            // on the left 3, 5, 1.
            string facade = Facades[(variant + n * 2 + (sign > 0 ? 0 : 3)) % Facades.Length];
            float front = 11.5f;
            float cx = sign * (front + 3.5f), cz = z + width / 2;
            // The road is always on the near side: a building's back and underside, and the faces of what stands
            // on its front against the wall, are never seen.
            var back = sign > 0 ? BoxFaces.Right : BoxFaces.Left;
            // The wall is 0.3 narrower than its plot, which leaves a gap between neighbours. The
            // roof slab below takes the full width and overhangs the front by 0.15, so its
            // underside can be seen and is kept.
            s.Paint(facade).Block(new(cx, height / 2, cz), new(7f, height, width - 0.3f), default, back | BoxFaces.Bottom);
            s.Paint("#ffffff").Block(new(cx, height + 0.15f, cz), new(7.3f, 0.3f, width), default, back);
            // Windows face the road.
            s.Paint("#7fc6ff");
            // Rows start above the shop and stop 1 unit below the roof: a height of 10 gives rows
            // at 3.6, 5.6 and 7.6. The ledges below repeat this loop over wy and must keep the
            // same start, limit and step to stay under the windows.
            for (float wy = 3.6f; wy < height - 1f; wy += 2f)
                for (float wz = z + 1.2f; wz < z + width - 1.2f; wz += 1.7f)
                    s.Block(new(sign * (front - 0.02f), wy, wz + 0.4f), new(0.1f, 1.1f, 0.8f), default, back);
            s.Paint("#ffffff");
            for (float wy = 3.6f; wy < height - 1f; wy += 2f) s.Block(new(sign * (front - 0.05f), wy - 0.6f, cz), new(0.12f, 0.12f, width - 1.6f), default, back);
            // A shop on the ground floor with a striped awning.
            s.Paint("#bfe8ff").Block(new(sign * (front - 0.02f), 1.3f, cz), new(0.1f, 1.9f, width - 2.2f), default, back);
            string stripe = n % 2 == 0 ? "#ff5f8f" : "#3fb6ff";
            // Stripes are about one unit wide, but a house cut short still gets three. A width of
            // 8 gives 6 stripes of about 1.07, which together fill the width less 0.8 at each end.
            int stripes = Math.Max(3, (int)(width - 1.5f));
            for (int i = 0; i < stripes; i++)
            {
                float sz = z + 0.8f + (width - 1.6f) * (i + 0.5f) / stripes;
                // No faces are left out here, as the awning is tilted and stands out from the
                // wall. The sign in the angle mirrors the tilt for the other side.
                s.Paint(i % 2 == 0 ? stripe : "#ffffff").Block(new(sign * (front - 0.6f), 2.7f, sz), new(1.2f, 0.12f, (width - 1.6f) / stripes), new(0, 0, sign * -18f));
            }
            z += width;
            n++;
        }
        foreach (float lz in (float[])[6f, 26f])
        {
            s.Paint("#5a4e7a").Limb(new(sign * 7.6f, 0.1f, lz), new(sign * 7.6f, 4.0f, lz), 0.09f, 0.07f, 8)
                .Frustum(new(sign * 7.6f, 4.05f, lz), 0.25f, 0.12f, 0.15f, default, 10);
        }
        foreach (float tz in (float[])[16f, 36f])
        {
            s.Paint("#c98a5a").Frustum(new(sign * 9.2f, 0.45f, tz), 0.6f, 0.75f, 0.7f, default, 12)
                .Paint("#8a5a3a").Limb(new(sign * 9.2f, 0.8f, tz), new(sign * 9.2f, 2.2f, tz), 0.12f, 0.1f, 8)
                .Paint("#6fcf6a").Orb(new(sign * 9.2f, 2.9f, tz), 1.0f, 12, 8)
                .Paint("#8be07f").Orb(new(sign * 9.0f, 3.3f, tz + 0.4f), 0.6f, 10, 6);
        }
        return s;
    }

    public override void Arch(SceneObject arch)
    {
        // One post is modelled around x = 0 and placed twice, at 6.3 and -6.3. The bar is 12.6
        // long, so it spans from post centre to post centre; the three numbers change together.
        var post = Meshes.Get("city.arch.post", s => s.Paint("#ffffff").Limb(Vector3.Zero, new(0, 4.6f, 0), 0.2f, 0.18f, 10)
            .Paint("#ff6fa8").Orb(new(0, 4.75f, 0), 0.3f, 10, 6).Mesh("city.arch.post"));
        Node.Visual(arch, "Post R", post, Surfaces.Soft, new Vector3(6.3f, 0, 0));
        Node.Visual(arch, "Post L", post, Surfaces.Soft, new Vector3(-6.3f, 0, 0));
        Node.Visual(arch, "Bar", Meshes.Get("city.arch.bar", s => s.Paint("#ff6fa8").Block(new(0, 4.6f, 0), new(12.6f, 0.45f, 0.2f))
            .Paint("#ffffff").Extrude(Sculpt.HeartOutline(), 0.1f, new(0, 4.6f, -0.12f), default, new Vector3(0.7f))
            .Mesh("city.arch.bar")), Surfaces.Soft);
    }

    public override void Obstacle(SceneObject hit) => Node.Visual(hit, "Barrier", Meshes.Get("city.obstacle", s =>
    {
        // Six panels, as wide as their spacing of 0.44, join into one striped board from x = -1.32
        // to 1.32.
        for (int i = 0; i < 6; i++)
            s.Paint(i % 2 == 0 ? "#ff4f4f" : "#ffffff").Block(new(-1.1f + i * 0.44f, 1.0f, 0), new(0.44f, 0.5f, 0.12f));
        foreach (float x in (float[])[-1.05f, 1.05f])
            s.Paint("#7a7a8a").Block(new(x, 0.5f, 0), new(0.1f, 1.0f, 0.1f)).Block(new(x, 0.04f, 0), new(0.12f, 0.08f, 0.7f));
        s.Paint("#ff8a2a").Frustum(new(-1.5f, 0.4f, -0.3f), 0.25f, 0.04f, 0.8f, default, 10)
            .Paint("#ffffff").Ring(new(-1.5f, 0.45f, -0.3f), 0.15f, 0.035f, default, 12, 4)
            .Paint("#ff8a2a").Frustum(new(1.5f, 0.4f, -0.3f), 0.25f, 0.04f, 0.8f, default, 10)
            .Paint("#ffffff").Ring(new(1.5f, 0.45f, -0.3f), 0.15f, 0.035f, default, 12, 4);
        return s.Mesh("city.obstacle");
    }), Surfaces.Soft);

    public override void Finish(SceneObject finish) => Node.Visual(finish, "Arch", Meshes.Get("city.finish", s =>
    {
        foreach (float side in (float[])[1f, -1f])
            s.Paint("#ffd166").Limb(new(side * 6.6f, 0, 0), new(side * 6.6f, 5.6f, 0), 0.32f, 0.3f, 12);
        // Adding row to i shifts the colours by one in the upper row, which makes a chequered
        // banner. Fourteen columns of 0.97 reach about 6.79 to either side, covering the post tops
        // at 6.6.
        for (int i = 0; i < 14; i++)
            for (int row = 0; row < 2; row++)
                s.Paint((i + row) % 2 == 0 ? "#ffffff" : "#ff5f8f").Block(new(-6.3f + i * 0.97f, 5.3f + row * 0.45f, 0), new(0.97f, 0.45f, 0.25f));
        s.Paint("#ff3f7f").Extrude(Sculpt.HeartOutline(), 0.3f, new(0, 6.6f, 0), default, new Vector3(1.6f));
        return s.Mesh("city.finish");
    }), Surfaces.Soft);

    /// <summary>
    /// Only boyAt.Z is used; sideways, the whole plaza is centred on x = 0.
    /// </summary>
    public override void Stage(SceneObject end, Vector3 boyAt)
    {
        Node.Visual(end, "Plaza", Meshes.Get("city.stage", s =>
        {
            s.Paint("#ffd9e6").Frustum(new(0, 0.01f, boyAt.Z - 1f), 7.5f, 7.5f, 0.02f, default, 40)
                .Paint("#ffb3cd").Ring(new(0, 0.02f, boyAt.Z - 1f), 7.5f, 0.12f, default, 48, 6)
                .Paint("#ff8fb5").Ring(new(0, 0.02f, boyAt.Z - 1f), 3.5f, 0.08f, default, 36, 6);
            // A flower arch behind him and a fountain beyond.
            for (int i = 0; i <= 16; i++)
            {
                float a = MathF.PI * i / 16f;
                var p = new Vector3(MathF.Cos(a) * 2.6f, MathF.Sin(a) * 3.4f, boyAt.Z + 1.6f);
                s.Paint("#5fbf6a").Orb(p, 0.32f, 10, 6).Paint(i % 3 == 0 ? "#ffffff" : i % 3 == 1 ? "#ff6fa8" : "#ffd166").Orb(p + new Vector3(0, 0, -0.25f), 0.16f, 8, 5);
            }
            // The profile is a list of radius and height pairs, from the tip on the axis down to
            // the foot at radius 2.3. The water disc, radius 2.05 at y = 0.58, has to stay inside
            // the basin rim, radius 2.2 at 0.55.
            s.Paint("#e8e2f4").Lathe([new(0f, 2.4f), new(0.25f, 2.4f), new(0.35f, 1.6f), new(1.1f, 1.4f), new(1.2f, 1.2f), new(0.35f, 1.1f), new(0.4f, 0.6f), new(2.2f, 0.55f), new(2.3f, 0f)], new(0, 0, boyAt.Z + 6f), null, default, 24)
                .Paint("#7fd6ff").Frustum(new(0, 0.58f, boyAt.Z + 6f), 2.05f, 2.05f, 0.04f, default, 24);
            foreach (float side in (float[])[1f, -1f])
                s.Paint("#c98a5a").Block(new(side * 4.2f, 0.45f, boyAt.Z + 3f), new(0.6f, 0.1f, 2.2f))
                    .Block(new(side * 4.45f, 0.8f, boyAt.Z + 3f), new(0.1f, 0.6f, 2.2f))
                    .Paint("#5a4e7a").Block(new(side * 4.2f, 0.2f, boyAt.Z + 2.2f), new(0.5f, 0.4f, 0.1f)).Block(new(side * 4.2f, 0.2f, boyAt.Z + 3.8f), new(0.5f, 0.4f, 0.1f));
            return s.Mesh("city.stage");
        }), Surfaces.Soft);
    }
}
