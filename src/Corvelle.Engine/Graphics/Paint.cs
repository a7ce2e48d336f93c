/*
 * Turns a pixel position into a colour for Painter, which asks At for the centre of each pixel it
 * blends. The factories share one private constructor and differ in Kind: 0 solid, 1 linear, 2
 * radial. At reduces the position to a number t along the gradient, and Sample looks t up in the
 * parallel arrays of stops and colours.
 */
using System.Numerics;

namespace Corvelle.Engine;

/// <summary>What a <see cref="Painter"/> fills with: one colour, or a linear or radial gradient through colour stops.</summary>
public sealed class Paint
{
    private readonly float[] stops;
    private readonly Color[] colors;

    private Paint(int kind, Vector2 a, Vector2 b, float radius, float[] stops, Color[] colors)
    {
        Kind = kind;
        A = a;
        B = b;
        Radius = radius;
        this.stops = stops;
        this.colors = colors;
    }

    internal int Kind { get; }
    /// <summary>
    /// Start point of a linear gradient or centre of a radial one; B is the linear end point and
    /// stays default otherwise.
    /// </summary>
    internal Vector2 A { get; }
    internal Vector2 B { get; }
    internal float Radius { get; }

    public static Paint Solid(Color c) => new(0, default, default, 0, [0f], [c]);

    /// <summary>From <paramref name="from"/> (colour <paramref name="a"/>) to <paramref name="to"/> (colour <paramref name="b"/>); flat beyond both ends.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Color a, Color b) => new(1, from, to, 0, [0f, 1f], [a, b]);

    /// <summary>A linear gradient through stops (position 0 … 1, colour), positions ascending.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params (float At, Color Color)[] stops) => new(1, from, to, 0, Positions(stops), Colours(stops));

    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) => new(2, centre, default, radius, [0f, 1f], [inner, outer]);

    public static Paint Radial(Vector2 centre, float radius, params (float At, Color Color)[] stops) => new(2, centre, default, radius, Positions(stops), Colours(stops));

    public static implicit operator Paint(Color c) => Solid(c);

    /// <summary>The colour at a pixel centre.</summary>
    internal Color At(float x, float y)
    {
        if (Kind == 0) return colors[0];
        float t;
        if (Kind == 1)
        {
            var d = B - A;
            float len2 = d.LengthSquared();
            // Projects the pixel onto the line from A to B: with A (0, 0) and B (10, 0), x = 2.5
            // gives 0.25. Coinciding ends give 0 instead of dividing by zero.
            t = len2 <= 0 ? 0 : Vector2.Dot(new Vector2(x, y) - A, d) / len2;
        }
        else t = Radius <= 0 ? 1 : Vector2.Distance(new Vector2(x, y), A) / Radius;
        // t may lie outside 0 … 1 here; Sample answers with the first or last colour.
        return Sample(t);
    }

    private Color Sample(float t)
    {
        if (t <= stops[0]) return colors[0];
        for (int i = 1; i < stops.Length; i++)
        {
            // Ascending stops make the first one not below t the end of its segment: for stops 0,
            // 0.5, 1, t = 0.75 blends the last two halfway. Two stops at one position make a hard
            // edge.
            if (t > stops[i]) continue;
            float span = stops[i] - stops[i - 1];
            return Color.Lerp(colors[i - 1], colors[i], span <= 0 ? 1 : (t - stops[i - 1]) / span);
        }
        return colors[^1];
    }

    private static float[] Positions((float At, Color Color)[] s)
    {
        // Sample reads the first stop unconditionally, so an empty list is refused here, before
        // Colours runs.
        if (s.Length == 0) throw new ArgumentException("A gradient needs at least one stop.");
        var p = new float[s.Length];
        for (int i = 0; i < s.Length; i++) p[i] = s[i].At;
        return p;
    }

    private static Color[] Colours((float At, Color Color)[] s)
    {
        var c = new Color[s.Length];
        for (int i = 0; i < s.Length; i++) c[i] = s[i].Color;
        return c;
    }
}
