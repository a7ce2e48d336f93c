/*
 * Checks the three ways of building a KeyframeCurve: straight lines with held ends, smooth curves
 * with flat ends, and periodic curves that wrap round.
 */
namespace Corvelle.Engine.Tests.Animation;

public sealed class KeyframeCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1.5f, 7.5f)]
    [InlineData(3f, 5f)]
    public void Linear_curves_interpolate_and_hold_their_ends(float time, float expected)
    {
        // Sorted by time, the keys run 0, 10, 5, so 1.5 lies half-way between 10 and 5 and gives
        // 7.5.
        var c = KeyframeCurve.Linear((2f, 5f), (0f, 0f), (1f, 10f)); // keys in any order
        Assert.Equal(expected, c.Evaluate(time), 4);
    }

    [Fact]
    public void Smooth_curves_pass_through_their_keys_flat_at_the_ends()
    {
        var c = KeyframeCurve.Smooth((0f, 0f), (0.5f, 10f), (1f, 0f));
        Assert.Equal(10f, c.Evaluate(0.5f), 4);
        // A straight line to the next key would already be at 0.2 here.
        Assert.True(c.Evaluate(0.01f) < 0.05f);                    // flat start
        Assert.Equal(c.Evaluate(0.25f), c.Evaluate(0.75f), 4);      // symmetric keys, symmetric curve
        Assert.InRange(c.Evaluate(0.25f), 4f, 6f);
    }

    [Fact]
    public void Periodic_curves_repeat_without_a_kink()
    {
        var c = KeyframeCurve.Periodic((0f, 0f), (0.25f, 1f), (0.5f, 0f), (0.75f, -1f), (1f, 0f));
        // The keys span one second, which is the period, so 2.3 and -0.7 both fall on 0.3.
        Assert.Equal(c.Evaluate(0.3f), c.Evaluate(2.3f), 4);
        Assert.Equal(c.Evaluate(0.3f), c.Evaluate(-0.7f), 4);
        // The slope just before the seam matches the slope just after it.
        float before = (c.Evaluate(1f) - c.Evaluate(0.99f)) / 0.01f;
        float after = (c.Evaluate(1.01f) - c.Evaluate(1f)) / 0.01f;
        Assert.Equal(before, after, 0);
        // Matching slopes alone would also pass if the curve went flat on both sides of the seam,
        // so it must be steep there as well.
        Assert.True(after > 3f);
    }
}
