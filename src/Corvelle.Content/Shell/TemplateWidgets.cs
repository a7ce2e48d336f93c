/*
 * Supplies the rects, images, labels and buttons from which ShellTemplate assembles its exit
 * dialog and ad placeholders. Each builder starts from Rect, directly or through Sliced, then adds
 * its components and returns the one the caller goes on to configure. Nothing is kept here between
 * calls: sprites are looked up by name in the shared SpriteLibrary, and parents have to be built
 * before their children.
 */
using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Content.Widgets;
using Corvelle.Engine;

namespace Corvelle.Content.Shell;

/// <summary>
/// Widget builders for templates: like <see cref="WidgetFactory"/>, in the same look, but every object is made
/// dormant (a template part) so nothing of it runs until the template is instantiated.
/// </summary>
internal static class TemplateWidgets
{
    /// <summary>
    /// The one place where objects are created; a builder that bypassed it would lose the dormant
    /// template state.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        WidgetFactory.Place(SceneObject.CreateTemplate(name, true), parent, anchor, position, size);

    /// <summary>
    /// The zero size is only a starting value, since Stretch then fits the rect to its parent.
    /// </summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = Rect(name, parent, WidgetFactory.Centre, Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// A height of 0 is valid where layout supplies it, as for the 900 × 0 exit dialog, which a
    /// ContentSizeFitter sizes to its content.
    /// </summary>
    public static RectTransform Sliced(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Rect(name, parent, anchor, position, size);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Shared.Get(sprite);
        image.Type = ImageType.Sliced;
        return rt;
    }

    /// <summary>
    /// With ignoreLayout the icon keeps its own anchor and position inside a layout group, as the
    /// heart on the dialog's top edge does, instead of taking a slot in the column.
    /// </summary>
    public static Image Icon(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, float size, bool ignoreLayout = false)
    {
        var image = Rect(name, parent, anchor, position, new Vector2(size, size)).SceneObject.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Shared.Get(sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        if (ignoreLayout) image.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        return image;
    }

    /// <summary>A label whose height a layout group may take from its text.</summary>
    public static Label Label(string name, Transform parent, string text, float fontSize, Color color, Vector2 size, bool bold = false)
    {
        var label = Rect(name, parent, WidgetFactory.Top, Vector2.Zero, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Style = bold ? FontStyle.Bold : FontStyle.Normal;
        return label;
    }

    /// <summary>A sliced kit button with a bold white caption, as the game's screens have them.</summary>
    public static Button Button(string name, Transform parent, string sprite, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Sliced(name, parent, sprite, anchor, position, size);
        var image = rt.SceneObject.GetComponent<Image>()!;
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The caption is as large as the button but raised 6 units.
        var label = Rect("Text", rt, WidgetFactory.Centre, new Vector2(0, 6), size).SceneObject.AddComponent<Label>();
        label.Text = caption;
        label.FontSize = 52;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Style = FontStyle.Bold;
        label.ShadowOffset = new Vector2(0, -3);
        label.ShadowColor = new Color(0.35f, 0.1f, 0.25f, 0.35f);
        label.Wrap = false;
        return button;
    }

    /// <summary>
    /// Unlike Icon, it leaves RaycastTarget alone, because this image is what receives the button's
    /// taps. Inside a layout group the caller must add the LayoutElement itself.
    /// </summary>
    public static Button IconButton(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, float size)
    {
        var image = Rect(name, parent, anchor, position, new Vector2(size, size)).SceneObject.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Shared.Get(sprite);
        image.PreserveAspect = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }
}
