/*
 * Checks how anchors, pivot, size delta and anchored position combine into a world rectangle, and
 * how stretching, resizing, scaling and rotation change it. Each test builds its tree through
 * UiKit, under a canvas whose lower-left corner is the world origin, so local and world numbers
 * agree. The host is never stepped: a rectangle must be right as soon as a property is set.
 */
using System.Numerics;

namespace Corvelle.Engine.Tests.Ui;

public sealed class RectTransformTests : IDisposable
{
    private readonly UiKit kit = new();
    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Size is the anchor span plus sizeDelta, and the pivot lands at its own fraction of that span
    /// plus anchoredPosition. In the last row the span is 400 × 150, so the size is 410 × 150, the
    /// pivot is at (200 + 3, 75 + 4) = (203, 79), and the corner is at (203 - 205, 79 - 75) = (-2,
    /// 4).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition → world rectangle in a 400 × 300 parent at the origin
        { "centred point", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), Vector2.Zero, new(150, 125, 100, 50) },
        { "lower-left point", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(10, 20), new(10, 20, 100, 50) },
        { "upper-right point", Vector2.One, Vector2.One, Vector2.One, new(100, 50), new(-10, -20), new(290, 230, 100, 50) },
        { "pivot at lower-right", new(0.5f, 0.5f), new(0.5f, 0.5f), new(1, 0), new(100, 50), Vector2.Zero, new(100, 150, 100, 50) },
        { "full stretch with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -40), Vector2.Zero, new(10, 20, 380, 260) },
        { "top bar", new(0, 1), Vector2.One, new(0.5f, 1), new(0, 60), Vector2.Zero, new(0, 240, 400, 60) },
        { "middle band, left pivot", new(0.25f, 0.5f), new(0.75f, 0.5f), Vector2.Zero, new(0, 40), new(5, 0), new(105, 150, 200, 40) },
        { "stretch, moved and grown", Vector2.Zero, new(1, 0.5f), new(0.5f, 0.5f), new(10, 0), new(3, 4), new(-2, 4, 410, 150) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_offsets_place_the_corners(string name, Vector2 amin, Vector2 amax, Vector2 pivot, Vector2 sizeDelta, Vector2 pos, RectF expected)
    {
        var canvas = kit.Canvas();
        var parent = UiKit.At("parent", canvas.Transform, 0, 0, 400, 300);
        var child = UiKit.Rect(name, parent, amin, amax, pivot, sizeDelta, pos);
        UiKit.Near(expected, child.WorldBounds);

        // The same layout under a parent pivoted at its centre and moved there gives the same corners.
        parent.Pivot = new Vector2(0.5f, 0.5f);
        // A centred pivot on its own would shift the parent by half its size, so moving it by
        // (200, 150) brings its corner back to the origin.
        parent.AnchoredPosition = new Vector2(200, 150);
        UiKit.Near(expected, child.WorldBounds);
    }

    [Fact]
    public void Stretched_children_follow_the_parent_size()
    {
        var canvas = kit.Canvas();
        var parent = UiKit.At("parent", canvas.Transform, 0, 0, 400, 300);
        var child = UiKit.Rect("c", parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero);
        child.Stretch(left: 10, right: 20, top: 30, bottom: 40);
        // Margins come off the parent's size: 400 - 10 - 20 = 370 and 300 - 30 - 40 = 230. They
        // stay fixed when the parent shrinks, leaving 170 × 30.
        UiKit.Near(new RectF(10, 40, 370, 230), child.WorldBounds);
        parent.SizeDelta = new Vector2(200, 100);
        UiKit.Near(new RectF(10, 40, 170, 30), child.WorldBounds);
        Assert.Equal(new Vector2(10, 40), child.OffsetMin);
        // OffsetMax runs from the upper-right anchor to the corner, so right and top margins read
        // back negative.
        Assert.Equal(new Vector2(-20, -30), child.OffsetMax);
    }

    [Fact]
    public void Size_can_be_set_keeping_the_anchors()
    {
        var canvas = kit.Canvas();
        var parent = UiKit.At("parent", canvas.Transform, 0, 0, 400, 300);
        var child = UiKit.Rect("c", parent, new(0.25f, 0), new(0.75f, 1), new(0.5f, 0.5f), Vector2.Zero);
        child.SetSizeWithCurrentAnchors(0, 500);
        child.SetSizeWithCurrentAnchors(1, 100);
        Assert.Equal(new Vector2(500, 100), child.Size);
        // The anchors span 200 × 300, and sizeDelta is the difference from that: 500 - 200 = 300
        // and 100 - 300 = -200.
        Assert.Equal(new Vector2(300, -200), child.SizeDelta);
    }

    [Fact]
    public void Scale_and_rotation_move_the_corners_and_zero_scale_covers_nothing()
    {
        var canvas = kit.Canvas();
        var r = UiKit.Rect("r", canvas.Transform, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(100, 50), new(200, 200));
        r.LocalScale = new Vector3(2, 2, 1);
        UiKit.Near(new RectF(100, 150, 200, 100), r.WorldBounds);
        r.LocalEulerAngles = new Vector3(0, 0, 90);
        UiKit.Near(new RectF(150, 100, 100, 200), r.WorldBounds);
        // The two points tell the turned shape from the unturned one: (200, 290) is covered only
        // after the quarter turn, (290, 200) only before it.
        Assert.True(r.ContainsWorldPoint(new Vector2(200, 290)));
        Assert.False(r.ContainsWorldPoint(new Vector2(290, 200)));
        r.LocalScale = Vector3.Zero;
        // Even the pivot point itself is not covered at zero scale.
        Assert.False(r.ContainsWorldPoint(new Vector2(200, 200)));
    }
}
