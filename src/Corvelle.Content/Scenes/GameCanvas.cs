using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Engine;

namespace Corvelle.Content.Scenes;

/// <summary>
/// The game scene's screen canvas (640 × 1136 reference, matched on width) with the steering joystick: the whole
/// screen is its touch area. While a finger is down a faint ring shows at the finger's x on a row along the bottom
/// of the screen, below the heroine's shoes, so it never hides her outfit; its knob slides sideways as far as the
/// finger went. The joystick stays hidden until the run starts.
/// </summary>
internal static class GameCanvas
{
    public static readonly Vector2 ReferenceResolution = new(640, 1136);

    /// <summary>Height of the ring's centre above the bottom of the screen, in reference units, and its size.</summary>
    public const float RingRow = 125f;
    public const float RingSize = 190f;

    public static Canvas Build()
    {
        var canvasObject = new SceneObject("GameCanvas", widget: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0f;
        return canvas;
    }

    public static Joystick AddJoystick(Canvas canvas)
    {
        var area = Rect("Joystick", canvas.Transform, Vector2.Zero, Vector2.One, Vector2.Zero);
        area.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var ring = Rect("Ring", area, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(RingSize, RingSize));
        ring.AnchoredPosition = new Vector2(0f, RingRow);
        var ringImage = ring.SceneObject.AddComponent<Image>();
        ringImage.Sprite = SpriteLibrary.Shared.Get(SpriteNames.Ring);
        ringImage.Color = new Color(1f, 1f, 1f, 0.4f);
        ringImage.RaycastTarget = false;
        var knob = Rect("Knob", ring, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(84, 84));
        var knobImage = knob.SceneObject.AddComponent<Image>();
        knobImage.Sprite = SpriteLibrary.Shared.Get(SpriteNames.Knob);
        knobImage.Color = new Color(1f, 0.85f, 0.93f, 0.75f);
        knobImage.RaycastTarget = false;
        var stick = area.SceneObject.AddComponent<Joystick>();
        stick.Background = ring;
        stick.Handle = knob;
        // Steering is sideways only, and the ring stays clear of her.
        stick.Axes = JoystickAxes.Horizontal;
        stick.KeepRingHeight = true;
        area.SceneObject.SetActive(false);
        return stick;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var o = SceneObject.CreateTemplate(name, widget: true);
        var rt = (RectTransform)o.Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }
}
