/*
 * Checks how a CanvasScaler turns screen size into canvas units: the scale factor, the canvas size
 * in units (screen ÷ scale) and the pixels that widgets cover. A test builds a UiKit for a given
 * screen, adds the scaler to its canvas and reads the results from the canvas and its rectangles.
 */
using System.Numerics;

namespace Corvelle.Engine.Tests.Ui;

public sealed class CanvasScalerTests
{
    [Theory]
    [InlineData(540, 960, 1080, 1920, 0f, 0.5f)]
    [InlineData(1080, 1920, 1080, 1920, 0f, 1f)]
    [InlineData(720, 1280, 1080, 1920, 0f, 0.666667f)]
    [InlineData(1000, 960, 1080, 1920, 1f, 0.5f)]          // matching the height ignores the width
    [InlineData(540, 1920, 1080, 1920, 0.5f, 0.707107f)]    // half-way blends logarithmically: 2^((−1 + 0) / 2)
    [InlineData(540, 960, 640, 1136, 0f, 0.84375f)]
    public void Scale_with_screen_size_follows_the_reference(int w, int h, float rw, float rh, float match, float scale)
    {
        using var kit = new UiKit(w, h);
        var canvas = kit.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(rw, rh);
        scaler.MatchWidthOrHeight = match;

        // Read without stepping a frame, so the scale must already reflect the scaler settings
        // made just above.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var size = canvas.RectTransform.Size;
        Assert.Equal(w / scale, size.X, 1);
        Assert.Equal(h / scale, size.Y, 1);
        // The canvas covers the screen exactly: its world space is screen pixels.
        UiKit.Near(new RectF(0, 0, w, h), canvas.RectTransform.WorldBounds, 0.05f);
    }

    [Fact]
    public void Constant_pixel_size_and_a_resized_screen()
    {
        using var kit = new UiKit(540, 960);
        var canvas = kit.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ScaleFactor = 2;
        Assert.Equal(new Vector2(270, 480), canvas.RectTransform.Size);

        var corner = UiKit.Rect("corner", canvas.Transform, Vector2.One, Vector2.One, Vector2.One, new(50, 50));
        // At scale 2 the 50-unit square covers 100 pixels, and its pivot pins it to the top right
        // corner: 540 − 100 = 440 and 960 − 100 = 860.
        UiKit.Near(new RectF(440, 860, 100, 100), corner.WorldBounds);

        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        kit.Runtime.ScreenWidth = 1080;
        kit.Runtime.ScreenHeight = 1920;
        kit.Host.Step();
        // Screen and reference now agree, so the scale is 1 and the same square covers 50 pixels,
        // from 1080 − 50 = 1030.
        Assert.Equal(new Vector2(1080, 1920), canvas.RectTransform.Size);
        UiKit.Near(new RectF(1030, 1870, 50, 50), corner.WorldBounds);
    }
}
