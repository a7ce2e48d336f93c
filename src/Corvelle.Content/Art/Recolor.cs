using Corvelle.Engine;

namespace Corvelle.Content.Art;

/// <summary>
/// Colourways of a mesh: its vertex colours turned round the colour wheel, keeping whites, greys, blacks and skin
/// tones as they are (<see cref="Shifted"/>), or all brought to one hue (<see cref="Tinted"/>) for drab pieces whose
/// browns a turn would pass over as skin. Each colourway of a mesh is made once, when first asked for, and shared.
/// </summary>
internal static class Recolor
{
    private static readonly Dictionary<(Mesh, int), Mesh> Made = new();
    private static readonly Dictionary<(Mesh, int), Mesh> TintMade = new();
    private static readonly object Gate = new();

    public static Mesh Shifted(Mesh mesh, int hueDegrees)
    {
        hueDegrees = Wrap(hueDegrees);
        return hueDegrees == 0 ? mesh : Colourway(Made, mesh, hueDegrees, '+', Shift);
    }

    /// <summary>
    /// The mesh with every coloured vertex brought to <paramref name="hueDegrees"/> and lifted a little, so browns,
    /// khakis and olives become a muted shade of that colour: still plain, but plainly of that colourway. Whites,
    /// greys, near-blacks and light skin tones stay.
    /// </summary>
    public static Mesh Tinted(Mesh mesh, int hueDegrees) => Colourway(TintMade, mesh, Wrap(hueDegrees), '~', Tint);

    private static int Wrap(int hueDegrees) => ((hueDegrees % 360) + 360) % 360;

    // The colourway made once and kept in made, named after the mesh, the mark and the hue; its coarse levels are
    // made alike from the mesh's own.
    private static Mesh Colourway(Dictionary<(Mesh, int), Mesh> made, Mesh mesh, int hueDegrees, char mark, Func<Color, int, Color> recolour)
    {
        if (!mesh.HasColors) return mesh;
        lock (Gate)
        {
            if (made.TryGetValue((mesh, hueDegrees), out var done)) return done;
            done = Recoloured(mesh, hueDegrees, mark, recolour);
            made[(mesh, hueDegrees)] = done;
            MeshDetail.Derived(done, mesh, m => Recoloured(m, hueDegrees, mark, recolour));
            return done;
        }
    }

    private static Mesh Recoloured(Mesh mesh, int hueDegrees, char mark, Func<Color, int, Color> recolour)
    {
        var src = mesh.Colors;
        var colors = new Color32[src.Length];
        for (int i = 0; i < src.Length; i++) colors[i] = Color32.From(recolour(src[i].ToColor(), hueDegrees));
        return mesh.Recoloured($"{mesh.Name}{mark}{hueDegrees}", colors);
    }

    public static Color Tint(Color c, int hueDegrees)
    {
        var (h, s, v) = Hsv(c);
        if (s < 0.2f || v < 0.3f) return c; // whites, greys and near-blacks
        if (h is > 12f and < 38f && s < 0.5f && v > 0.8f) return c; // skin
        return FromHsv(hueDegrees, MathF.Max(s, 0.55f), v + (1f - v) * 0.6f, c.A);
    }

    private static (float H, float S, float V) Hsv(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float delta = max - min;
        float s = max <= 0f ? 0f : delta / max;
        if (delta <= 0f) return (0f, s, max);
        float h;
        if (max == c.R) h = 60f * (((c.G - c.B) / delta) % 6f);
        else if (max == c.G) h = 60f * ((c.B - c.R) / delta + 2f);
        else h = 60f * ((c.R - c.G) / delta + 4f);
        if (h < 0f) h += 360f;
        return (h, s, max);
    }

    private static Color FromHsv(float h, float s, float v, float alpha)
    {
        h %= 360f;
        float chroma = v * s, x = chroma * (1f - MathF.Abs(h / 60f % 2f - 1f)), m = v - chroma;
        (float r, float g, float b) = (int)(h / 60f) switch
        {
            0 => (chroma, x, 0f),
            1 => (x, chroma, 0f),
            2 => (0f, chroma, x),
            3 => (0f, x, chroma),
            4 => (x, 0f, chroma),
            _ => (chroma, 0f, x),
        };
        return new Color(r + m, g + m, b + m, alpha);
    }

    public static Color Shift(Color c, int hueDegrees)
    {
        var (h, s, v) = Hsv(c);
        if (s < 0.2f || v < 0.3f) return c; // whites, greys and near-blacks
        if (h is > 12f and < 38f && s < 0.5f) return c; // skin
        return FromHsv((h + hueDegrees) % 360f, s, v, c.A);
    }
}
