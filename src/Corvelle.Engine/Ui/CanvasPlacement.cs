namespace Corvelle.Engine;

/// <summary>
/// Where a rectangle sits on its root canvas, all in the rectangle's own local units: its size, the canvas's
/// extent, and its top-left corner measured from the canvas's top-left corner (x to the right, y downwards).
/// Multiply by screen size ÷ canvas extent to get screen pixels.
/// </summary>
public readonly record struct CanvasPlacement(float Width, float Height, float X, float Y, float CanvasWidth, float CanvasHeight)
{
    /// <summary>Measures <paramref name="rect"/> against the root canvas above it; all zero when it is under no canvas.</summary>
    public static CanvasPlacement Measure(RectTransform rect)
    {
        Canvas? canvas = null;
        for (Transform? t = rect; t is not null && canvas is null; t = t.Parent)
            canvas = t.SceneObject.GetComponent<Canvas>();
        if (canvas is null) return default;
        var root = canvas.RootCanvas.RectTransform;

        var own = rect.Rect;
        var bounds = RelativeBounds(rect, root);
        return new CanvasPlacement(own.Width, own.Height, own.X - bounds.X, bounds.YMax - own.YMax, bounds.Width, bounds.Height);
    }

    /// <summary>The bounds of <paramref name="target"/>'s rectangle expressed in the local space of <paramref name="space"/>.</summary>
    public static RectF RelativeBounds(Transform space, RectTransform target)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        target.GetWorldCorners(corners);
        if (!System.Numerics.Matrix4x4.Invert(space.WorldMatrix, out var inv)) return default;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = System.Numerics.Vector3.Transform(corners[i], inv);
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
