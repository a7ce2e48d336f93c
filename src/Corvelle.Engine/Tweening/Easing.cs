/*
 * Turns a tween's progress into an eased fraction through one stateless switch. In-out curves
 * other than sine change formula at the midpoint, where both halves give 0.5. Exponential and
 * elastic curves treat the ends apart where their formulas miss 0 or 1, and the three bounce
 * curves all rest on OutBounce.
 */
namespace Corvelle.Engine;

/// <summary>
/// Values of the <see cref="Ease"/> curves: E(0) = 0 and E(1) = 1; back and elastic curves overshoot in between and
/// are not clamped. Back curves use s = 1.70158 (in-out: s · 1.525); elastic curves have amplitude 1 and period 0.3
/// (in-out: 0.45).
/// </summary>
public static class Easing
{
    /// <summary>
    /// With this value the in curve dips to about -0.1 near p = 0.42, and the out curve rises to
    /// about 1.1.
    /// </summary>
    public const float BackOvershoot = 1.70158f;
    private const float InOutBackOvershoot = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float InOutElasticPeriod = 0.45f;

    /// <summary>E(<paramref name="p"/>) for a progress <paramref name="p"/> in [0, 1].</summary>
    public static float Evaluate(Ease ease, float p)
    {
        switch (ease)
        {
            case Ease.Linear: return p;
            case Ease.InSine: return 1f - MathF.Cos(p * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(p * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * p) - 1f) / 2f;
            case Ease.InQuad: return p * p;
            case Ease.OutQuad: return p * (2f - p);
            // The second half is the first turned about the midpoint: 0.25 gives 0.125 and 0.75
            // gives 0.875. The cubic, quartic and quintic in-out curves follow the same pattern.
            case Ease.InOutQuad: return p < 0.5f ? 2f * p * p : 1f - 2f * (1f - p) * (1f - p);
            case Ease.InCubic: return p * p * p;
            case Ease.OutCubic: { float q = p - 1f; return q * q * q + 1f; }
            case Ease.InOutCubic: return p < 0.5f ? 4f * p * p * p : 1f - 4f * (1f - p) * (1f - p) * (1f - p);
            case Ease.InQuart: return p * p * p * p;
            case Ease.OutQuart: { float q = 1f - p; return 1f - q * q * q * q; }
            case Ease.InOutQuart: return p < 0.5f ? 8f * p * p * p * p : 1f - 8f * Pow(1f - p, 4);
            case Ease.InQuint: return p * p * p * p * p;
            case Ease.OutQuint: return 1f - Pow(1f - p, 5);
            case Ease.InOutQuint: return p < 0.5f ? 16f * Pow(p, 5) : 1f - 16f * Pow(1f - p, 5);
            // At p = 0 the power is still 2^-10, about 0.001, so the start is forced to 0. OutExpo
            // has the same gap at its end.
            case Ease.InExpo: return p <= 0f ? 0f : MathF.Pow(2f, 10f * (p - 1f));
            case Ease.OutExpo: return p >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * p);
            case Ease.InOutExpo:
                if (p <= 0f) return 0f;
                if (p >= 1f) return 1f;
                return p < 0.5f ? MathF.Pow(2f, 20f * p - 10f) / 2f : (2f - MathF.Pow(2f, -20f * p + 10f)) / 2f;
            // Max keeps a p slightly past 1 from giving the root a negative number, and so NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - p * p));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - (p - 1f) * (p - 1f)));
            case Ease.InOutCirc:
                return p < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * p * p))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Pow(-2f * p + 2f, 2))) + 1f) / 2f;
            case Ease.InBack: return p * p * ((BackOvershoot + 1f) * p - BackOvershoot);
            case Ease.OutBack: { float q = p - 1f; return 1f + (BackOvershoot + 1f) * q * q * q + BackOvershoot * q * q; }
            case Ease.InOutBack:
            {
                const float s = InOutBackOvershoot;
                // q runs from 0 to 2; the second half shifts it to -1 to 0, so p = 0.5 gives 0.5
                // and p = 1 gives 1.
                float q = p * 2f;
                if (q < 1f) return 0.5f * (q * q * ((s + 1f) * q - s));
                q -= 2f;
                return 0.5f * (q * q * ((s + 1f) * q + s) + 2f);
            }
            case Ease.InElastic:
                if (p <= 0f || p >= 1f) return Clamp01End(p);
                // The quarter-period shift puts the sine at -1 when p = 1, so the curve arrives at
                // 1 as the swing grows.
                return -MathF.Pow(2f, 10f * (p - 1f)) * MathF.Sin((p - 1f - ElasticPeriod / 4f) * (2f * MathF.PI) / ElasticPeriod);
            case Ease.OutElastic:
                if (p <= 0f || p >= 1f) return Clamp01End(p);
                return MathF.Pow(2f, -10f * p) * MathF.Sin((p - ElasticPeriod / 4f) * (2f * MathF.PI) / ElasticPeriod) + 1f;
            case Ease.InOutElastic:
            {
                if (p <= 0f || p >= 1f) return Clamp01End(p);
                const float per = InOutElasticPeriod;
                // q runs from -1 to 1. At q = 0 the sine is -1, so either branch would give 0.5
                // there.
                float q = p * 2f - 1f;
                float w = MathF.Sin((q - per / 4f) * (2f * MathF.PI) / per);
                return q < 0f ? -0.5f * MathF.Pow(2f, 10f * q) * w : 0.5f * MathF.Pow(2f, -10f * q) * w + 1f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - p);
            case Ease.OutBounce: return OutBounce(p);
            // Each half plays a whole bounce at double speed and half height: p = 0.25 uses
            // OutBounce(0.5) = 0.765625 and gives about 0.117.
            case Ease.InOutBounce: return p < 0.5f ? (1f - OutBounce(1f - 2f * p)) / 2f : (1f + OutBounce(2f * p - 1f)) / 2f;
            // A value outside the enum eases linearly.
            default: return p;
        }
    }

    /// <summary>
    /// Called only with p at or beyond an end, so it picks which end value to return.
    /// </summary>
    private static float Clamp01End(float p) => p <= 0f ? 0f : 1f;

    private static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Four parabolas of equal steepness that meet at height 1. As n is d squared, the first
    /// reaches 1 at p = 1/d; the later ones have their low points at 0.75, 0.9375 and 0.984375. The
    /// last gives 0.015625 + 0.984375 = 1 at p = 1.
    /// </summary>
    private static float OutBounce(float p)
    {
        const float n = 7.5625f, d = 2.75f;
        if (p < 1f / d) return n * p * p;
        if (p < 2f / d) { p -= 1.5f / d; return n * p * p + 0.75f; }
        if (p < 2.5f / d) { p -= 2.25f / d; return n * p * p + 0.9375f; }
        p -= 2.625f / d;
        return n * p * p + 0.984375f;
    }
}
