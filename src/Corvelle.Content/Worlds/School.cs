/*
 * Models a school yard from simple solids, with painted sculpts turned into meshes that are
 * requested by key and given one surface each. Ground lays the running track and lawn, and Side
 * adds lockers, a bench, trees and a school building to one edge of a chunk, varied by a generator
 * seeded from variant and side. Arch, Obstacle, Finish and Stage each dress a single object, with
 * Stage placed relative to boyAt.Z. The locker palette also colours the balloons at the finish and
 * on the stage.
 */
using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Engine;

namespace Corvelle.Content.Worlds;

/// <summary>A school yard in the afternoon: a paved path over the lawn, rows of lockers, round trees, benches and a brick school.</summary>
internal sealed class School : World
{
    public static readonly School Instance = new();

    /// <summary>
    /// Finish reads entries 0 to 3 without wrapping, so the palette must keep at least four
    /// colours.
    /// </summary>
    private static readonly string[] Lockers = ["#4a86e8", "#ffcf4a", "#ff7a7a", "#5fcf9a"];

    public override Env Env => Env.School;

    public override void Ground(SceneObject chunk)
    {
        Draw(chunk, "Path", Meshes.Get("school.ground", s =>
        {
            s.Paint("#d9b48a").Block(new(0, -0.05f, ChunkLength / 2), new(2 * RoadHalfWidth, 0.1f, ChunkLength));
            // Thin layers are stacked to keep them from flickering: the path ends at y = 0, the
            // red track at 0.004 and the white lines at 0.007. The outer lines, at 4.3 to either
            // side, lie on the edges of the track, which is 8.6 wide.
            s.Paint("#e85d4f").Block(new(0, 0.001f, ChunkLength / 2), new(8.6f, 0.006f, ChunkLength));
            s.Paint("#ffffff");
            foreach (float x in (float[])[-4.3f, -1.75f, 1.75f, 4.3f]) s.Block(new(x, 0.004f, ChunkLength / 2), new(0.1f, 0.006f, ChunkLength));
            foreach (float side in (float[])[1f, -1f])
            {
                s.Paint("#b9a98c").Block(new(side * (RoadHalfWidth + 0.15f), 0.07f, ChunkLength / 2), new(0.3f, 0.16f, ChunkLength));
                s.Paint("#8fd46b").Block(new(side * 28f, -0.03f, ChunkLength / 2), new(43f, 0.06f, ChunkLength));
            }
            return s.Mesh("school.ground");
        }), Surfaces.Matte);
    }

