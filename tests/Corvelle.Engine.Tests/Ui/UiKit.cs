/*
 * Gives the UI tests a running host plus short ways to build widgets, feed pointer input and
 * compare rectangles. The constructor sets screen size and default font before a test can build a
 * widget. Rect is the base builder: At calls it with everything at the lower left, Image adds to
 * At, and Button adds to Image. The pointer helpers queue input and then step the host, so results
 * can be read as soon as they return.
 */
using System.Numerics;
using Corvelle.Engine.Tests.Fonts;

namespace Corvelle.Engine.Tests.Ui;

/// <summary>A headless host with the bundled font as the default, and small builders for widget trees.</summary>
internal sealed class UiKit : IDisposable
{
    public readonly HeadlessHost Host = new();

    public UiKit(int width = 540, int height = 960)
    {
        Host.Runtime.ScreenWidth = width;
        Host.Runtime.ScreenHeight = height;
        Host.Runtime.Widgets.DefaultFont = TestFonts.Font;
    }

    public Runtime Runtime => Host.Runtime;
    public WidgetSystem Widgets => Host.Runtime.Widgets;

    public Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var so = new SceneObject(name, true);
        var c = so.AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position = default)
    {
        var so = new SceneObject(name, true);
        // The cast relies on the true passed above, which gives the object a RectTransform instead
        // of a plain transform.
        var rt = (RectTransform)so.Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle with its lower-left corner at (x, y) of the parent's lower-left, sized w × h.</summary>
    public static RectTransform At(string name, Transform parent, float x, float y, float w, float h) =>
        Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(w, h), new Vector2(x, y));

    public static Image Image(string name, Transform parent, float x, float y, float w, float h) =>
        At(name, parent, x, y, w, h).SceneObject.AddComponent<Image>();

    public static Button Button(string name, Transform parent, float x, float y, float w, float h, Action? onClick = null)
    {
        var img = Image(name, parent, x, y, w, h);
        var b = img.SceneObject.AddComponent<Button>();
        // Without a handler no listener is added, and the button can still be pressed.
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }

    public void Press(float x, float y) { Host.Input.Press(x, y); Host.Step(); }
    public void Move(float x, float y) { Host.Input.Move(x, y); Host.Step(); }
    public void Release() { Host.Input.Release(); Host.Step(); }
    /// <summary>
    /// A tap takes two frames, one for the press and one for the release, which happens where the
    /// pointer was pressed.
    /// </summary>
    public void Tap(float x, float y) { Press(x, y); Release(); }

    /// <summary>
    /// The four numbers are compared separately, and a difference of exactly eps already fails. NaN
    /// fails too, since no comparison with it is true.
    /// </summary>
    public static void Near(RectF expected, RectF actual, float eps = 1e-3f) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
                    && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");

    public void Dispose() => Host.Dispose();
}
