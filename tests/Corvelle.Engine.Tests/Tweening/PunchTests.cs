/*
 * Tests punch tweens, which swing a value out and back in shrinking legs until it rests at its
 * start. The first two tests call the TweenRunner calculations directly with no time passing; the
 * last one plays punches on a transform through the headless host.
 */
using System.Numerics;

namespace Corvelle.Engine.Tests.Tweening;

public sealed class PunchTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Legs_of_vibrato_10_over_1s_with_elasticity_1_alternate_and_shrink()
    {
        // Leg i reaches 1 - i/10 of the punch, with the sign flipped on odd legs. The last leg
        // goes to 0 instead of -0.1, so that the motion ends at the start.
        double[] expected = [1, -0.9, 0.8, -0.7, 0.6, -0.5, 0.4, -0.3, 0.2, 0];
        var punch = new Vector3(0, 2, 0);
        Assert.Equal(10, TweenRunner.PunchLegs(10, 1f));
        for (int i = 0; i < 10; i++)
            Assert.Equal(expected[i] * 2, TweenRunner.PunchLegTarget(punch, i, 10, 1f).Y, 5);

        // Leg k (from 1) lasts 2k/110 s: the first hit is the quickest, and each leg ends at its target.
        var core = new TweenCore { Punch = punch, Duration = 1f, Vibrato = 10, Elasticity = 1f };
        // The leg times add up to 2 × 55 / 110 = 1 s, so the tenth leg ends exactly with the
        // tween.
        double end = 0;
        for (int k = 1; k <= 10; k++)
        {
            end += 2.0 * k / 110.0;
            Assert.Equal(expected[k - 1] * 2, TweenRunner.PunchOffset(core, (float)end).Y, 4);
        }
    }

    [Theory]
    [InlineData(0f, 0.0)]    // no swing back at all
    [InlineData(0.5f, -0.45)]
    [InlineData(2f, -0.9)]   // clamped to 1
    public void Elasticity_scales_the_swings_back(float elasticity, double firstSwingBack)
    {
        // Leg 1 has strength 0.9, so elasticity 0.5 gives -0.45. The limit to 1 is applied here,
        // before the call.
        Assert.Equal(firstSwingBack, TweenRunner.PunchLegTarget(Vector3.UnitX, 1, 10, Math.Clamp(elasticity, 0f, 1f)).X, 5);
        // Outward legs ignore elasticity: leg 2 reaches 0.8 even with an unclamped 2.
        Assert.Equal(0.8, TweenRunner.PunchLegTarget(Vector3.UnitX, 2, 10, elasticity).X, 5);
    }

    [Fact]
    public void A_punch_springs_out_and_ends_exactly_at_its_start()
    {
        var t = new SceneObject("counter").Transform;
        var tw = t.TweenPunchScale(new Vector3(1.3f), 0.5f, vibrato: 1, elasticity: 1f);
        host.FrameTime = 1f / 6f * 0.5f;   // one vibration over 0.5 s: two legs, the first lasting 1/6 s
        // Two frames of 1/12 s end exactly at the first leg's peak, where the scale is 1 + 1.3 =
        // 2.3.
        host.Step(2);
        Assert.Equal(2.3f, t.LocalScale.X, 4);
        host.StepSeconds(0.5);
        Assert.False(tw.IsActive);
        Assert.Equal(Vector3.One, t.LocalScale);

        t.LocalPosition = new Vector3(3, 4, 5);
        t.TweenPunchPosition(new Vector3(0, 1, 0), 0.2f, 10, 1f);
        host.FrameTime = 1f / 60f;
        host.StepSeconds(0.1);
        Assert.NotEqual(new Vector3(3, 4, 5), t.LocalPosition);
        host.StepSeconds(0.2);
        Assert.Equal(new Vector3(3, 4, 5), t.LocalPosition);
    }
}
