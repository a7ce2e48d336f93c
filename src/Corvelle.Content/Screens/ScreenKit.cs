using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Engine;
using static Corvelle.Content.Widgets.WidgetFactory;

namespace Corvelle.Content.Screens;

/// <summary>The pieces the game's screens share: the dim behind a dialog, cards that pop in, ribbon headers, glowing rays, captions with icons.</summary>
internal static class ScreenKit
{
    /// <summary>
    /// The smallest text the screens use, in reference units: about 14 pixels in a landscape window's narrow
    /// column (405 × 720 in 1280 × 720), 19 at 540 × 960.
    /// </summary>
    public const float SmallestText = 38;

    /// <summary>A plum veil over the game behind a dialog.</summary>
    public static readonly Color Dim = new(0.24f, 0.07f, 0.18f, 0.6f);
    /// <summary>The shadow under white captions.</summary>
    public static readonly Color CaptionShadow = new(0.55f, 0.12f, 0.35f, 0.45f);
    /// <summary>
    /// The rim round white text over the 3D scene: dark enough to hold it on the palest world (the beach's sand,
    /// the school's sky), warm enough to stay in the game's pinks.
    /// </summary>
    public static readonly Color CaptionRim = new(0.56f, 0.1f, 0.34f, 1f);

    /// <summary>A full-screen veil that also takes every tap that misses the dialog, so nothing below reacts.</summary>
    public static Image DimLayer(Transform parent, Color? color = null)
    {
        var dim = Fill("Dim", parent).SceneObject.AddComponent<Image>();
        dim.Color = color ?? Dim;
        return dim;
    }

    /// <summary>A place on a screen kept clear of its controls, where the game's hints show while the screen is up.</summary>
    public static void HintSpot(Transform parent, Vector2 anchor, Vector2 position) =>
        Spot(parent, anchor, position);

    /// <summary>
    /// Where the result cards and the chest room show hints: at the top right, beside the counters (the level label
    /// is away there), clear of the cards, the end scene in the band under them and the native ad below.
    /// </summary>
    public static void HintBesideCounters(Transform screen) => Spot(screen, TopRight, new Vector2(-200, -90));

    private static void Spot(Transform parent, Vector2 anchor, Vector2 position) =>
        Rect("HintSpot", parent, anchor, position, new Vector2(10, 10)).SceneObject.AddComponent<global::HintSpot>();

    /// <summary>A rounded cream card that springs in whenever it appears, placed at <paramref name="anchor"/> of its parent (the middle by default).</summary>
    public static RectTransform Card(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var card = Image(name, parent, SpriteNames.Panel, anchor ?? Centre, position, size, sliced: true);
        card.SceneObject.AddComponent<PopIn>();
        return card.RectTransform;
    }

    /// <summary>A ribbon banner across the top edge of a card, with its title.</summary>
    public static Label Ribbon(Transform card, string title, float width = 760, Color? tint = null) =>
        Banner(card, title, Top, new Vector2(0, 62), width, tint);

    /// <summary>A ribbon banner with its title, placed like any widget.</summary>
    public static Label Banner(Transform parent, string title, Vector2 anchor, Vector2 position, float width, Color? tint = null)
    {
        var ribbon = Image("Ribbon", parent, SpriteNames.Ribbon, anchor, position, new Vector2(width, 200), sliced: true);
        ribbon.RaycastTarget = false;
        if (tint is { } c) ribbon.Color = c;
        var label = Label("Title", ribbon.Transform, title, 78, Color.White, Centre, new Vector2(0, 18), new Vector2(width - 160, 100), bold: true);
        label.ShadowOffset = new Vector2(0, -5);
        label.ShadowColor = CaptionShadow;
        label.Wrap = false;
        return label;
    }

    /// <summary>Slowly turning light rays behind a prize.</summary>
    public static Image Rays(Transform parent, Vector2 position, float size, Color? tint = null)
    {
        var rays = Icon("Rays", parent, SpriteNames.Rays, Centre, position, size);
        if (tint is { } c) rays.Color = c;
        rays.SceneObject.AddComponent<SlowTurn>();
        return rays;
    }

    /// <summary>A big white title with a dark rim and a soft coloured shadow, for labels over the 3D scene.</summary>
    public static Label Headline(string name, Transform parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var label = Label(name, parent, text, fontSize, Color.White, anchor, position, size, bold: true);
        label.ShadowOffset = new Vector2(0, -6);
        label.ShadowColor = CaptionShadow;
        Rim(label, 6);
        label.Wrap = false;
        return label;
    }

    /// <summary>Gives white text over the scene its dark rim, <paramref name="width"/> units wide.</summary>
    public static void Rim(Label label, float width)
    {
        label.OutlineWidth = width;
        label.OutlineColor = CaptionRim;
    }

    /// <summary>A kit button whose caption follows an icon on its left, the pair centred whatever the caption's length.</summary>
    public static Button IconCaptionButton(string name, Transform parent, string sprite, string icon, string caption, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 56)
    {
        var button = Button(name, parent, sprite, "", anchor, position, size);
        var row = Fill("Content", button.Transform);
        row.OffsetMin = new Vector2(20, 6);
        row.OffsetMax = new Vector2(-20, 6);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        float iconSize = size.Y * 0.6f;
        var picture = Icon("Icon", row, icon, Centre, Vector2.Zero, iconSize);
        var fixedWidth = picture.SceneObject.AddComponent<LayoutElement>();
        fixedWidth.MinWidth = iconSize;
        fixedWidth.PreferredWidth = iconSize;
        var label = Label("Text", row, caption, fontSize, Color.White, Centre, Vector2.Zero, new Vector2(10, size.Y), bold: true);
        label.ShadowOffset = new Vector2(0, -3);
        label.ShadowColor = new Color(0.35f, 0.1f, 0.25f, 0.35f);
        label.Wrap = false;
        return button;
    }

    /// <summary>
    /// A row that lines up the buttons placed in it side by side, <paramref name="spacing"/> apart, and centres
    /// those that show: a lone button stands in the middle rather than where its pair left it.
    /// </summary>
    public static RectTransform ButtonRow(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float spacing)
    {
        var row = Rect(name, parent, anchor, position, size);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        return row;
    }

    /// <summary>A counter: a white pill with an icon overhanging its left end and a bold number.</summary>
    public static Label Counter(Transform parent, string name, string icon, Vector2 position)
    {
        var pill = Image(name, parent, SpriteNames.Pill, TopLeft, position, new Vector2(300, 100), sliced: true);
        pill.RaycastTarget = false;
        Icon(CounterIcon, pill.Transform, icon, Left, new Vector2(-18, 2), 116);
        var value = Label("Value", pill.Transform, "0", CounterFontSize, UiPalette.Ink, Left, new Vector2(104, 2), new Vector2(180, 96), TextAnchor.MiddleLeft, bold: true);
        // One line whatever the balance: long ones are shortened by the game ("12.3万") and shrunk here to the pill.
        value.Wrap = false;
        value.SceneObject.AddComponent<ShrinkToFit>().FullSize = CounterFontSize;
        return value;
    }

    private const float CounterFontSize = 54;

    /// <summary>The name of a counter's icon, beside its number in the pill.</summary>
    public const string CounterIcon = "Icon";
}
