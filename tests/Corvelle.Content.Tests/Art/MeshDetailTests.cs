using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Heroine;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Art;

/// <summary>Coarse sculpts and the levels made from a model's own recipe: what they cut, and that their errors are honest.</summary>
public sealed class MeshDetailTests
{
    // A big ball with a small bead on it, as a face with an earring.
    private static Mesh Model(Sculpt s) => s.Paint("#ffcc99").Orb(Vector3.Zero, 1f).Paint("#ff0000").Orb(new Vector3(1.1f, 0, 0), 0.05f).Mesh("model");

    [Fact]
    public void A_coarse_sculpt_takes_segments_from_the_small_parts_first_and_stays_within_its_budget()
    {
        var written = Model(new Sculpt());
        float budget = written.Error * 1.5f;
        var coarse = Model(new Sculpt(budget));
        var bigAlone = new Sculpt(budget).Orb(Vector3.Zero, 1f).Mesh("big");
        var beadAlone = new Sculpt(budget).Orb(Vector3.Zero, 0.05f).Mesh("bead");

        Assert.True(coarse.TriangleCount < written.TriangleCount);
        Assert.InRange(coarse.Error, written.Error, budget * 1.0001f);
        Assert.Equal(bigAlone.TriangleCount + beadAlone.TriangleCount, coarse.TriangleCount);
        Assert.Equal(6 * (2 * 3 - 2), beadAlone.TriangleCount); // the floor: six segments, three rings
        Assert.True(bigAlone.TriangleCount > 3 * beadAlone.TriangleCount, $"the big ball kept {bigAlone.TriangleCount} triangles");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    public void No_face_of_a_sculpted_ball_sinks_further_than_the_error_it_reports(float budget)
    {
        var m = new Sculpt(budget).Ball(Vector3.Zero, new Vector3(1f, 0.8f, 1f)).Mesh("ball");
        var p = m.Positions;
        var idx = m.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // Scaled back to a unit sphere: the plane of each face must stay within the error of the surface.
            var a = p[idx[i]] / new Vector3(1f, 0.8f, 1f);
            var b = p[idx[i + 1]] / new Vector3(1f, 0.8f, 1f);
            var c = p[idx[i + 2]] / new Vector3(1f, 0.8f, 1f);
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(1f - MathF.Abs(Vector3.Dot(n, a)) <= m.Error + 1e-4f, $"face {i / 3} sinks {1f - MathF.Abs(Vector3.Dot(n, a))}, error {m.Error}");
        }
    }

    [Theory]
    [InlineData(0.004f)] // under the written flattening: the parts stay as written
    [InlineData(0.02f)]
    [InlineData(0.06f)]
    [InlineData(0.2f)]   // the floors
    public void A_round_part_flattened_both_ways_round_stays_within_the_budget_as_a_whole(float budget)
    {
        static Mesh Ball(Sculpt s) => s.Ball(Vector3.Zero, new Vector3(0.5f, 0.4f, 0.5f), default, 24, 16).Mesh("ball");
        static Mesh Tube(Sculpt s) => s.Limb(Vector3.Zero, Vector3.UnitY, 0.3f, 0.25f, 20).Mesh("tube");
        static Mesh Hoop(Sculpt s) => s.Ring(Vector3.Zero, 0.5f, 0.1f, default, 32, 12).Mesh("hoop");
        foreach (var make in new Func<Sculpt, Mesh>[] { Ball, Tube, Hoop })
        {
            var written = make(new Sculpt());
            var coarse = make(new Sculpt(budget));
            Assert.True(coarse.Error <= MathF.Max(budget, written.Error) * 1.0001f, $"{written.Name}: {coarse.Error} over a budget of {budget}");
            Assert.True(coarse.TriangleCount <= written.TriangleCount, $"{written.Name}: {coarse.TriangleCount} triangles, {written.TriangleCount} written");
        }
    }

