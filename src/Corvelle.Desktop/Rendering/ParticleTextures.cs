/*
 * Paints 64 × 64 textures from coverage formulas and keeps them on the GPU until disposal. The
 * constructor passes one formula per look, then the shadow's, to Make, which samples it at pixel
 * centres, stores the result as alpha over white and uploads it with a mip chain. Drawing code
 * then only looks textures up. Upload and unload both go through Raylib, so construct and dispose
 * while the window's context is open.
 */
using Corvelle.Engine;
using Raylib_cs;

namespace Corvelle.Desktop.Rendering;

/// <summary>Small white-on-transparent pictures, drawn in code at start: one per particle look, and the blob shadow.</summary>
internal sealed class ParticleTextures : IDisposable
{
    private const int Size = 64;
    /// <summary>
    /// Indexed by the enum's numeric value, so the looks must number from 0 without gaps.
    /// </summary>
    private readonly Texture2D[] looks;

    public ParticleTextures()
    {
        var kinds = Enum.GetValues<ParticleLook>();
        looks = new Texture2D[kinds.Length];
        foreach (var k in kinds) looks[(int)k] = Make(k switch
        {
            ParticleLook.Sparkle => Sparkle,
            ParticleLook.Confetti => Card,
            ParticleLook.Wisp => Wisp,
            ParticleLook.Streak => Streak,
            ParticleLook.Heart => Heart,
            ParticleLook.Ring => Ring,
            _ => Dot,
        });
        Shadow = Make(ShadowFalloff);
    }

    public Texture2D Shadow { get; }

    /// <summary>
    /// A value past the end of the array falls back to slot 0.
    /// </summary>
    public Texture2D For(ParticleLook look) => looks[(int)look < looks.Length ? (int)look : 0];

    // Each picture is a coverage function over the cell, x and y in −1 … 1.
    private static float Dot(float x, float y)
    {
        float r2 = x * x + y * y;
        // The factor 1 − r² brings the curve to zero at the rim, where the exponential alone would
        // still leave about 0.03.
        return r2 >= 1f ? 0f : MathF.Exp(-r2 * 3.5f) * (1f - r2);
    }

    private static float Sparkle(float x, float y)
    {
        float r2 = x * x + y * y;
        if (r2 >= 1f) return 0f;
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float core = MathF.Exp(-r2 * 30f);
        float glow = MathF.Exp(-r2 * 6f) * 0.35f;
        // Inside the unit circle 1 − ax and 1 − ay stay positive, as the fractional power needs.
        float spikes = MathF.Pow(1f - ax, 2.5f) * MathF.Exp(-ay * ay * 900f) + MathF.Pow(1f - ay, 2.5f) * MathF.Exp(-ax * ax * 900f);
        float u = (x + y) * 0.7071f, v = (x - y) * 0.7071f;
        // Past |u| = 0.625 the base turns negative and its cube would subtract light, hence the
        // Max.
        float diag = (MathF.Pow(MathF.Max(1f - MathF.Abs(u) * 1.6f, 0f), 3f) * MathF.Exp(-v * v * 1200f)
                    + MathF.Pow(MathF.Max(1f - MathF.Abs(v) * 1.6f, 0f), 3f) * MathF.Exp(-u * u * 1200f)) * 0.5f;
        // At the centre the terms add up to about 4.35, hence the cap.
        return MathF.Min(1f, (core + glow + spikes + diag) * (1f - r2 * r2));
    }

    private static float Card(float x, float y)
    {
        // A card of 0.9 × 0.55 with a one-pixel soft edge.
        float ex = Math.Clamp((0.9f - MathF.Abs(x)) * Size * 0.5f, 0f, 1f);
        // Size * 0.5 turns cell units into pixels: a centre at |y| = 35/64 gives 0.1, the next one
        // inward reaches 1.
        float ey = Math.Clamp((0.55f - MathF.Abs(y)) * Size * 0.5f, 0f, 1f);
        return ex * ey;
    }

    private static float Wisp(float x, float y)
    {
        float r2 = x * x + y * y;
        if (r2 >= 1f) return 0f;
        float f = 1f - r2;
        return f * f * 0.75f;
    }

    private static float Streak(float x, float y)
    {
        float along = 1f - MathF.Abs(y);
        return along <= 0f ? 0f : MathF.Exp(-x * x * 40f) * MathF.Sqrt(along);
    }

    // (x² + y² − 1)³ − x²y³ ≤ 0 is a heart; y runs down the picture, so it is turned over to stand point down.
    // Sampled 4 × 4 within each pixel, so its edge is smooth.
    private static float Heart(float x, float y)
    {
        const int n = 4;
        const float pixel = 2f / Size;
        int inside = 0;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float u = (x + (i + 0.5f - n / 2f) * pixel / n) * 1.18f;
                // The 0.12 puts the curve's origin at y ≈ 0.10, slightly below the middle.
                float v = -(y + (j + 0.5f - n / 2f) * pixel / n) * 1.18f + 0.12f;
                float a = u * u + v * v - 1f;
                if (a * a * a - u * u * v * v * v <= 0f) inside++;
            }
        return inside / (float)(n * n);
    }

    private static float Ring(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r >= 1f) return 0f;
        float band = (r - 0.78f) / 0.09f;
        // Near r = 0.78 the sum slightly exceeds 1; Make clamps it.
        return MathF.Exp(-band * band) + 0.15f * MathF.Exp(-(r - 0.6f) * (r - 0.6f) * 30f);
    }

    private static float ShadowFalloff(float x, float y)
    {
        float r2 = x * x + y * y;
        if (r2 >= 1f) return 0f;
        return MathF.Pow(1f - r2, 1.6f);
    }

    private static Texture2D Make(Func<float, float, float> coverage)
    {
        var pixels = new byte[Size * Size * 4];
        for (int j = 0; j < Size; j++)
            for (int i = 0; i < Size; i++)
            {
                float x = (i + 0.5f) / Size * 2f - 1f, y = (j + 0.5f) / Size * 2f - 1f;
                // The outermost pixels stay clear so filtering never smears an edge.
                float a = i == 0 || j == 0 || i == Size - 1 || j == Size - 1 ? 0f : Math.Clamp(coverage(x, y), 0f, 1f);
                int o = (j * Size + i) * 4;
                // Clear pixels are white too, so filtering and mip averaging never darken an edge.
                pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
                pixels[o + 3] = (byte)MathF.Round(a * 255f);
            }
        return MipChain.Upload(pixels, Size, Size);
    }

    public void Dispose()
    {
        foreach (var t in looks) Raylib.UnloadTexture(t);
        Raylib.UnloadTexture(Shadow);
    }
}