    public override void Side(SceneObject chunk, int variant, bool right)
    {
        float sign = right ? 1f : -1f;
        string key = $"school.side.{variant}.{(right ? "r" : "l")}";
        Draw(chunk, "Yard", Meshes.Get(key, s =>
        {
            // The seed depends on the same variant and side as the key. The first draw picks the
            // locker colour and the next three shift the trees, so a draw added in between would
            // change the yard.
            var rng = new Random(variant * 13 + (right ? 11 : 2));
            // A row of lockers, doors facing the path.
            int first = (int)(rng.NextDouble() * 4);
            for (int i = 0; i < 14; i++)
            {
                float z = 4f + i * 0.95f;
                // Whole-number division keeps a colour for four lockers in a row. With first = 2,
                // the fourteen lockers take entry 2 four times, then 3 and 0 four times each, and
                // entry 1 for the last two.
                string colour = Lockers[(first + i / 4) % Lockers.Length];
                s.Paint(colour).Block(new(sign * 8.2f, 1.1f, z), new(0.7f, 2.2f, 0.9f))
                    .Paint("#ffffff").Block(new(sign * 7.84f, 1.75f, z), new(0.04f, 0.06f, 0.5f)).Block(new(sign * 7.84f, 1.6f, z), new(0.04f, 0.06f, 0.5f))
                    .Paint("#5a5a6a").Block(new(sign * 7.84f, 1.1f, z + 0.3f), new(0.05f, 0.2f, 0.06f));
            }
            // One lid covers the whole row, from z = 3.45 to 16.95. Its centre and length are
            // written out by hand and must follow any change to the number or spacing of the
            // lockers.
            s.Paint("#b9a98c").Block(new(sign * 8.2f, 2.25f, 4f + 6.2f), new(0.8f, 0.1f, 13.5f));
            // Benches, trees and the school beyond.
            s.Paint("#c98a5a").Block(new(sign * 7.6f, 0.45f, 27f), new(0.6f, 0.08f, 2.4f)).Block(new(sign * 7.95f, 0.8f, 27f), new(0.08f, 0.5f, 2.4f))
                .Paint("#5a5a6a").Block(new(sign * 7.6f, 0.2f, 26.1f), new(0.5f, 0.4f, 0.08f)).Block(new(sign * 7.6f, 0.2f, 27.9f), new(0.5f, 0.4f, 0.08f));
            foreach (float tz in (float[])[3f, 22f, 33f])
            {
                // One shift of up to 1.5, away from the path, is shared by trunk, crown and fruit,
                // so the tree moves as a whole.
                float jitter = (float)rng.NextDouble() * 1.5f;
                s.Paint("#8a5a3a").Limb(new(sign * (11.5f + jitter), 0, tz), new(sign * (11.5f + jitter), 2.2f, tz), 0.2f, 0.14f, 8)
                    .Paint("#5fbf4a").Orb(new(sign * (11.5f + jitter), 3.3f, tz), 1.6f, 12, 8)
                    .Paint("#7fd65f").Orb(new(sign * (11.2f + jitter), 4.0f, tz - 0.5f), 1.0f, 10, 6)
                    .Paint("#ff6f6f").Orb(new(sign * (10.4f + jitter), 3.2f, tz + 0.6f), 0.12f, 6, 4).Orb(new(sign * (11.0f + jitter), 2.6f, tz - 0.9f), 0.12f, 6, 4);
            }
            s.Paint("#d8704a").Block(new(sign * 22f, 5f, ChunkLength / 2), new(8f, 10f, ChunkLength - 1f))
                .Paint("#f4efe6").Block(new(sign * 22f, 10.15f, ChunkLength / 2), new(8.4f, 0.3f, ChunkLength));
            s.Paint("#fff6d8");
            // Gives three rows, at 2, 4.6 and 7.2. The wall face is at 18, and the panes reach out
            // to 17.94, so they show on the side towards the path.
            for (float wy = 2f; wy < 9f; wy += 2.6f)
                for (float wz = 2f; wz < ChunkLength - 1f; wz += 3.2f)
                    s.Block(new(sign * 17.98f, wy, wz), new(0.08f, 1.5f, 1.8f));
            return s.Mesh(key);
        }), Surfaces.Soft);
    }

    public override void Arch(SceneObject arch)
    {
        // A single post mesh serves both sides and gets its place from the node's offset. The
        // offsets of 6.3 and the bar length of 12.6 belong together.
        var post = Meshes.Get("school.arch.post", s => s.Paint("#4a86e8").Limb(Vector3.Zero, new(0, 4.6f, 0), 0.2f, 0.18f, 10)
            .Paint("#ffcf4a").Orb(new(0, 4.8f, 0), 0.32f, 10, 6).Mesh("school.arch.post"));
        Node.Visual(arch, "Post R", post, Surfaces.Soft, new Vector3(6.3f, 0, 0));
        Node.Visual(arch, "Post L", post, Surfaces.Soft, new Vector3(-6.3f, 0, 0));
        Node.Visual(arch, "Bar", Meshes.Get("school.arch.bar", s => s.Paint("#ffcf4a").Block(new(0, 4.6f, 0), new(12.6f, 0.45f, 0.2f))
            .Paint("#ffffff").Extrude(Sculpt.StarOutline(5, 1f, 0.45f), 0.1f, new(0, 4.6f, -0.12f), default, new Vector3(0.45f))
            .Mesh("school.arch.bar")), Surfaces.Soft);
    }

