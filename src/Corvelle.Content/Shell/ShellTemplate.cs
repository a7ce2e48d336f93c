using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Content.Widgets;
using Corvelle.Engine;
using QNTOOL;

namespace Corvelle.Content.Shell;

using ExitPanel = QNTOOL.ExitPanel;
using UIManager = QNTOOL.UIManager;

/// <summary>
/// The publisher shell's template, found by the resource name "UIManager": a canvas above the game's screens (and
/// below the hint box) holding the exit dialog, hidden until the back key shows it, and the two native ad
/// placeholders. Built on the 1080 × 1920 reference like the game's screens, in the widget kit's look.
/// </summary>
public static class ShellTemplate
{
    public const int SortingOrder = 10000;

    /// <summary>Where the native ad of a result screen or the exit dialog goes: the lower part of the screen, clear of the banner.</summary>
    public static readonly Vector2 YuansPosition = new(0, 190);
    public static readonly Vector2 YuansSize = new(900, 560);
    /// <summary>The start screen's mini-video tile, on the right edge below the middle.</summary>
    public static readonly Vector2 HtPosition = new(-24, -170);
    public static readonly Vector2 HtSize = new(240, 320);

    private static readonly Color Dim = new(0.24f, 0.07f, 0.18f, 0.62f);

    public static void Register(ResourceRegistry resources) => resources.RegisterFactory(QnTool.TemplateName, static () => Build());

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate(QnTool.TemplateName, true);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        root.AddComponent<UIManager>();
        root.AddComponent<PayTypeDef>();

        BuildNativeSlots(root.Transform);
        BuildExitDialog(root.Transform);
        return root;
    }

    private static void BuildNativeSlots(Transform root)
    {
        var panel = TemplateWidgets.Fill("YuansHTPanel", root);
        var slots = panel.SceneObject.AddComponent<YuansHTPanel>();
        slots.Yuans = Placeholder("Yuans", panel, WidgetFactory.Bottom, YuansPosition, YuansSize);
        slots.Ht = Placeholder("Ht", panel, WidgetFactory.Right, HtPosition, HtSize);
    }

    private static RectTransform Placeholder(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = TemplateWidgets.Rect(name, parent, anchor, position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = Color.Clear;
        // The platform draws the ad over this area and takes its taps; the placeholder itself takes none.
        image.RaycastTarget = false;
        return rect;
    }

    private static void BuildExitDialog(Transform root)
    {
        var panelRect = TemplateWidgets.Fill("ExitPanel", root);
        panelRect.LocalScale = Vector3.Zero; // shell panels start hidden
        var panel = panelRect.SceneObject.AddComponent<ExitPanel>();

        // The dim takes every tap that misses the dialog, so the paused game below never reacts.
        TemplateWidgets.Fill("Dim", panelRect).SceneObject.AddComponent<Image>().Color = Dim;

        var dialog = TemplateWidgets.Sliced("Dialog", panelRect, SpriteNames.Panel, WidgetFactory.Centre, new Vector2(0, 330), new Vector2(900, 0));
        dialog.SceneObject.AddComponent<PopWhenShown>();
        var layout = dialog.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(70, 70, 96, 84);
        layout.Spacing = 34;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = true;
        var fit = dialog.SceneObject.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = FitMode.PreferredSize;

        TemplateWidgets.Icon("Heart", dialog, SpriteNames.Heart, WidgetFactory.Top, new Vector2(0, 70), 150, ignoreLayout: true);

        var title = TemplateWidgets.Label("Title", dialog, "退出游戏", 66, UiPalette.Ink, new Vector2(760, 0), bold: true);
        title.Wrap = false;
        TemplateWidgets.Label("Message", dialog, "确定要离开吗？明天再来玩哦", 42, UiPalette.InkSoft, new Vector2(760, 0));

        panel.InputLevel = LevelInput(dialog);

        var row = TemplateWidgets.Rect("Buttons", dialog, WidgetFactory.Top, Vector2.Zero, new Vector2(760, 0));
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 160;
        panel.ButExit = TemplateWidgets.Button("ButExit", row, SpriteNames.ButtonViolet, "退出游戏", WidgetFactory.Left, Vector2.Zero, new Vector2(365, 160));
        panel.ButContinue = TemplateWidgets.Button("ButContinue", row, SpriteNames.ButtonPink, "继续游戏", WidgetFactory.Right, Vector2.Zero, new Vector2(365, 160));

        panel.ButClose = TemplateWidgets.IconButton("ButClose", dialog, SpriteNames.Close, WidgetFactory.TopRight, new Vector2(34, 34), 124);
        panel.ButClose.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
    }

    /// <summary>The debug level entry: digits only, shown only in debug mode.</summary>
    private static InputField LevelInput(Transform dialog)
    {
        var box = TemplateWidgets.Sliced("InputLevel", dialog, SpriteNames.Pill, WidgetFactory.Top, Vector2.Zero, new Vector2(640, 0));
        box.SceneObject.GetComponent<Image>()!.Color = UiPalette.Blush;
        box.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 108;
        var field = box.SceneObject.AddComponent<InputField>();
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 10;
        var text = TemplateWidgets.Label("Text", box, "", 44, UiPalette.Ink, Vector2.Zero);
        text.RectTransform.Stretch(40, 40, 8, 14);
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        field.TextComponent = text;
        var hint = TemplateWidgets.Label("Placeholder", box, "调试：输入要跳到的关卡", 38, UiPalette.InkSoft, Vector2.Zero);
        hint.RectTransform.Stretch(40, 40, 8, 14);
        hint.Alignment = TextAnchor.MiddleCenter;
        hint.Wrap = false;
        field.Placeholder = hint;
        return field;
    }
}
