/*
 * Checks the grid, vertical and horizontal layout groups and the content size fitter by building
 * small widget trees on a canvas and comparing the results with hand-worked numbers. xUnit makes a
 * new instance for each test, so the kit and its canvas are fresh, and Dispose closes the kit. A
 * test sets the group's properties first, then runs layout through Canvas.ForceUpdateCanvases or a
 * host step, and reads rectangles only afterwards. World bounds have y pointing up while rows and
 * stacks are counted down from the top, which FromTopLeft converts.
 */
using System.Numerics;
using Corvelle.Engine.Tests.Fonts;

namespace Corvelle.Engine.Tests.Ui;

public sealed class LayoutTests : IDisposable
{
    private readonly UiKit kit = new();
    private readonly Canvas canvas;

    public LayoutTests() => canvas = kit.Canvas();
    public void Dispose() => kit.Dispose();

    /// <summary>A grid container of w × h at the canvas's lower-left corner with n plain children.</summary>
    private (GridLayoutGroup Grid, List<RectTransform> Cells) Grid(float w, float h, int n)
    {
        var rt = UiKit.At("grid", canvas.Transform, 0, 0, w, h);
        var grid = rt.SceneObject.AddComponent<GridLayoutGroup>();
        var cells = new List<RectTransform>();
        // The cells start at 10 × 10 on the same corner, so finding them spread out or at CellSize
        // shows that the group acted.
        for (int i = 0; i < n; i++) cells.Add(UiKit.At($"cell{i}", rt, 0, 0, 10, 10));
        return (grid, cells);
    }

    /// <summary>The lower-left corner of a cell measured from the top-left of its w × h container: (x right, y down to its top).</summary>
    private static Vector2 FromTopLeft(RectTransform cell, float containerHeight)
    {
        // This holds only for a container whose lower-left corner is the world origin, since its
        // height is then the world Y of its top edge. In a 400 high grid a cell with YMax 307 lies
        // 93 down.
        var b = cell.WorldBounds;
        return new Vector2(b.X, containerHeight - b.YMax);
    }

    [Fact]
    public void Grid_with_fixed_columns_fills_rows_from_the_top_left()
    {
        var (grid, cells) = Grid(400, 400, 7);
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 6);
        grid.Padding = new RectOffset(5, 5, 7, 7);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        Canvas.ForceUpdateCanvases();

