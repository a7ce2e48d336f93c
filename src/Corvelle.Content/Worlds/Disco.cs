/*
 * Models the scenery of a night club from simple solids, with the same split as the other worlds:
 * Ground and Side fill a chunk of track, and Arch, Obstacle, Finish and Stage fill single objects.
 * Parts are divided into meshes by surface, so shiny furniture, flat bright lights and see-through
 * beams are built by separate lambdas under separate keys. These lambdas share no positions, so
 * speakers and their glowing pads, or towers and their beams, line up only because their loops
 * over z use the same start and step.
 */
using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Engine;

namespace Corvelle.Content.Worlds;

/// <summary>A night club: a lit dance floor down the track, speaker stacks, light towers with coloured beams and disco balls.</summary>
internal sealed class Disco : World
{
    public static readonly Disco Instance = new();

    /// <summary>
    /// Most uses wrap the index by the length, but the beams in Stage read entries 0 to 3 directly,
    /// so at least four colours must remain.
    /// </summary>
    private static readonly string[] Neon = ["#ff4fd8", "#4fe3ff", "#ffe94f", "#9b6bff", "#4fff9b", "#ff7a4f"];
    private static readonly string[] Soft = ["#d95fc0", "#5fb8d9", "#d9c25f", "#8a6fd9", "#5fd99a"];

    public override Env Env => Env.Disco;

