/*
 * Settles which widget gets a press when several overlap, and which covers let it through. The
 * tests stack images and buttons on one or two canvases, then either ask Raycast for the topmost
 * graphic at a point or tap there and count clicks on a button below. Sorting order decides first,
 * then hierarchy order, with children above their parent.
 */
using System.Numerics;

namespace Corvelle.Engine.Tests.Ui;

public sealed class HitTestTests : IDisposable
{
    private readonly UiKit kit = new();
    public void Dispose() => kit.Dispose();

    [Fact]
    public void Higher_sorting_order_wins_whatever_the_hierarchy_order()
    {
        // Made first, so hierarchy order alone would put it beneath; its order of 5 against 1 is
        // what lifts it.
        var top = kit.Canvas("top", order: 5);
        var bottom = kit.Canvas("bottom", order: 1);
        int clicks = 0;
        UiKit.Button("under", bottom.Transform, 100, 100, 200, 200, () => clicks++);
        var cover = UiKit.Image("cover", top.Transform, 150, 150, 50, 50);

        Assert.Same(cover, kit.Widgets.Raycast(new Vector2(160, 160)));
        kit.Tap(160, 160);
        Assert.Equal(0, clicks);
        kit.Tap(120, 120); // beside the cover
        Assert.Equal(1, clicks);

        // Now 0 against 1, so the button's canvas is in front and the spot that was covered
        // clicks.
        top.SortingOrder = 0;
        kit.Tap(160, 160);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Equal_orders_fall_back_to_hierarchy_and_later_siblings_are_on_top()
    {
        var first = kit.Canvas("first");
        var second = kit.Canvas("second");
        var a = UiKit.Image("a", first.Transform, 0, 0, 100, 100);
        var b = UiKit.Image("b", second.Transform, 0, 0, 100, 100);
        Assert.Same(b, kit.Widgets.Raycast(new Vector2(50, 50)));

        var c = UiKit.Image("c", second.Transform, 0, 0, 100, 100);
        Assert.Same(c, kit.Widgets.Raycast(new Vector2(50, 50)));
        // Index 0 puts c before b among its siblings, and so beneath it.
        c.Transform.SetSiblingIndex(0);
        Assert.Same(b, kit.Widgets.Raycast(new Vector2(50, 50)));

        // The same rule holds between canvases of equal order: with the second moved to the front
        // of the list, the first is drawn over it.
        second.SceneObject.Transform.SetSiblingIndex(0);
        Assert.Same(a, kit.Widgets.Raycast(new Vector2(50, 50)));
    }

    [Fact]
    public void Children_draw_over_their_parent_and_take_the_press_first()
    {
        var canvas = kit.Canvas();
        var panel = UiKit.Image("panel", canvas.Transform, 0, 0, 300, 300);
        var inner = UiKit.Image("inner", panel.Transform, 10, 10, 50, 50);
        Assert.Same(inner, kit.Widgets.Raycast(new Vector2(20, 20)));
        Assert.Same(panel, kit.Widgets.Raycast(new Vector2(200, 200)));
    }

    /// <summary>
    /// Public because the public theory method takes it as a parameter.
    /// </summary>
    public enum Hidden { ZeroScale, Inactive, RaycastOff, GraphicDisabled, GroupNotBlocking }

    [Theory]
    [InlineData(Hidden.ZeroScale)]
    [InlineData(Hidden.Inactive)]
    [InlineData(Hidden.RaycastOff)]
    [InlineData(Hidden.GraphicDisabled)]
    [InlineData(Hidden.GroupNotBlocking)]
    public void Hidden_covers_let_the_press_through(Hidden how)
    {
        var canvas = kit.Canvas();
        int clicks = 0;
        UiKit.Button("button", canvas.Transform, 0, 0, 200, 200, () => clicks++);
        var panel = UiKit.Image("panel", canvas.Transform, 0, 0, 540, 960);
        var child = UiKit.Image("child", panel.Transform, 0, 0, 540, 960);
        // Proves first that the covers do block, so that the click after the switch can be put
        // down to it.
        kit.Tap(100, 100);
        Assert.Equal(0, clicks);

        switch (how)
        {
            case Hidden.ZeroScale: panel.Transform.LocalScale = Vector3.Zero; break; // how the shell hides its panels
            case Hidden.Inactive: panel.SceneObject.SetActive(false); break;
            // This flag and Enabled belong to a single graphic, so the child has to be switched as
            // well. Scale, activity and the group act on the panel's whole subtree.
            case Hidden.RaycastOff: panel.RaycastTarget = false; child.RaycastTarget = false; break;
            case Hidden.GraphicDisabled: panel.Enabled = false; child.Enabled = false; break;
            case Hidden.GroupNotBlocking: panel.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }
        kit.Tap(100, 100);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Transparent_images_still_block_by_design()
    {
        var canvas = kit.Canvas();
        int clicks = 0;
        UiKit.Button("button", canvas.Transform, 0, 0, 200, 200, () => clicks++);
        UiKit.Image("glass", canvas.Transform, 0, 0, 540, 960).Color = Color.Clear;
        kit.Tap(100, 100);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Press_on_a_widget_is_marked_for_steering_but_a_joystick_press_is_not()
    {
        var canvas = kit.Canvas();
        var stick = UiKit.Image("stick", canvas.Transform, 0, 0, 540, 960);
        stick.SceneObject.AddComponent<Joystick>();
        // Placed after the joystick as a sibling, so it lies on top and takes the press in its
        // corner.
        UiKit.Button("button", canvas.Transform, 0, 0, 100, 100);

        kit.Press(50, 50);
        Assert.True(Widgets.PressIsOnWidget);
        kit.Release();
        // Code that handles the release can still ask whether the press began on a widget; the
        // mark goes one frame later.
        Assert.True(Widgets.PressIsOnWidget); // still set in the release frame
        kit.Host.Step();
        Assert.False(Widgets.PressIsOnWidget);

        kit.Press(300, 500);
        Assert.False(Widgets.PressIsOnWidget);
        kit.Release();

        // With the joystick off, the point (300, 500) is empty, since the button ends at 100.
        stick.SceneObject.SetActive(false);
        kit.Press(300, 500);
        Assert.False(Widgets.PressIsOnWidget); // nothing there at all
        kit.Release();
    }
}
