namespace Corvelle.Engine;

/// <summary>
/// Base of everything a canvas draws: a colour (with alpha), whether it takes the pointer, and the state tint
/// a selectable puts on it. Drawn colour = <see cref="Color"/> × <see cref="Tint"/> × the alpha of enclosing canvas groups.
/// A graphic with <see cref="RaycastTarget"/> on takes the pointer even where it is fully transparent.
/// Graphics are colour targets, so colour and alpha tweens fade them.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private Color color = Color.White;

    public Color Color { get => color; set => color = value; }

    /// <summary>Whether the graphic receives and blocks the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The state tint of a button or other selectable targeting this graphic; white otherwise.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The nearest enabled canvas above (or on) this graphic's object.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }

    protected internal override void OnAttached() => SceneObject.EnsureRectTransform();
}
