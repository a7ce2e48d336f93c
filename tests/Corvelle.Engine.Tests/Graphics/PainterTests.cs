/*
 * Checks the software painter by drawing simple shapes and reading pixels back. Expected values
 * come from geometry: a pixel's alpha is the share of it that the shape covers, so the alphas of
 * an opaque shape add up to its area, which TotalAlpha sums. Other tests cover holes, blending,
 * gradients, strokes, shadows and erasing, with sample points chosen inside, on or beyond an edge.
 */
using System.Numerics;

namespace Corvelle.Engine.Tests.Graphics;

public sealed class PainterTests
{
    private static float TotalAlpha(Painter p)
    {
        float sum = 0;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++) sum += p.GetPixel(x, y).A;
        return sum;
    }

    [Fact]
    public void Coverage_is_exact_area_on_straight_and_round_edges()
    {
        var p = new Painter(64, 64);
        p.Fill(new Path2D().AddRect(10.5f, 8, 20, 10), Color.Red);
        // The rectangle runs from x 10.5 to 30.5, so columns 10 and 30 are half covered and the 19
        // between are full: 20 × 10 = 200 in total.
        Assert.Equal(0.5f, p.GetPixel(10, 12).A, 3);
        Assert.Equal(1f, p.GetPixel(11, 12).A, 3);
        Assert.Equal(0.5f, p.GetPixel(30, 12).A, 3);
        Assert.Equal(0f, p.GetPixel(31, 12).A, 3);
        Assert.Equal(200f, TotalAlpha(p), 1);

        var c = new Painter(64, 64);
        c.Fill(new Path2D { Tolerance = 0.25f }.AddCircle(new Vector2(32, 32), 20), Color.White);
        Assert.Equal(MathF.PI * 400, TotalAlpha(c), 0); // within a pixel or two of π r²

        // Edges that meet at a whole pixel row, with rounding just outside the bounds, leave no gap.
        var big = new Painter(256, 256);
        big.Fill(new Path2D().AddCircle(new Vector2(128, 128), 120), Color.White);
        // The circle spans rows 8 to 248, so rows 10 to 245 at its centre column must be solid.
        for (int y = 10; y < 246; y++) Assert.Equal(1f, big.GetPixel(128, y).A, 3);
    }

    [Fact]
    public void A_reversed_contour_cuts_a_hole_and_overlaps_do_not_double()
    {
        var p = new Painter(64, 64);
        p.Fill(new Path2D().AddCircle(new Vector2(32, 32), 25).AddCircle(new Vector2(32, 32), 10, clockwise: false), Color.White);
        Assert.Equal(0f, p.GetPixel(32, 32).A, 3);
        // This point is about 18 from the centre, between the hole's radius of 10 and the outer
        // radius of 25.
        Assert.Equal(1f, p.GetPixel(32, 14).A, 3);

        var q = new Painter(64, 64);
        q.Fill(new Path2D().AddRect(0, 0, 40, 40).AddRect(20, 20, 40, 40), new Color(1, 0, 0, 0.5f));
        // Painting the two squares separately would give 0.5 + 0.5 × 0.5 = 0.75 here.
        Assert.Equal(0.5f, q.GetPixel(30, 30).A, 3); // one shape: the overlap is not painted twice
    }

    [Fact]
    public void Colours_blend_source_over_and_come_out_straight()
    {
        var p = new Painter(4, 4);
        p.Fill(new Path2D().AddRect(0, 0, 4, 4), new Color(1, 0, 0, 0.5f));
        var bytes = p.ToRgba();
        // Red stays at 255 because colour is not multiplied by alpha in the output; 0.5 × 255 =
        // 127.5 rounds up to 128.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, bytes[..4]);
        p.Fill(new Path2D().AddRect(0, 0, 4, 4), new Color(0, 0, 1, 0.5f));
        var c = p.GetPixel(1, 1);
        Assert.Equal(0.75f, c.A, 3);
        // The red left under the blue is 0.5 × 0.5 = 0.25, and dividing by the total alpha of 0.75
        // gives the straight colour.
        Assert.Equal(0.25f / 0.75f, c.R, 3);
        Assert.Equal(0.5f / 0.75f, c.B, 3);
    }

    [Fact]
    public void Gradients_run_between_their_ends()
    {
        var p = new Painter(100, 10);
        p.Fill(new Path2D().AddRect(0, 0, 100, 10), Paint.Linear(new Vector2(0, 0), new Vector2(100, 0), Color.Black, Color.White));
        // Gradients are sampled at pixel centres, so column 0 reads 0.5 / 100 = 0.005 and column
        // 50 reads 0.505.
        Assert.Equal(0.005f, p.GetPixel(0, 5).R, 2);
        Assert.Equal(0.505f, p.GetPixel(50, 5).R, 2);
        var r = new Painter(40, 40);
        r.Fill(new Path2D().AddRect(0, 0, 40, 40), Paint.Radial(new Vector2(20, 20), 20, (0, Color.White), (0.5f, Color.Red), (1, Color.Black)));
        // The pixel centre is about 10.51 from the middle, or 0.526 of the radius. That is just
        // past the red stop, so red has already dropped to about 0.95.
        Assert.InRange(r.GetPixel(30, 20).R, 0.9f, 1f); // half-way out: the middle stop
        Assert.Equal(0f, r.GetPixel(30, 20).G, 1);
    }

    [Fact]
    public void Strokes_shadows_and_erasing()
    {
        var p = new Painter(64, 64);
        p.Stroke(new Path2D().MoveTo(10, 32).LineTo(54, 32), 4, Color.White);
        Assert.Equal(1f, p.GetPixel(30, 31).A, 3);
        Assert.Equal(1f, p.GetPixel(30, 32).A, 3);
        Assert.Equal(0f, p.GetPixel(30, 35).A, 3);
        // The band is 44 × 4 = 176, and the two round caps make a circle of radius 2, adding 4π,
        // about 12.6.
        Assert.InRange(TotalAlpha(p), 44 * 4 + MathF.PI * 4 - 1.5f, 44 * 4 + MathF.PI * 4 + 0.5f); // a 44 × 4 band with round caps

        var s = new Painter(64, 64);
        s.Shadow(new Path2D().AddRect(20, 20, 24, 24), Color.Black, 8, new Vector2(0, 4));
        Assert.True(s.GetPixel(32, 34).A > 0.95f);
        // The offset moves the shadow's rectangle to y 24 to 48, so row 48 lies at its lower edge
        // and row 56 well outside.
        float edge = s.GetPixel(32, 48).A, outside = s.GetPixel(32, 56).A;
        Assert.InRange(edge, 0.2f, 0.8f); // soft around the moved edge
        Assert.True(outside < edge);

        s.Erase(new Path2D().AddRect(0, 0, 64, 34));
        // Row 30 lies within both the shadow and the erased area, which ends at row 34.
        Assert.Equal(0f, s.GetPixel(32, 30).A, 3);
    }
}
