using System.Numerics;

namespace Corvelle.Engine.Tests.Ui;

public sealed class CanvasPlacementTests
{
    /// <summary>A 200 × 100 rectangle whose top-left corner is 20 right of and 40 below the canvas's top-left.</summary>
    private static RectTransform Slot(Canvas canvas, Vector2 pivot)
    {
        var panel = UiKit.Rect("panel", canvas.Transform, new(0, 1), new(0, 1), new(0, 1), new(600, 600), new(10, -20));
        var slot = UiKit.Rect("slot", panel, new(0, 1), new(0, 1), pivot, new(200, 100));
        slot.AnchoredPosition = new Vector2(10 + 200 * pivot.X, -20 - 100 * (1 - pivot.Y));
        return slot;
    }

    [Theory]
    [InlineData(1080, 1920, 0, 0)]
    [InlineData(1080, 1920, 0.5f, 0.5f)]
    [InlineData(540, 960, 1, 0)]      // half-size screen: canvas units stay, pixels halve
    public void Measures_a_rectangle_against_its_root_canvas(int screenW, int screenH, float px, float py)
    {
        using var kit = new UiKit(screenW, screenH);
        var canvas = kit.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        var nested = UiKit.Rect("nested", canvas.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero);
        nested.SceneObject.AddComponent<Canvas>();
        var slot = Slot(canvas, new Vector2(px, py));
        slot.SetParent(nested, true); // under a nested canvas: measured against the root one

        var m = CanvasPlacement.Measure(slot);
        Assert.Equal(new CanvasPlacement(200, 100, 20, 40, 1080, 1920), Round(m));
        // The platform's pixel placement: screen ÷ canvas extent × measure, truncated.
        Assert.Equal(20 * screenW / 1080, (int)(screenW / m.CanvasWidth * m.X));
        Assert.Equal(40 * screenH / 1920, (int)(screenH / m.CanvasHeight * m.Y));
        Assert.Equal(200 * screenW / 1080, (int)(screenW / m.CanvasWidth * m.Width));
        Assert.Equal(100 * screenH / 1920, (int)(screenH / m.CanvasHeight * m.Height));
    }

    [Fact]
    public void A_scaled_rectangle_measures_in_its_own_units_and_no_canvas_measures_nothing()
    {
        using var kit = new UiKit(1080, 1920);
        var canvas = kit.Canvas();
        var slot = Slot(canvas, Vector2.Zero);
        slot.LocalScale = new Vector3(2, 2, 1);
        var m = CanvasPlacement.Measure(slot);
        // Grown about its lower-left corner, its top now pokes 60 units (30 of its own) above the canvas.
        Assert.Equal(new CanvasPlacement(200, 100, 10, -30, 540, 960), Round(m));

        var loose = new SceneObject("loose", true);
        Assert.Equal(default, CanvasPlacement.Measure((RectTransform)loose.Transform));
    }

    private static CanvasPlacement Round(CanvasPlacement p) =>
        new(R(p.Width), R(p.Height), R(p.X), R(p.Y), R(p.CanvasWidth), R(p.CanvasHeight));

    private static float R(float v) => MathF.Round(v, 2);
}