    public override void Ground(SceneObject chunk)
    {
        // The top of this slab is at y = -0.01, below the tiles at 0.005, so it shows only through
        // the gaps between them and beyond the track.
        Draw(chunk, "Floor", Meshes.Get("disco.ground", s => s.Paint("#241437")
            .Block(new(0, -0.06f, ChunkLength / 2), new(90f, 0.1f, ChunkLength))
            .Paint("#3a2158").Block(new(RoadHalfWidth + 0.2f, 0.03f, ChunkLength / 2), new(0.4f, 0.06f, ChunkLength))
            .Block(new(-RoadHalfWidth - 0.2f, 0.03f, ChunkLength / 2), new(0.4f, 0.06f, ChunkLength))
            .Mesh("disco.ground")), Surfaces.Shiny);
        // The dance floor: tiles lit from inside, in a pattern that shifts from row to row.
        Draw(chunk, "Dance Floor", Meshes.Get("disco.tiles", s =>
        {
            const float tile = 1.3f;
            // The casts round down, so only whole tiles are laid and none passes the right edge or
            // the end of the chunk.
            int cols = (int)(2 * RoadHalfWidth / tile);
            int rows = (int)(ChunkLength / tile);
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < cols; c++)
                {
                    float x = -RoadHalfWidth + (c + 0.5f) * tile;
                    float z = (r + 0.5f) * tile;
                    // A lit tile now and then among dark ones, in diagonal bands, so the heroine stands out on the floor.
                    bool lit = (r + c) % 3 == 0;
                    // A lit tile at row 1, column 2 takes Soft entry (1 + 4) % 5 = 0, while the
                    // next in its band, row 2, column 1, takes entry 4, so colours change along a
                    // diagonal. Unlit tiles alternate between two dark shades. Each sheet is 0.08
                    // smaller than its cell, which leaves a dark joint.
                    s.Paint(lit ? Soft[(r + 2 * c) % Soft.Length] : ((r + c) % 2 == 0 ? "#34205a" : "#2b1a4b")).Sheet(new(x, 0.005f, z), tile - 0.08f, tile - 0.08f);
                }
            return s.Mesh("disco.tiles");
        }), Surfaces.Flat);
    }

    public override void Side(SceneObject chunk, int variant, bool right)
    {
        float sign = right ? 1f : -1f;
        string key = $"disco.side.{variant}.{(right ? "r" : "l")}";
        Draw(chunk, "Club", Meshes.Get(key, s =>
        {
            // The generator only sets the speaker heights, from 2.2 up to 3.6. Its seed depends on
            // variant and side alone, so a mesh built again under the same key has the same shape.
            var rng = new Random(variant * 17 + (right ? 5 : 1));
            s.Paint("#2c1845").Block(new(sign * 16f, 5f, ChunkLength / 2), new(1f, 10f, ChunkLength));
            for (float z = 4f; z < ChunkLength; z += 10f)
            {
                float h = 2.2f + (float)rng.NextDouble() * 1.4f;
                // Speaker stacks with their cones facing the floor.
                s.Paint("#15101f").Block(new(sign * 8.4f, h / 2, z), new(1.4f, h, 1.4f));
                // Taller cabinets get more cones: a height of 2.2 holds two, at 0.6 and 1.4, and a
                // height of 3.2 holds a third at 2.2. The limit keeps the top cone below the
                // cabinet's edge.
                for (float y = 0.6f; y < h - 0.3f; y += 0.8f)
                    s.Paint("#3a3450").Ring(new(sign * 7.68f, y, z), 0.3f, 0.06f, new(0, 0, 90), 14, 5)
                        .Paint("#0c0a12").Frustum(new(sign * 7.7f, y, z), 0.26f, 0.08f, 0.05f, new(0, 0, sign * 90), 12);
            }
            // A mirror ball hangs from an arm that reaches in from the pole. Its cord ends at y =
            // 7.1, slightly inside the ball, whose top is at 7.15, so no gap shows.
            for (float z = 9f; z < ChunkLength; z += 20f)
            {
                s.Paint("#8a8aa0").Limb(new(sign * 10.5f, 0, z), new(sign * 10.5f, 7.5f, z), 0.12f, 0.1f, 8)
                    .Block(new(sign * 9.3f, 7.5f, z), new(2.6f, 0.15f, 0.15f))
                    .Paint("#d8dce8").Orb(new(sign * 8.3f, 6.6f, z), 0.55f, 10, 8)
                    .Paint("#8a8aa0").Limb(new(sign * 8.3f, 7.5f, z), new(sign * 8.3f, 7.1f, z), 0.02f, 0.02f, 4);
            }
            return s.Mesh(key);
        }), Surfaces.Shiny);
        Draw(chunk, "Neon", Meshes.Get(key + ".neon", s =>
        {
            // The strips, centred at 15.45 and 0.1 thick, sit flush on the inner face of the wall
            // at 15.5. The second strip is two entries further on, so its colour differs from the
            // first.
            s.Paint(Neon[variant % Neon.Length]).Block(new(sign * 15.45f, 6.5f, ChunkLength / 2), new(0.1f, 0.25f, ChunkLength));
            s.Paint(Neon[(variant + 2) % Neon.Length]).Block(new(sign * 15.45f, 3.2f, ChunkLength / 2), new(0.1f, 0.18f, ChunkLength));
            // A pad under each speaker stack, at the same x and z but 1.6 wide against 1.4, so a
            // glowing rim of 0.1 shows around the cabinet. For variant 0, z = 4 takes entry 0 and
            // z = 14 entry 1.
            for (float z = 4f; z < ChunkLength; z += 10f) s.Paint(Neon[(int)(z / 10f + variant) % Neon.Length]).Block(new(sign * 8.4f, 0.06f, z), new(1.6f, 0.06f, 1.6f));
            return s.Mesh(key + ".neon");
        }), Surfaces.Flat);
        // Beams stand at the z of the light towers, 1.4 in radius at the lower end and 0.2 at the
        // upper. They need their own mesh because the surface is see-through and unlit.
        Draw(chunk, "Beams", Meshes.Get(key + ".beams", s =>
        {
            for (float z = 9f; z < ChunkLength; z += 20f)
                s.Paint(Neon[(int)(z + variant) % Neon.Length]).Frustum(new(sign * 6.4f, 3.6f, z), 1.4f, 0.2f, 6.8f, new(0, 0, sign * -18f), 14);
            return s.Mesh(key + ".beams");
        }), Surfaces.Glass("#ffffff", 0.16f, unlit: true));
    }

    // A half ring of lights in five stretches, each with bounds of its own.
    public override void Arch(SceneObject arch)
    {
        // Start indices of the stretches, with 21 as the end of the last one. The stretches hold
        // 4, 4, 5, 4 and 4 lights, so the middle one, 8 to 12, is centred on the top light.
        int[] firsts = [0, 4, 8, 13, 17, 21];
        for (int k = 0; k + 1 < firsts.Length; k++)
        {
            // Locals declared inside the loop give each lambda its own values. Capturing k instead
            // would share one variable between them all.
            int from = firsts[k], to = firsts[k + 1];
            string key = "disco.arch." + k;
            Node.Visual(arch, "Lights " + k, Meshes.Get(key, s =>
            {
                // The index runs on over the whole ring, so angle and colour continue from one
                // stretch to the next. Light 0 is at x = 6.3, light 10 at the top, y = 4.8, and
                // light 20 at x = -6.3.
                for (int i = from; i < to; i++)
                {
                    float a = MathF.PI * i / 20f;
                    s.Paint(Neon[i % Neon.Length]).Orb(new(MathF.Cos(a) * 6.3f, MathF.Sin(a) * 4.8f, 0), 0.22f, 8, 6);
                }
                return s.Mesh(key);
            }), Surfaces.Soft);
        }
    }

    public override void Obstacle(SceneObject hit) => Node.Visual(hit, "Rope", Meshes.Get("disco.obstacle", s =>
    {
        foreach (float x in (float[])[-1.2f, 1.2f])
            s.Paint("#ffd24a").Limb(new(x, 0.05f, 0), new(x, 1.1f, 0), 0.07f, 0.06f, 10).Orb(new(x, 1.18f, 0), 0.11f, 10, 6)
                .Frustum(new(x, 0.04f, 0), 0.3f, 0.25f, 0.08f, default, 14);
        // Eleven beads form the rope. Half a sine wave makes it sag: y is 1.0 at both posts and
        // 0.65 in the middle, where t = 0.5.
        for (int i = 0; i <= 10; i++)
        {
            float t = i / 10f;
            float x = -1.2f + 2.4f * t;
            float y = 1.0f - 0.35f * MathF.Sin(t * MathF.PI);
            s.Paint("#c2185b").Orb(new(x, y, 0), 0.075f, 8, 5);
        }
        s.Paint("#ffffff").Block(new(1.7f, 0.6f, -0.2f), new(0.06f, 1.2f, 0.7f), new(0, 20, 0))
            .Paint("#ffd24a").Block(new(1.72f, 0.8f, -0.2f), new(0.07f, 0.35f, 0.45f), new(0, 20, 0));
        return s.Mesh("disco.obstacle");
    }), Surfaces.Shiny);

    public override void Finish(SceneObject finish)
    {
        Node.Visual(finish, "Arch", Meshes.Get("disco.finish", s =>
        {
            foreach (float side in (float[])[1f, -1f]) s.Paint("#2c1845").Block(new(side * 6.7f, 2.8f, 0), new(0.6f, 5.6f, 0.6f));
            s.Paint("#2c1845").Block(new(0, 5.8f, 0), new(14f, 0.6f, 0.6f));
            return s.Mesh("disco.finish");
        }), Surfaces.Shiny);
        Node.Visual(finish, "Lights", Meshes.Get("disco.finish.lights", s =>
        {
            // The frame's front face is at z = -0.3, so bulbs centred at -0.32 stand half sunk in
            // it. The row runs from x = -6.4 to 6.35.
            for (int i = 0; i < 18; i++) s.Paint(Neon[i % Neon.Length]).Orb(new(-6.4f + i * 0.75f, 5.8f, -0.32f), 0.2f, 8, 5);
            foreach (float side in (float[])[1f, -1f])
                for (int i = 0; i < 7; i++) s.Paint(Neon[(i + 3) % Neon.Length]).Orb(new(side * 6.7f, 0.4f + i * 0.75f, -0.32f), 0.18f, 8, 5);
            return s.Mesh("disco.finish.lights");
        }), Surfaces.Flat);
    }

    public override void Stage(SceneObject end, Vector3 boyAt)
    {
        Node.Visual(end, "Stage Floor", Meshes.Get("disco.stage.floor", s =>
        {
            // The rings grow by 1.1 from a radius of 1.2 to 6.7, around a point 1 unit before
            // boyAt.
            for (int ring = 0; ring < 6; ring++)
                s.Paint(Neon[ring % Neon.Length]).Ring(new(0, 0.02f, boyAt.Z - 1f), 1.2f + ring * 1.1f, 0.12f, default, 48, 4);
            // The outline is drawn upright, so a turn of 90 degrees about x lays the heart flat on
            // the floor.
            s.Paint("#ffffff").Extrude(Sculpt.HeartOutline(), 0.02f, new(0, 0.02f, boyAt.Z - 0.9f), new(90, 0, 0), new Vector3(1.6f));
            return s.Mesh("disco.stage.floor");
        }), Surfaces.Flat);
        Node.Visual(end, "Stage", Meshes.Get("disco.stage", s =>
        {
            s.Paint("#15101f").Block(new(0, 0.6f, boyAt.Z + 4.5f), new(5f, 1.2f, 1.6f))
                .Paint("#3a3450").Block(new(-1.2f, 1.25f, boyAt.Z + 4.2f), new(1.2f, 0.1f, 0.8f)).Block(new(1.2f, 1.25f, boyAt.Z + 4.2f), new(1.2f, 0.1f, 0.8f))
                .Paint("#d8dce8").Orb(new(0, 6.5f, boyAt.Z), 1.1f, 14, 10)
                .Paint("#8a8aa0").Limb(new(0, 7.6f, boyAt.Z), new(0, 10f, boyAt.Z), 0.04f, 0.04f, 4);
            // The right stack stands 3 units further back than the left. The rings lie 0.02 before
            // each cabinet's front, 5.2 or 2.2 past boyAt, so a change to a cabinet's z or depth
            // must be carried over to both ring lines.
            foreach (float side in (float[])[1f, -1f])
                s.Paint("#15101f").Block(new(side * 4.5f, 1.5f, boyAt.Z + (side > 0 ? 6f : 3f)), new(1.6f, 3f, 1.6f))
                    .Paint("#3a3450").Ring(new(side * 4.5f, 2.2f, boyAt.Z + (side > 0 ? 5.18f : 2.18f)), 0.45f, 0.08f, new(90, 0, 0), 16, 5)
                    .Ring(new(side * 4.5f, 0.9f, boyAt.Z + (side > 0 ? 5.18f : 2.18f)), 0.35f, 0.07f, new(90, 0, 0), 16, 5);
            return s.Mesh("disco.stage");
        }), Surfaces.Shiny);
        Node.Visual(end, "Stage Beams", Meshes.Get("disco.stage.beams", s =>
        {
            // Four beams fan out to the left: with each step they move 1.2 sideways and 1.6
            // nearer, and lean 6 degrees more, from -10 to -28.
            for (int i = 0; i < 4; i++)
                s.Paint(Neon[i]).Frustum(new(-1.5f - i * 1.2f, 3.5f, boyAt.Z + 2.5f - i * 1.6f), 1.3f, 0.15f, 7f, new(0, 0, -10f - i * 6f), 14);
            return s.Mesh("disco.stage.beams");
        }), Surfaces.Glass("#ffffff", 0.14f, unlit: true));
    }
}
