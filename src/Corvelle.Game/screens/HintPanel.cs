using System.Numerics;
using Corvelle.Engine;

/// <summary>
/// The game-wide transient message: a tinted box that pops up where the screen on top keeps room for it (a
/// <see cref="HintSpot"/>; the middle of the screen when none does), shrinks away after
/// 1.5 s and hides. Its widgets are built the first time a message is shown. The animation runs on unscaled
/// time, so a hint is seen above a paused game; a new message replaces the one showing and starts again.
/// </summary>
public class HintPanel : MonoSingleton<HintPanel>
{
    /// <summary>Messages longer than this (UTF-16 units) get a fixed-width box and wrap.</summary>
    public const int LongMessageLength = 17;
    /// <summary>Width of the box for long messages, in reference units.</summary>
    public const float LongMessageWidth = 500f;

    private static readonly Color BoxColor = new(0.3962264f, 0.25979f, 0.25979f, 1f);
    private static readonly Vector3 HalfScale = new(0.5f, 0.5f, 0.5f);

    public SceneObject? ImageBox;
    public Label? text;
    public ContentSizeFitter? ImageTer;
    public ContentSizeFitter? TextTer;

    private Action? shrink;
    private Action? hide;

    /// <summary>Shows <paramref name="s"/> for 1.5 s.</summary>
    public void Show(string s)
    {
        if (s is null)
        {
            // Callers pass fixed literals; a missing one is a programming fault, not a reason to stop the game.
            Log.Error("HintPanel.Show: the message is null.");
            return;
        }
        if (ImageBox is null) Build();
        var box = ImageBox!;

        box.Transform.KillTweens();
        box.SetActive(true);
        box.Transform.LocalScale = HalfScale;
        box.Transform.TweenScale(Vector3.One, 1f).SetEase(Ease.OutBack).SetUnscaled().OnComplete(shrink!);

        var rect = (RectTransform)box.Transform;
        if (s.Length > LongMessageLength)
        {
            ImageTer!.HorizontalFit = FitMode.Unconstrained;
            TextTer!.HorizontalFit = FitMode.Unconstrained;
            rect.SizeDelta = new Vector2(LongMessageWidth, rect.SizeDelta.Y);
        }
        else
        {
            ImageTer!.HorizontalFit = FitMode.PreferredSize;
            TextTer!.HorizontalFit = FitMode.PreferredSize;
        }
        text!.Text = s;
        Place(rect);
    }

    /// <summary>Over the spot the screen on top keeps clear for hints, else in the middle of the screen.</summary>
    private static void Place(RectTransform box)
    {
        var spot = HintSpot.Current;
        if (spot is null)
        {
            box.AnchoredPosition = Vector2.Zero;
            return;
        }
        // Both canvases are screen overlays, so world positions are the same screen pixels; the hint's canvas must
        // have its size (it may have been made this frame) for the box's place to mean the same after layout.
        Canvas.ForceUpdateCanvases();
        var at = spot.Transform.Position;
        box.Position = new Vector3(at.X, at.Y, 0f);
    }

    private void Build()
    {
        var cansas = new SceneObject("Cansas", true);
        cansas.Transform.SetParent(Transform, false);
        var canvas = cansas.AddComponent<Canvas>();
        canvas.SortingOrder = 20000;
        var scaler = cansas.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(640, 1136);

        var image = new SceneObject("Image", true);
        var layout = image.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(10, 10, 5, 5);
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        ImageTer = image.AddComponent<ContentSizeFitter>();
        ImageTer.HorizontalFit = FitMode.PreferredSize;
        ImageTer.VerticalFit = FitMode.PreferredSize;
        var box = image.AddComponent<Image>();
        image.Transform.SetParent(cansas.Transform, false);
        ((RectTransform)image.Transform).AnchoredPosition = Vector2.Zero;
        box.Color = BoxColor;
        box.Sprite = Resources.Load<Sprite>("out_ui_kuang");
        box.Type = ImageType.Sliced;
        // The box only shows a message; taps go through to the game below.
        box.RaycastTarget = false;

        var label = new SceneObject("Text", true);
        text = label.AddComponent<Label>();
        text.Font = Resources.Load<Font>("Arial.ttf");
        text.FontSize = 30;
        text.Alignment = TextAnchor.MiddleCenter;
        // Bold white on the dark box: a short message read at a glance over any scene.
        text.Style = FontStyle.Bold;
        text.Color = Color.White;
        TextTer = label.AddComponent<ContentSizeFitter>();
        TextTer.HorizontalFit = FitMode.PreferredSize;
        TextTer.VerticalFit = FitMode.PreferredSize;
        label.Transform.SetParent(image.Transform, false);
        ((RectTransform)label.Transform).AnchoredPosition = Vector2.Zero;

        ImageBox = image;
        hide = () => ImageBox?.SetActive(false);
        shrink = () => ImageBox?.Transform.TweenScale(HalfScale, 0.5f).SetEase(Ease.InQuad).SetUnscaled().OnComplete(hide);
    }
}
