/*
 * Turns a set of timed values into a function of time. The constructor copies and sorts the keys
 * and, unless the mode is linear, works out one slope per key. Evaluate bisects to the two keys
 * around a time, then joins them by a straight line or by a cubic that also uses their slopes. The
 * class writes neither array after construction, and both share one index.
 */
namespace Corvelle.Engine;

/// <summary>
/// A float over time given by keys. Before the first key and after the last the curve holds the end values, except
/// a <see cref="CurveMode.Periodic"/> curve, which repeats. Evaluation allocates nothing.
/// </summary>
public sealed class KeyframeCurve
{
    private readonly Keyframe[] keys;
    private readonly float[] tangents;

    public KeyframeCurve(CurveMode mode, params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        Mode = mode;
        this.keys = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) this.keys[i] = new Keyframe(keys[i].Time, keys[i].Value);
        // The bisection in Evaluate needs ascending times. The sort is not stable, so keys with
        // equal times may end up in either order.
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
        tangents = new float[keys.Length];
        if (mode != CurveMode.Linear) ComputeTangents();
    }

    public static KeyframeCurve Linear(params (float Time, float Value)[] keys) => new(CurveMode.Linear, keys);
    public static KeyframeCurve Smooth(params (float Time, float Value)[] keys) => new(CurveMode.Smooth, keys);
    public static KeyframeCurve Periodic(params (float Time, float Value)[] keys) => new(CurveMode.Periodic, keys);
    public static KeyframeCurve Constant(float value) => new(CurveMode.Linear, (0f, value));

    public CurveMode Mode { get; }
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Time of the last key.</summary>
    public float Length => keys[^1].Time;

    public float Evaluate(float time)
    {
        var k = keys;
        int n = k.Length;
        if (n == 1) return k[0].Value;
        if (Mode == CurveMode.Periodic)
        {
            float start = k[0].Time, period = k[n - 1].Time - start;
            if (period > 0f)
            {
                // The remainder keeps the sign of its left side, so times before the first key
                // need one more period: with keys from 0 to 2, time -0.5 gives -0.5, then 1.5.
                time = (time - start) % period;
                if (time < 0f) time += period;
                time += start;
            }
        }
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[n - 1].Time) return k[n - 1].Value;

        int lo = 0, hi = n - 1; // k[lo].Time <= time < k[hi].Time
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float s = (time - a.Time) / span;
        if (Mode == CurveMode.Linear) return a.Value + (b.Value - a.Value) * s;
        float s2 = s * s, s3 = s2 * s;
        // Tangents are in value per second while s runs 0 to 1, hence the factor span. At s = 0
        // only a.Value has weight, at s = 1 only b.Value, so segments meet at the keys.
        return (2f * s3 - 3f * s2 + 1f) * a.Value + (s3 - 2f * s2 + s) * span * tangents[lo]
             + (-2f * s3 + 3f * s2) * b.Value + (s3 - s2) * span * tangents[hi];
    }

    private void ComputeTangents()
    {
        int n = keys.Length;
        if (n < 2) return;
        // The end slopes stay 0 here, which makes a smooth curve flat at both ends.
        for (int i = 1; i < n - 1; i++) tangents[i] = Slope(keys[i - 1], keys[i + 1]);
        if (Mode == CurveMode.Periodic && n > 2)
        {
            // The key before the first is the one before the last, a period earlier.
            float period = keys[n - 1].Time - keys[0].Time;
            var before = keys[n - 2] with { Time = keys[n - 2].Time - period };
            // Both ends are the same moment of the cycle, so one shared slope avoids a kink at the
            // wrap.
            tangents[0] = tangents[n - 1] = Slope(before, keys[1]);
        }
    }

    private static float Slope(Keyframe a, Keyframe b) => b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;
}
