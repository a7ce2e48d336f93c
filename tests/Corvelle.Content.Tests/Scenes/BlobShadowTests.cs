using System.Numerics;
using Corvelle.Content.Levels;
using Corvelle.Content.Scenes;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Scenes;

/// <summary>
/// Blob shadows lie flat just above the ground under a figure. A floor laid at the same height (an end scene's stage,
/// the beach's planks) would share their depth and flicker in stripes, so every floor under a shadow stands clearly
/// above it or below it.
/// </summary>
public sealed class BlobShadowTests : ContentTest
{
    /// <summary>The least height between a shadow and a floor under it that keeps the two apart in the depth buffer.</summary>
    private const float Clearance = 0.02f;

    public static TheoryData<Env> Worlds => new() { Env.City, Env.Disco, Env.School, Env.Beach };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Shadows_on_the_end_stage_and_on_the_track_lie_clear_of_the_floor_under_them(Env env)
    {
        int level = 0;
        while (LevelTemplates.Plans[level].Env != env) level++;
        Prefs.SetInt(Const.CURRENTLEVEL_PREF, level);
        Host.Runtime.Scenes.LoadNow(GameScene.Name);
        Host.Step(2);
        var built = GameManager.Instance.levelMan!.CurrentLevel!;
        var heroine = SceneObject.FindComponent<CharacterMovement>()!;
        var floors = Floors(built);

        // On the track at the start, with the boys waiting along it.
        AssertClear(heroine.GetComponent<BlobShadow>()!, floors, "her shadow at the start");
        var track = built.Transform.Find("Track")!;
        foreach (var shadow in track.SceneObject.GetComponentsInChildren<BlobShadow>())
            if (shadow.GetComponent<GuyCollect>() is not null) AssertClear(shadow, floors, shadow.Name);

        // On the stage: the boy, the other girls, and her where she stands before him.
        var male = built.GetComponentInChildren<EndMale>()!;
        foreach (var shadow in built.Transform.Find("EndScene")!.SceneObject.GetComponentsInChildren<BlobShadow>())
            AssertClear(shadow, floors, shadow.Name);
        heroine.Transform.Position = male.Transform.Position - new Vector3(0f, 0f, 1.82f);
        AssertClear(heroine.GetComponent<BlobShadow>()!, floors, "her shadow on the stage");
    }

    private static void AssertClear(BlobShadow shadow, List<(Vector3 A, Vector3 B, Vector3 C)> floors, string what)
    {
        shadow.GetFootprint(out var c, out var half);
        int under = 0;
        // Its middle and the middles of its four edges.
        foreach (var p in (Vector3[])[c, c + new Vector3(half.X, 0, 0), c - new Vector3(half.X, 0, 0), c + new Vector3(0, 0, half.Y), c - new Vector3(0, 0, half.Y)])
            foreach (var (a, b, d) in floors)
                if (HeightAt(a, b, d, p.X, p.Z) is float y)
                {
                    under++;
                    Assert.True(MathF.Abs(y - c.Y) >= Clearance, $"{what} lies at {c.Y:F3}, a floor under it at {y:F3}");
                }
        Assert.True(under > 0, $"{what}: no floor under it");
    }

    // The upward-facing triangles of everything in the level that is not a figure, in the world.
    private static List<(Vector3, Vector3, Vector3)> Floors(SceneObject level)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        foreach (var r in level.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is not { } mesh || r.GetComponentInParent<Animator>() is not null) continue;
            var m = r.Transform.WorldMatrix;
            var positions = mesh.Positions;
            var indices = mesh.Indices;
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                var a = Vector3.Transform(positions[indices[i]], m);
                var b = Vector3.Transform(positions[indices[i + 1]], m);
                var d = Vector3.Transform(positions[indices[i + 2]], m);
                var n = Vector3.Cross(b - a, d - a);
                if (n.LengthSquared() < 1e-12f || MathF.Abs(Vector3.Normalize(n).Y) < 0.9f) continue; // walls, slopes
                if (MathF.Max(a.Y, MathF.Max(b.Y, d.Y)) > 0.3f || MathF.Min(a.Y, MathF.Min(b.Y, d.Y)) < -0.2f) continue; // not a floor
                list.Add((a, b, d));
            }
        }
        return list;
    }

    // Where the triangle lies over (x, z), if it does.
    private static float? HeightAt(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) < 1e-9f) return null;
        float u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
        float v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
        float w = 1f - u - v;
        if (u < 0f || v < 0f || w < 0f) return null;
        return u * a.Y + v * b.Y + w * c.Y;
    }
}
