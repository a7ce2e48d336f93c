namespace Corvelle.Engine;

/// <summary>
/// Sets its own rectangle's size on each axis to the minimum or preferred size of the layout elements on its
/// object (a label's text, a group's content), keeping the anchors. Unconstrained leaves the axis alone.
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    private FitMode horizontal, vertical;

    public FitMode HorizontalFit { get => horizontal; set { horizontal = value; Dirty(); } }
    public FitMode VerticalFit { get => vertical; set { vertical = value; Dirty(); } }

    public void SetLayoutHorizontal() => Fit(0, horizontal);
    public void SetLayoutVertical() => Fit(1, vertical);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = (RectTransform)Transform;
        rt.SetSizeWithCurrentAnchors(axis, mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis));
    }

    protected internal override void OnAttached() => SceneObject.EnsureRectTransform();
    protected override void OnEnabled() => Dirty();
    protected override void OnDisabled() => Dirty();

    private void Dirty() => (Transform as RectTransform)?.MarkLayoutDirty();
}
