namespace Corvelle.Engine;

/// <summary>
/// A text label: its string in a font, size (an em in canvas units), style, colour, one of nine alignments,
/// optional wrapping at the rectangle's width, line spacing, and an optional outline or shadow. Layout and
/// drawing use the same <see cref="TextLayout"/>, made from the font file's own metrics, so what is measured
/// without a window is what the window draws. Labels do not take the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private string text = "";
    private Font? font;
    private float fontSize = 28;
    private FontStyle style;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool wrap = true;
    private float lineSpacing = 1;

    [NonCloned] private readonly TextLayout layout = new();
    [NonCloned] private int layoutKey;
    [NonCloned] private float layoutWidth = float.NaN, layoutHeight = float.NaN;
    [NonCloned] private int widthKey;
    [NonCloned] private float cachedPreferredWidth;
    [NonCloned] private FontFace? layoutFace, widthFace;
    [NonCloned] private int version = 1;

    public Label() => RaycastTarget = false;

    /// <summary>The shown string (never null).</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            Changed();
        }
    }

    /// <summary>The font; null uses the widget system's default font.</summary>
    public Font? Font { get => font; set { if (font == value) return; font = value; Changed(); } }
    public float FontSize { get => fontSize; set { value = MathF.Max(value, 0); if (fontSize == value) return; fontSize = value; Changed(); } }
    public FontStyle Style { get => style; set { if (style == value) return; style = value; Changed(); } }
    public TextAnchor Alignment { get => alignment; set { if (alignment == value) return; alignment = value; Changed(); } }
    /// <summary>Break lines to fit the rectangle's width.</summary>
    public bool Wrap { get => wrap; set { if (wrap == value) return; wrap = value; Changed(); } }
    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing == value) return; lineSpacing = value; Changed(); } }

    /// <summary>Outline drawn around each glyph when its width (canvas units) is above 0.</summary>
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.5f);
    public float OutlineWidth { get; set; }
    /// <summary>Shadow drawn behind the text when its offset (canvas units, y up) is not zero.</summary>
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.35f);
    public System.Numerics.Vector2 ShadowOffset { get; set; }

    /// <summary>The face used for layout, or null when no font is available.</summary>
    public FontFace? Face => ResolveFont()?.GetFace(style);

    /// <summary>The laid-out glyphs for the rectangle's current size; rebuilt only when the text, style or size changed.</summary>
    public TextLayout GetLayout()
    {
        var face = Face;
        var r = RectTransform.Rect;
        if (face is null)
        {
            layout.Clear();
            layoutFace = null;
            return layout;
        }
        if (layoutKey != version || !ReferenceEquals(layoutFace, face) || layoutWidth != r.Width || layoutHeight != r.Height)
        {
            layout.Build(text, face, fontSize, lineSpacing, wrap, r.Width, r.Height, alignment);
            layoutKey = version;
            layoutFace = face;
            layoutWidth = r.Width;
            layoutHeight = r.Height;
        }
        return layout;
    }

    // ---- layout element ------------------------------------------------------

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    public float MinWidth => 0;
    public float MinHeight => 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    /// <summary>Width of the text on one line per line break.</summary>
    public float PreferredWidth
    {
        get
        {
            var face = Face;
            if (face is null) return 0;
            if (widthKey != version || !ReferenceEquals(widthFace, face))
            {
                cachedPreferredWidth = TextLayout.MeasureWidth(text, face, fontSize);
                widthKey = version;
                widthFace = face;
            }
            return cachedPreferredWidth;
        }
    }

    /// <summary>Height of the text laid out at the rectangle's current width.</summary>
    public float PreferredHeight => Face is null ? 0 : GetLayout().Height;

    protected override void OnEnabled() => RectTransform.MarkLayoutDirty();
    protected override void OnDisabled() => RectTransform.MarkLayoutDirty();

    private Font? ResolveFont() => font ?? Runtime.CurrentOrNull?.Widgets.DefaultFont;

    private void Changed()
    {
        version++;
        if (SceneObject is not null) RectTransform.MarkLayoutDirty();
    }
}
