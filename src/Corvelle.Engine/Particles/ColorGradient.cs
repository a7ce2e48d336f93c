namespace Corvelle.Engine;

/// <summary>Colours blended linearly between keys; constant before the first and after the last.</summary>
public sealed class ColorGradient
{
    private readonly GradientKey[] keys;

    public ColorGradient(params GradientKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        this.keys = (GradientKey[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>From <paramref name="start"/> to <paramref name="end"/> over 0 … 1.</summary>
    public static ColorGradient Fade(Color start, Color end) => new(new GradientKey(0, start), new GradientKey(1, end));

    /// <summary>White, fading in over <paramref name="fadeIn"/> and out over the last <paramref name="fadeOut"/> of the range.</summary>
    public static ColorGradient FadeInOut(float fadeIn = 0.1f, float fadeOut = 0.4f) => new(
        new GradientKey(0, Color.White.WithAlpha(0)), new GradientKey(fadeIn, Color.White),
        new GradientKey(1 - fadeOut, Color.White), new GradientKey(1, Color.White.WithAlpha(0)));

    public Color Evaluate(float t)
    {
        var k = keys;
        if (t <= k[0].Time) return k[0].Color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t <= k[i].Time)
            {
                float span = k[i].Time - k[i - 1].Time;
                return Color.Lerp(k[i - 1].Color, k[i].Color, span <= 0f ? 1f : (t - k[i - 1].Time) / span);
            }
        }
        return k[^1].Color;
    }
}
