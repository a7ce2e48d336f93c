using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Sets the scale of the root canvas on its object. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the scale is 2^lerp(log₂(W / Rw), log₂(H / Rh), m) for a screen W × H, reference Rw × Rh and match m
/// (0 matches the width, 1 the height), and the canvas measures the screen divided by that scale.
/// </summary>
public sealed class CanvasScaler : Component
{
    private CanvasScaleMode mode = CanvasScaleMode.ConstantPixelSize;
    private float scaleFactor = 1f;
    private Vector2 referenceResolution = new(1080, 1920);
    private float match;

    public CanvasScaleMode UiScaleMode { get => mode; set { mode = value; Apply(); } }

    /// <summary>Screen pixels per canvas unit in constant-pixel mode.</summary>
    public float ScaleFactor { get => scaleFactor; set { scaleFactor = MathF.Max(value, 0.01f); Apply(); } }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { referenceResolution = new Vector2(MathF.Max(value.X, 1e-3f), MathF.Max(value.Y, 1e-3f)); Apply(); }
    }

    /// <summary>0 keeps the reference width, 1 the reference height, in between blends them logarithmically.</summary>
    public float MatchWidthOrHeight { get => match; set { match = Math.Clamp(value, 0f, 1f); Apply(); } }

    /// <summary>The scale this scaler gives on a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ComputeScale(int width, int height)
    {
        if (mode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
        if (width <= 0 || height <= 0) return 1f;
        float lw = MathF.Log2(width / referenceResolution.X);
        float lh = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2, lw + (lh - lw) * match);
    }

    protected internal override void OnAttached() => SceneObject.EnsureRectTransform();

    protected override void OnEnabled() => Apply();

    protected override void OnDisabled() => Apply();

    private void Apply()
    {
        if (IsActiveAndEnabled || SceneObject.ActiveInHierarchy) GetComponent<Canvas>()?.RefreshRootRect();
    }
}
