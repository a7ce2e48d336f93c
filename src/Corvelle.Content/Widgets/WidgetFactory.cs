using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Engine;

namespace Corvelle.Content.Widgets;

/// <summary>
/// Shorthands for building widget trees by code in the game's look: a portrait canvas on the 1080 × 1920
/// reference, sliced panels and buttons from the widget kit, icons, and labels in the bundled font.
/// Positions are anchored positions in reference units; every helper returns the new object's component.
/// </summary>
public static class WidgetFactory
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);

    /// <summary>A screen-space canvas scaling from the 1080 × 1920 reference.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var so = new SceneObject(name, true);
        if (parent is not null) so.Transform.SetParent(parent, false);
        var canvas = so.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = so.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>An empty rectangle anchored (and pivoted) at <paramref name="anchor"/> of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Place(new SceneObject(name, true), parent, anchor, position, size);

    /// <summary>Puts a widget object's rectangle under <paramref name="parent"/>, anchored and pivoted at <paramref name="anchor"/>.</summary>
    internal static RectTransform Place(SceneObject so, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)so.Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle covering its parent, less the margins.</summary>
    public static RectTransform Fill(string name, Transform parent, float margin = 0)
    {
        var rt = Rect(name, parent, Centre, Vector2.Zero, Vector2.Zero);
        rt.Stretch(margin, margin, margin, margin);
        return rt;
    }

    public static Image Image(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size, bool sliced = false)
    {
        var img = Rect(name, parent, anchor, position, size).SceneObject.AddComponent<Image>();
        img.Sprite = SpriteLibrary.Shared.Get(sprite);
        img.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        img.PreserveAspect = !sliced;
        return img;
    }

    /// <summary>A non-interactive picture (takes no pointer).</summary>
    public static Image Icon(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, float size)
    {
        var img = Image(name, parent, sprite, anchor, position, new Vector2(size, size));
        img.RaycastTarget = false;
        return img;
    }

    public static Label Label(string name, Transform parent, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = Rect(name, parent, anchor, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Style = bold ? FontStyle.Bold : FontStyle.Normal;
        return label;
    }

    /// <summary>A sliced kit button with a bold white caption and a soft shadow under the caption.</summary>
    public static Button Button(string name, Transform parent, string sprite, string caption, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 52)
    {
        var img = Image(name, parent, sprite, anchor, position, size, sliced: true);
        var button = img.SceneObject.AddComponent<Button>();
        button.TargetGraphic = img;
        if (caption.Length > 0)
        {
            var label = Label("Text", img.Transform, caption, fontSize, Engine.Color.White, Centre, new Vector2(0, 6), size);
            label.Style = FontStyle.Bold;
            label.ShadowOffset = new Vector2(0, -3);
            label.ShadowColor = new Color(0.35f, 0.1f, 0.25f, 0.35f);
            label.Wrap = false;
        }
        return button;
    }

    /// <summary>A round icon button (the icon is the button's picture).</summary>
    public static Button IconButton(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, float size)
    {
        var img = Image(name, parent, sprite, anchor, position, new Vector2(size, size));
        var button = img.SceneObject.AddComponent<Button>();
        button.TargetGraphic = img;
        return button;
    }

    /// <summary>A bar from the widget kit: a track, a pink fill and a round knob, value 0 … 1.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float value, bool knob = true)
    {
        var track = Image(name, parent, SpriteNames.BarTrack, anchor, position, size, sliced: true);
        var area = Fill("Fill Area", track.Transform, 4);
        var fill = Rect("Fill", area, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Sprite = SpriteLibrary.Shared.Get(SpriteNames.BarFill);
        fillImage.Type = ImageType.Sliced;
        fillImage.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        if (knob)
        {
            var handleArea = Fill("Handle Area", track.Transform);
            var handle = Rect("Handle", handleArea, Centre, Vector2.Zero, new Vector2(size.Y * 2f, size.Y)); // stretched over the bar's height: 2h tall
            handle.Pivot = Centre;
            var h = handle.SceneObject.AddComponent<Image>();
            h.Sprite = SpriteLibrary.Shared.Get(SpriteNames.Knob);
            h.RaycastTarget = false;
            slider.HandleRect = handle;
        }
        slider.Value = value;
        return slider;
    }
}