    [Theory]
    [InlineData(0f, 12)]
    [InlineData(0.01f, 12)]
    [InlineData(0.02f, 4)]
    [InlineData(0.5f, 4)]
    public void A_box_as_thin_as_the_budget_keeps_only_its_broad_faces(float budget, int triangles)
    {
        var m = new Sculpt(budget).Block(Vector3.Zero, new Vector3(1f, 0.02f, 2f)).Mesh("line");
        Assert.Equal(triangles, m.TriangleCount);
        Assert.Equal(triangles == 4 ? 0.02f : 0f, m.Error);
        Assert.All(Enumerable.Range(0, m.VertexCount).Select(m.Normal), n => Assert.True(triangles == 12 || MathF.Abs(n.Y) > 0.99f));
    }

    [Fact]
    public void Levels_each_save_a_fifth_and_flatten_more_and_a_model_with_nothing_to_save_has_none()
    {
        var written = Model(new Sculpt());
        MeshDetail.MakeLevels(written, Model);
        var chain = Chain(written);
        Assert.True(chain.Count >= 3, $"{chain.Count - 1} coarse levels");
        // The first only takes the bead's needless segments: the ball, flattened most, stays as written.
        Assert.Equal(written.Error, chain[1].Error, 5);
        for (int i = 1; i < chain.Count; i++)
        {
            Assert.True(chain[i].TriangleCount <= chain[i - 1].TriangleCount * MeshDetail.MaxShare);
            Assert.True(i == 1 ? chain[i].Error <= written.Error * 1.0001f : chain[i].Error > chain[i - 1].Error);
        }

        static Mesh Block(Sculpt s) => s.Block(Vector3.Zero, Vector3.One).Mesh("block");
        var block = Block(new Sculpt());
        MeshDetail.MakeLevels(block, Block);
        Assert.Null(block.Coarser);

        // A street of boxes has no round part, but its thin lines lose their edges.
        static Mesh Street(Sculpt s)
        {
            s.Block(new Vector3(0, -0.05f, 0), new Vector3(10f, 0.1f, 40f));
            for (int i = 0; i < 10; i++) s.Block(new Vector3(0, 0.005f, i * 4f), new Vector3(0.16f, 0.012f, 1.8f));
            return s.Mesh("street");
        }
        var street = Street(new Sculpt());
        MeshDetail.MakeLevels(street, Street);
        Assert.Equal(12 + 10 * 4, street.Coarser?.TriangleCount);
    }

    [Fact]
    public void A_model_made_of_parts_takes_each_part_at_its_coarse_level_and_a_recolouring_follows_its_source()
    {
        var part = Model(new Sculpt());
        MeshDetail.MakeLevels(part, Model);
        Mesh Whole(Sculpt s) => s.Add(part, new Vector3(0, 2, 0)).Mesh("whole");
        var whole = Whole(new Sculpt());
        MeshDetail.MakeLevels(whole, Whole);
        Assert.Equal(part.Coarser!.TriangleCount, whole.Coarser!.TriangleCount);

        var shifted = Recolor.Shifted(part, 120);
        MeshDetail.MakeDerivedLevels(shifted, part, m => Recolor.Shifted(m, 120));
        var from = Chain(part);
        var to = Chain(shifted);
        Assert.Equal(from.Select(m => m.TriangleCount), to.Select(m => m.TriangleCount));
        Assert.Equal(Color32.From(Recolor.Shift(from[^1].Colors[0].ToColor(), 120)), to[^1].Colors[0]);
    }

    [Fact]
    public void The_wardrobe_made_at_the_first_reading_of_the_level_files_gets_its_levels_when_drawn()
    {
        // The command line's checks read the level files, whose items are the wardrobe's pieces, before anything
        // else runs: their recipes must be kept from the start, or the heroine is drawn whole wherever she is.
        var piece = Wardrobe.Find("Hair.Waves")!;
        var mesh = HeroineModels.Group(piece).First().Mesh;
        MeshDetail.Request(mesh);
        var until = DateTime.UtcNow.AddSeconds(30);
        while (mesh.Coarser is null && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.NotNull(mesh.Coarser);
        Assert.True(mesh.Coarser.TriangleCount <= mesh.TriangleCount * MeshDetail.MaxShare);
    }

    private static List<Mesh> Chain(Mesh m)
    {
        var list = new List<Mesh> { m };
        while (list[^1].Coarser is { } c) list.Add(c);
        return list;
    }
}