        for (int i = 0; i < 7; i++)
        {
            Assert.Equal(new Vector2(100, 80), cells[i].Size);
            // The pitch is cell size plus spacing, 110 across and 86 down, counted from the left
            // and top padding. Cell 4 falls in column 1, row 1, so it stands at (115, 93).
            Assert.Equal(new Vector2(5 + 110 * (i % 3), 7 + 86 * (i / 3)), FromTopLeft(cells[i], 400));
        }
        // Seven cells in three columns make three rows. The gap after the last column or row is
        // taken off again: 10 + 330 - 10 = 330 wide and 14 + 258 - 6 = 266 high.
        Assert.Equal(5 + 5 + 3 * 110 - 10, grid.PreferredWidth, 3);
        Assert.Equal(7 + 7 + 3 * 86 - 6, grid.PreferredHeight, 3);
    }

    /// <summary>
    /// A row needs 100 per column plus 10 between neighbours. Three columns take exactly 320 and
    /// fit, 319 leaves room for two, and 50 is narrower than one cell but still gets one column.
    /// </summary>
    [Theory]
    [InlineData(320, 3)]
    [InlineData(319, 2)]
    [InlineData(50, 1)]
    public void Flexible_grid_fits_as_many_columns_as_the_width_allows(float width, int columns)
    {
        var (grid, cells) = Grid(width, 600, 5);
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(110 * (columns - 1), cells[columns - 1].WorldBounds.X, 3);
        if (columns < 5) Assert.Equal(0, cells[columns].WorldBounds.X, 3); // the next one wraps to a new row
    }

    [Fact]
    public void Grid_aligns_its_block_and_honours_sibling_order_and_activity()
    {
        var (grid, cells) = Grid(400, 400, 4);
        grid.CellSize = new Vector2(100, 100);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        Canvas.ForceUpdateCanvases();
        // 3 × 2 cells = 300 × 200, centred: starts 50 in and 100 down.
        Assert.Equal(new Vector2(50, 100), FromTopLeft(cells[0], 400));
        // The block is centred as a whole, so the lone cell of the second row starts at the
        // block's left edge, 50, and not in the middle of the grid.
        Assert.Equal(new Vector2(50, 200), FromTopLeft(cells[3], 400));

        // Slots follow sibling order, while the list keeps creation order. The moved cells[3]
        // takes the first slot and pushes cells[0] into the second, 100 further right.
        cells[3].SetSiblingIndex(0);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(50, 100), FromTopLeft(cells[3], 400));
        Assert.Equal(new Vector2(150, 100), FromTopLeft(cells[0], 400));

        // An inactive child takes up no slot. Three cells remain, so the block starts (400 - 100)
        // / 2 = 150 down.
        cells[3].SceneObject.SetActive(false);
        kit.Host.Step(); // the layout phase picks the change up by itself
        Assert.Equal(new Vector2(50, 150), FromTopLeft(cells[0], 400)); // one row now: 300 × 100, centred
    }

    [Fact]
    public void Grid_from_the_lower_right_corner_reverses_both_axes()
    {
        var (grid, cells) = Grid(300, 200, 4);
        grid.CellSize = new Vector2(100, 100);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.StartCorner = GridCorner.LowerRight;
        Canvas.ForceUpdateCanvases();
        // The 200 × 200 block still sits at the top left of the 300 wide grid; only the filling
        // order within it is reversed. The first cell takes the block's lower-right slot and the
        // fourth its upper-left one.
        Assert.Equal(new Vector2(100, 100), FromTopLeft(cells[0], 200));
        Assert.Equal(new Vector2(0, 0), FromTopLeft(cells[3], 200));
    }

    private static RectTransform Child(Transform parent, string name, float w, float h, float preferredHeight = -1)
    {
        var rt = UiKit.At(name, parent, 0, 0, w, h);
        // A negative preferredHeight means no LayoutElement at all, leaving the child with just
        // its own size. Zero is a real preference and does add one.
        if (preferredHeight >= 0) rt.SceneObject.AddComponent<LayoutElement>().PreferredHeight = preferredHeight;
        return rt;
    }

    [Fact]
    public void Vertical_group_stacks_with_spacing_and_a_fitter_takes_its_preferred_height()
    {
        var box = UiKit.At("box", canvas.Transform, 0, 0, 300, 10);
        var group = box.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 4;
        // The box starts 10 high and the children 1 high, so the heights checked below can come
        // only from the preferred heights, spacing and padding.
        var fitter = box.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var a = Child(box, "a", 50, 1, 30);
        var b = Child(box, "b", 80, 1, 40);
        var c = Child(box, "c", 60, 1, 50);
        Canvas.ForceUpdateCanvases();

        Assert.Equal(5 + 30 + 4 + 40 + 4 + 50 + 5, box.Size.Y, 3);
        // The box's pivot is its lower-left corner, so it grows upwards from the origin and its
        // new height is also the world Y of its top, as FromTopLeft requires.
        float h = box.Size.Y;
        Assert.Equal(new Vector2(10, 5), FromTopLeft(a, h));
        // Each top is the previous top plus that child's height and the spacing: 5 + 30 + 4 = 39,
        // then 39 + 40 + 4 = 83.
        Assert.Equal(new Vector2(10, 39), FromTopLeft(b, h));
        Assert.Equal(new Vector2(10, 83), FromTopLeft(c, h));
        // Not stretched across: each child keeps its width.
        Assert.Equal(50, a.Size.X, 3);
        Assert.Equal(80, b.Size.X, 3);
        Assert.Equal(30, a.Size.Y, 3);
    }

    [Fact]
    public void Vertical_group_centres_children_across_and_stretches_only_when_asked()
    {
        var box = UiKit.At("box", canvas.Transform, 0, 0, 300, 200);
        var group = box.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildAlignment = TextAnchor.UpperCenter;
        var a = Child(box, "a", 100, 20);
        Canvas.ForceUpdateCanvases();
        // The spare width is split evenly on both sides: (300 - 100) / 2 = 100.
        Assert.Equal(100, a.WorldBounds.X, 3);

        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = true;
        // No forced update here: setting the two properties must be enough for the next step to
        // lay the group out again.
        kit.Host.Step();
        UiKit.Near(new RectF(0, 0, 300, 200), a.WorldBounds);
    }

    [Fact]
    public void Horizontal_group_shares_spare_room_by_flexibility()
    {
        var row = UiKit.At("row", canvas.Transform, 0, 0, 300, 50);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        var a = Child(row, "a", 50, 50);
        var b = Child(row, "b", 50, 50);
        b.SceneObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(50, a.Size.X, 3);
        // Of the 300, the spacing takes 10 and a keeps its 50. Only b is flexible, so it gets the
        // remaining 240 and begins at 50 + 10 = 60.
        Assert.Equal(240, b.Size.X, 3);
        Assert.Equal(60, b.WorldBounds.X, 3);
    }

    /// <summary>The message box of the game's hint: a vertical group and fitters around one label.</summary>
    private (RectTransform Box, ContentSizeFitter BoxFit, Label Text, ContentSizeFitter TextFit) HintBox()
    {
        // The scaler maps a 640 × 1136 reference onto the kit's 540 × 960 screen, so callers
        // compare local sizes and relative bounds instead of world bounds.
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(640, 1136);
        var box = new SceneObject("Image", true);
        box.Transform.SetParent(canvas.Transform, false);
        var group = box.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        var boxFit = box.AddComponent<ContentSizeFitter>();
        boxFit.HorizontalFit = FitMode.PreferredSize;
        boxFit.VerticalFit = FitMode.PreferredSize;
        box.AddComponent<Image>();
        var text = new SceneObject("Text", true);
        text.Transform.SetParent(box.Transform, false);
        var label = text.AddComponent<Label>();
        label.FontSize = 30;
        label.Alignment = TextAnchor.MiddleCenter;
        var textFit = text.AddComponent<ContentSizeFitter>();
        textFit.HorizontalFit = FitMode.PreferredSize;
        textFit.VerticalFit = FitMode.PreferredSize;
        return ((RectTransform)box.Transform, boxFit, label, textFit);
    }

    [Fact]
    public void A_short_message_box_fits_its_text_plus_padding()
    {
        var (box, _, label, _) = HintBox();
        label.Text = "爱心不足";
        kit.Host.Step();
        float line = TestFonts.Regular.LineHeight(30);
        // Four full-width characters at size 30 make 120. The line height is asked of the font,
        // and the box adds 20 across and 10 down for its padding.
        Assert.Equal(new Vector2(120, line), label.RectTransform.Size);
        Assert.Equal(new Vector2(140, line + 10), box.Size);
        // Centred on the canvas, the text inside the padding.
        var cb = canvas.RectTransform.Rect;
        var bb = CanvasPlacement.RelativeBounds(canvas.Transform, box);
        Assert.Equal(cb.Center.X, bb.Center.X, 2);
        var tb = CanvasPlacement.RelativeBounds(box, label.RectTransform);
        // Bounds are relative to the box's own origin at its centre. A 140 wide box runs from -70,
        // and 10 of padding puts the text at -60.
        Assert.Equal(-60, tb.X, 3);
    }

    [Fact]
    public void A_long_message_wraps_inside_a_fixed_width_box()
    {
        var (box, boxFit, label, textFit) = HintBox();
        const string message = "一二三四五六七八九十一二三四五六七八"; // 18 units
        // Both horizontal fitters must be off: the box's would replace the 500 set below, and the
        // text's would ask for the unwrapped width of 18 × 30 = 540.
        boxFit.HorizontalFit = FitMode.Unconstrained;
        textFit.HorizontalFit = FitMode.Unconstrained;
        // Axis 0 is horizontal; the height stays with the vertical fitter, which follows the
        // wrapped text.
        box.SetSizeWithCurrentAnchors(0, 500);
        label.Text = message;
        kit.Host.Step();
        float line = TestFonts.Regular.LineHeight(30);
        Assert.Equal(480, label.RectTransform.Size.X, 3); // 500 less the padding
        Assert.Equal(2, label.GetLayout().LineCount);     // 16 characters of 30 fit in 480
        Assert.Equal(2 * line, label.RectTransform.Size.Y, 3);
        Assert.Equal(new Vector2(500, 2 * line + 10), box.Size);

        // Back to a short message: the box fits it again.
        boxFit.HorizontalFit = FitMode.PreferredSize;
        textFit.HorizontalFit = FitMode.PreferredSize;
        label.Text = "钥匙不足";
        kit.Host.Step();
        Assert.Equal(new Vector2(140, line + 10), box.Size);
    }

    [Fact]
    public void Nothing_is_laid_out_while_nothing_changed()
    {
        var box = UiKit.At("box", canvas.Transform, 0, 0, 300, 200);
        box.SceneObject.AddComponent<VerticalLayoutGroup>();
        var a = Child(box, "a", 100, 20);
        kit.Host.Step();
        // Moving a child by hand sticks until something asks for layout again.
        a.AnchoredPosition = new Vector2(123, -45);
        // Three steps without a change request must leave the hand-set position alone; a group
        // that ran layout each frame would pull the child back.
        kit.Host.Step(3);
        Assert.Equal(new Vector2(123, -45), a.AnchoredPosition);
        // A new child makes the group lay out all its children again, which undoes the manual
        // move: a returns to the left edge, x = 0.
        Child(box, "b", 10, 10);
        kit.Host.Step();
        Assert.Equal(0, a.AnchoredPosition.X, 3);
    }
}
