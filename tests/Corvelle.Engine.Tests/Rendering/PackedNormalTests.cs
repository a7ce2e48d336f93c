using System.Numerics;

namespace Corvelle.Engine.Tests.Rendering;

public sealed class PackedNormalTests
{
    // The chord of a hundredth of a degree on the unit sphere (a cosine that close to 1 is beyond a float).
    private const float HundredthOfADegree = 0.01f * MathF.PI / 180f;

    public static TheoryData<float, float, float> Directions => new()
    {
        { 1, 0, 0 }, { -1, 0, 0 }, { 0, 1, 0 }, { 0, -1, 0 }, { 0, 0, 1 }, { 0, 0, -1 }, // the octahedron's corners
        { 1, 1, 0 }, { -1, 0, -1 }, { 0, -1, -1 }, // its edges, where the lower half folds
        { 0.3f, -0.8f, -0.52f }, { -0.01f, 0.02f, -1f }, { 0.577f, 0.577f, 0.577f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_direction_comes_back_within_a_hundredth_of_a_degree(float x, float y, float z)
    {
        var n = Vector3.Normalize(new Vector3(x, y, z));
        var back = PackedNormal.From(n).ToVector3();
        Assert.Equal(1f, back.Length(), 5);
        Assert.True(Vector3.Distance(n, back) < HundredthOfADegree, $"{n} came back as {back}");
    }

    [Fact]
    public void Every_direction_round_the_sphere_keeps_its_way_and_no_direction_is_up()
    {
        var rng = new Random(7);
        float worst = 0f;
        for (int i = 0; i < 20000; i++)
        {
            var n = Vector3.Normalize(new Vector3(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1));
            worst = MathF.Max(worst, Vector3.Distance(n, PackedNormal.From(n).ToVector3()));
        }
        Assert.True(worst < HundredthOfADegree, $"worst {worst}");
        Assert.Equal(Vector3.UnitY, PackedNormal.From(Vector3.Zero).ToVector3());
    }
}
