using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// A screen-space overlay that widgets below it draw into. A root canvas (one with no canvas above it) covers
/// the whole screen: its rectangle measures the screen divided by its scale (see <see cref="CanvasScaler"/>), and
/// its world space is the screen in pixels (origin lower-left, y up). Root canvases draw, and take the pointer, in
/// order of <see cref="SortingOrder"/>, then of the hierarchy; a canvas nested in another is part of it unless it
/// overrides sorting.
/// </summary>
public sealed class Canvas : Component
{
    private int sortingOrder;
    private bool overrideSorting;
    private int laidOutWidth = -1, laidOutHeight = -1;
    private float laidOutScale = -1;

    internal bool LayoutDirty = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Higher orders draw later, on top.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>A nested canvas with this set draws and takes the pointer by its own <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set => overrideSorting = value;
    }

    /// <summary>No enabled canvas above this one.</summary>
    public bool IsRootCanvas => ParentCanvas() is null;

    /// <summary>The top-most enabled canvas of this canvas's hierarchy (itself for a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var p = ParentCanvas(); p is not null; p = p.ParentCanvas()) root = p;
            return root;
        }
    }

    /// <summary>Whether this canvas starts a drawing layer of its own: a root, or a nested canvas overriding sorting.</summary>
    public bool IsSortingRoot => overrideSorting || IsRootCanvas;

    /// <summary>The order a sorting root draws with: its own for roots and overriding canvases, else its root's.</summary>
    public int EffectiveSortingOrder => IsSortingRoot ? sortingOrder : RootCanvas.sortingOrder;

    /// <summary>Screen pixels per canvas unit (the root canvas's scale).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var s = root.Transform.LocalScale.X;
            return s > 0 ? s : 1f;
        }
    }

    /// <summary>Lays out every canvas whose widgets changed, now; reading sizes right after a change needs this.</summary>
    public static void ForceUpdateCanvases() => Runtime.Current.Widgets.ForceUpdateCanvases();

    protected internal override void OnAttached() => SceneObject.EnsureRectTransform();

    protected override void OnEnabled()
    {
        LayoutDirty = true;
        Runtime.Current.Widgets.Register(this);
        RefreshRootRect();
    }

    protected override void OnDisabled() => Runtime.CurrentOrNull?.Widgets.Unregister(this);

    private Canvas? ParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    /// <summary>Fits a root canvas to the screen: centred, scaled by its scaler, sized to the screen over the scale.</summary>
    internal void RefreshRootRect()
    {
        var rt = Runtime.CurrentOrNull;
        if (rt is null || !IsActiveAndEnabled || !IsRootCanvas) return;
        int w = rt.ScreenWidth, h = rt.ScreenHeight;
        var scaler = GetComponent<CanvasScaler>();
        float scale = scaler is { IsActiveAndEnabled: true } ? scaler.ComputeScale(w, h) : 1f;
        if (scale <= 0 || float.IsNaN(scale)) scale = 1f;
        if (w == laidOutWidth && h == laidOutHeight && scale == laidOutScale) return;
        laidOutWidth = w; laidOutHeight = h; laidOutScale = scale;

        var r = RectTransform;
        r.AnchorMin = new Vector2(0.5f, 0.5f);
        r.AnchorMax = new Vector2(0.5f, 0.5f);
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = new Vector2(w / scale, h / scale);
        r.LocalRotation = Quaternion.Identity;
        // Overlay canvases ignore the transforms above them: world space is screen space.
        var parentScale = r.Parent?.LossyScale ?? Vector3.One;
        r.LocalScale = new Vector3(Div(scale, parentScale.X), Div(scale, parentScale.Y), Div(scale, parentScale.Z));
        r.Position = new Vector3(w / 2f, h / 2f, 0);
        LayoutDirty = true;
        rt.Widgets.NoteDirty();
    }

    /// <summary>Forgets the last fit, so the next refresh applies again (after a parent moved, for example).</summary>
    internal void InvalidateRootRect() => laidOutWidth = -1;

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-20f ? a : a / b;
}