    public override void Obstacle(SceneObject hit) => Node.Visual(hit, "Bucket", Meshes.Get("school.obstacle", s =>
    {
        // The first radius of a frustum is the lower one: the bucket widens from 0.38 to 0.45, and
        // the rim ring uses 0.45 at its top, y = 0.9.
        s.Paint("#6f8a9a").Frustum(new(-0.5f, 0.45f, 0), 0.38f, 0.45f, 0.9f, default, 14)
            .Paint("#4e6270").Ring(new(-0.5f, 0.9f, 0), 0.45f, 0.04f, default, 16, 5)
            .Paint("#8fae4a").Orb(new(-0.5f, 0.95f, 0), 0.3f, 10, 6)
            .Paint("#f4f0e6").Orb(new(-0.1f, 0.15f, 0.2f), 0.15f, 8, 5).Orb(new(0.3f, 0.12f, -0.1f), 0.13f, 8, 5).Orb(new(-0.9f, 0.12f, 0.3f), 0.12f, 8, 5)
            .Paint("#8a6a45").Ball(new(0.2f, 0.02f, 0.1f), new(0.9f, 0.03f, 0.6f), default, 12, 4)
            .Paint("#ffd24a").Block(new(0.8f, 0.55f, 0), new(0.06f, 1.1f, 0.7f), new(0, 0, -12)).Block(new(1.1f, 0.55f, 0), new(0.06f, 1.1f, 0.7f), new(0, 0, 12))
            .Paint("#2b2b3a").Block(new(0.77f, 0.7f, 0), new(0.07f, 0.2f, 0.2f), new(0, 0, -12));
        return s.Mesh("school.obstacle");
    }), Surfaces.Soft);

    public override void Finish(SceneObject finish) => Node.Visual(finish, "Arch", Meshes.Get("school.finish", s =>
    {
        foreach (float side in (float[])[1f, -1f])
        {
            s.Paint("#4a86e8").Limb(new(side * 6.6f, 0, 0), new(side * 6.6f, 5.6f, 0), 0.3f, 0.28f, 12);
            // Balloons are bunched on each post: they swing 0.4 to alternate sides while rising by
            // 0.5, from y = 6.3 to 7.8, and step back by 0.1 in z.
            for (int i = 0; i < 4; i++)
                s.Paint(Lockers[i]).Orb(new(side * (6.6f + (i % 2 == 0 ? 0.4f : -0.4f)), 6.3f + i * 0.5f, 0.1f * i), 0.42f, 10, 8);
        }
        s.Paint("#ffffff").Block(new(0, 5.5f, 0), new(13.6f, 0.9f, 0.2f))
            .Paint("#ff6f9f").Extrude(Sculpt.HeartOutline(), 0.3f, new(0, 5.5f, -0.2f), default, new Vector3(1.2f));
        return s.Mesh("school.finish");
    }), Surfaces.Soft);

    public override void Stage(SceneObject end, Vector3 boyAt) => Node.Visual(end, "Prom", Meshes.Get("school.stage", s =>
    {
        s.Paint("#f4c6de").Frustum(new(0, 0.01f, boyAt.Z - 1f), 7f, 7f, 0.02f, default, 40)
            .Paint("#ffffff").Ring(new(0, 0.02f, boyAt.Z - 1f), 7f, 0.12f, default, 48, 6);
        // A balloon arch.
        for (int i = 0; i <= 18; i++)
        {
            float a = MathF.PI * i / 18f;
            s.Paint(Lockers[i % Lockers.Length]).Orb(new(MathF.Cos(a) * 3f, MathF.Sin(a) * 3.8f + 0.2f, boyAt.Z + 1.8f), 0.42f, 10, 8);
        }
        s.Paint("#ffffff").Block(new(0, 4.6f, boyAt.Z + 1.8f), new(3.4f, 0.7f, 0.1f))
            .Paint("#ff6f9f").Extrude(Sculpt.HeartOutline(), 0.12f, new(0, 4.6f, boyAt.Z + 1.72f), default, new Vector3(0.55f));
        foreach (float side in (float[])[1f, -1f])
            for (int b = 0; b < 3; b++)
            {
                // The bunch climbs outwards and away: on the right, b = 0 is at x = 4.5, y = 3.2
                // and b = 2 at 5.5 and 4.2. The right bunch also stands 4 units further back than
                // the left.
                var at = new Vector3(side * (4.5f + b * 0.5f), 3.2f + b * 0.5f, boyAt.Z + b * 0.7f + (side > 0 ? 4f : 0f));
                s.Paint(Lockers[(b + (side > 0 ? 1 : 2)) % Lockers.Length]).Ball(at, new(0.4f, 0.5f, 0.4f), default, 10, 8)
                    .Paint("#ffffff").Limb(at - new Vector3(0, 0.5f, 0), new(side * 4.8f, 0.05f, boyAt.Z + 0.8f + (side > 0 ? 4f : 0f)), 0.012f, 0.012f, 4);
            }
        return s.Mesh("school.stage");
    }), Surfaces.Soft);
}
