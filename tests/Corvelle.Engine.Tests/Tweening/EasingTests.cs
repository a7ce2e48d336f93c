/*
 * Compares the easing curves with known numbers: sampled points, both ends of every curve, the
 * size and place of the overshoot, and the swing of the elastic pair. Each check calls
 * Easing.Evaluate with a progress from 0 to 1 and needs no host or other state.
 */
namespace Corvelle.Engine.Tests.Tweening;

public sealed class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25, 0.5, 0.75)]
    [InlineData(Ease.InQuad, 0.0625, 0.25, 0.5625)]
    [InlineData(Ease.OutQuad, 0.4375, 0.75, 0.9375)]
    [InlineData(Ease.InCubic, 0.015625, 0.125, 0.421875)]
    [InlineData(Ease.OutSine, 0.382683, 0.707107, 0.923880)]
    [InlineData(Ease.InBack, -0.064137, -0.087698, 0.182590)]
    [InlineData(Ease.OutBack, 0.817410, 1.087697, 1.064137)]
    public void Eases_match_the_reference_table(Ease ease, double quarter, double half, double threeQuarters)
    {
        // Compared to five decimals; InQuad, for example, squares the progress, so 0.25 gives
        // 0.0625.
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), 5);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75f), 5);
    }

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 0f)) < 1e-5f, $"{ease}(0)");
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 1f) - 1f) < 1e-5f, $"{ease}(1)");
        }
    }

    [Theory]
    [InlineData(Ease.OutBack, 1.100, 0.58)]
    [InlineData(Ease.InBack, -0.100, 0.42)]
    [InlineData(Ease.InOutBack, 1.100, 0.79)] // s·1.525 overshoots by the same tenth, squeezed into each half
    public void Back_eases_overshoot_by_a_tenth(Ease ease, double extreme, double near)
    {
        // The sign of the expected extreme decides whether the scan looks for the highest or the
        // lowest value, starting from the curve's value at 0.
        float best = Easing.Evaluate(ease, 0f), at = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float p = i / 1000f, v = Easing.Evaluate(ease, p);
            if (extreme > 0 ? v > best : v < best) { best = v; at = p; }
        }
        Assert.Equal(extreme, best, 2);
        // One decimal is enough for the place, since the curve is nearly flat around its extreme;
        // 0.58 therefore only has to match as 0.6.
        Assert.Equal(near, at, 1);
    }

    [Fact]
    public void Out_elastic_rings_around_1_and_settles()
    {
        // Amplitude 1, period 0.3: the first swing passes 1 at p = 0.075 and peaks 2^-1.5 above it a quarter period later.
        Assert.Equal(1.0, Easing.Evaluate(Ease.OutElastic, 0.075f), 4);
        Assert.Equal(1 + Math.Pow(2, -1.5), Easing.Evaluate(Ease.OutElastic, 0.15f), 4);
        Assert.Equal(1.0, Easing.Evaluate(Ease.OutElastic, 0.9f), 2);
        // The in curve is the out curve turned around: its value at 0.7 is 1 minus the out value
        // at 0.3.
        Assert.Equal(1f - Easing.Evaluate(Ease.OutElastic, 0.3f), Easing.Evaluate(Ease.InElastic, 0.7f), 4);
    }
}
