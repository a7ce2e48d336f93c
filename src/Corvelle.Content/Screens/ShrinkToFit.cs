using Corvelle.Engine;

namespace Corvelle.Content.Screens;

/// <summary>
/// Keeps a one-line label inside its rectangle: whenever the layout runs (the text or the rectangle changed) the
/// font size becomes <see cref="FullSize"/>, or less when the text would be wider than the rectangle.
/// </summary>
public sealed class ShrinkToFit : Component, ILayoutSelfController
{
    /// <summary>The size the label has when its text fits.</summary>
    public float FullSize = 54;

    [NonCloned] private Label? label;

    public void SetLayoutHorizontal() => Fit();

    public void SetLayoutVertical() { }

    /// <summary>The font size at which <paramref name="width"/> of text (measured at <paramref name="fullSize"/>) fills at most <paramref name="room"/>.</summary>
    public static float SizeFor(float fullSize, float width, float room) => width <= room || width <= 0 ? fullSize : fullSize * MathF.Max(room, 0) / width;

    private void Fit()
    {
        label ??= GetComponent<Label>();
        var face = label?.Face;
        if (label is null || face is null) return;
        float width = TextLayout.MeasureWidth(label.Text, face, FullSize);
        label.FontSize = SizeFor(FullSize, width, label.RectTransform.Size.X);
    }
}
