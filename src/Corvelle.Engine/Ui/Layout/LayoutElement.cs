namespace Corvelle.Engine;

/// <summary>Overrides the sizes layout reads for its object (values below 0 leave them to the other elements), or takes it out of layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    private bool ignoreLayout;
    private float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;
    private int priority = 1;

    /// <summary>Layout groups skip this object: it keeps its own placement.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set { ignoreLayout = value; Dirty(); } }
    public float MinWidth { get => minWidth; set { minWidth = value; Dirty(); } }
    public float MinHeight { get => minHeight; set { minHeight = value; Dirty(); } }
    public float PreferredWidth { get => preferredWidth; set { preferredWidth = value; Dirty(); } }
    public float PreferredHeight { get => preferredHeight; set { preferredHeight = value; Dirty(); } }
    public float FlexibleWidth { get => flexibleWidth; set { flexibleWidth = value; Dirty(); } }
    public float FlexibleHeight { get => flexibleHeight; set { flexibleHeight = value; Dirty(); } }
    public int LayoutPriority { get => priority; set { priority = value; Dirty(); } }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected internal override void OnAttached() => SceneObject.EnsureRectTransform();
    protected override void OnEnabled() => Dirty();
    protected override void OnDisabled() => Dirty();

    private void Dirty() => (Transform as RectTransform)?.MarkLayoutDirty();
}
