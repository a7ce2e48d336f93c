using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Runs the widgets of one engine instance.
/// <list type="bullet">
/// <item>Input phase (after the input poll): hit testing and pointer events. The press goes to the top-most
/// raycast target under the pointer — root canvases from the highest sorting order down, and within a canvas
/// from the last drawn graphic back — and nothing below it. Inactive, disabled, raycast-off and collapsed
/// (zero-scale) widgets take nothing. Then the focused text input reads the keyboard.</item>
/// <item>Layout phase: root canvases follow the screen size, then canvases whose widgets changed are laid out
/// (see <see cref="LayoutRebuilder"/>). Nothing runs while nothing changed.</item>
/// </list>
/// Steering and other game input that reads the raw pointer should skip presses for which
/// <see cref="PressIsOnWidget"/> is true (from the press frame to the release frame), so a tap on a button
/// does not also move the heroine. Presses on the joystick stay game input.
/// <para>The jobs have their own types: the drawing order (<see cref="WidgetDrawOrder"/>), what a press lands on in a
/// layer (<see cref="WidgetHits"/>), the pointer's events (<see cref="PointerEvents"/>) and the layout passes
/// (<see cref="LayoutRebuilder"/>); this type holds the canvases and answers for them all.</para>
/// </summary>
public sealed class WidgetSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<Selectable> animating = new();
    private readonly WidgetDrawOrder order;
    private readonly PointerEvents pointer;
    private bool anyLayoutDirty;
    private bool inLayout;
    private InputField? focused;

    internal WidgetSystem(Runtime runtime)
    {
        this.runtime = runtime;
        order = new WidgetDrawOrder(runtime);
        pointer = new PointerEvents(runtime, this);
        _ = runtime.Input; // the poll must run before the pointer is read
        runtime.AddPhaseHandler(FramePhase.Input, ProcessInput);
        runtime.AddPhaseHandler(FramePhase.Layout, UpdateLayout);
    }

    /// <summary>The font labels use when they name none.</summary>
    public Font? DefaultFont { get; set; }

    /// <summary>The current press (from its frame to its release frame) landed on a widget that is not a steering surface.</summary>
    public bool PressIsOnWidget => pointer.PressIsOnWidget;

    /// <summary>A text input has the keyboard; developer shortcuts should hold back.</summary>
    public bool IsEditingText => focused is not null;

    public InputField? FocusedInput => focused;

    /// <summary>Canvases that start a drawing layer, in drawing order (the last one is on top).</summary>
    public IReadOnlyList<Canvas> DrawOrder
    {
        get
        {
            RefreshOrder();
            return sorted;
        }
    }

    // ---- canvases and layout -------------------------------------------------

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        anyLayoutDirty = true;
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void NoteDirty() => anyLayoutDirty = true;

    /// <summary>Marks the layout of the root canvas above <paramref name="t"/> for the next pass.</summary>
    internal void MarkLayoutDirty(RectTransform t)
    {
        if (inLayout) return;
        Canvas? root = null;
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            var c = p.SceneObject.GetComponent<Canvas>();
            if (c is not null && c.IsActiveAndEnabled) root = c;
        }
        if (root is null) return;
        root.LayoutDirty = true;
        anyLayoutDirty = true;
    }

    /// <summary>Fits root canvases to the screen and lays out every canvas that changed, now.</summary>
    public void ForceUpdateCanvases() => UpdateLayout();

    private void UpdateLayout()
    {
        for (int i = 0; i < canvases.Count; i++) canvases[i].RefreshRootRect();
        if (anyLayoutDirty)
        {
            anyLayoutDirty = false;
            inLayout = true;
            try
            {
                for (int i = 0; i < canvases.Count; i++)
                {
                    var c = canvases[i];
                    if (!c.LayoutDirty || !c.IsRootCanvas) continue;
                    c.LayoutDirty = false;
                    LayoutRebuilder.Rebuild(c.RectTransform);
                }
            }
            finally { inLayout = false; }
        }
    }

    private void RefreshOrder() => order.Refresh(canvases, sorted);

    // ---- hit testing -----------------------------------------------------------

    /// <summary>The top-most raycast target under a screen point (pixels, origin lower-left), or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        RefreshOrder();
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var hit = WidgetHits.Raycast(sorted[i].RectTransform, screen, true);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Whether a raycast target lies under the screen point.</summary>
    public bool IsOverWidget(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>
    /// Whether a player could tap the widget now: active, not collapsed, its centre on screen, the top-most thing
    /// under that centre is the widget, something inside it, or the control it belongs to, and nothing the host draws
    /// above the widgets (an <see cref="IPointerOverlay"/> set as the input's interceptor) takes a press there.
    /// <paramref name="point"/> is the centre in screen pixels (origin lower-left); <paramref name="hit"/> the widget a
    /// press there lands on.
    /// </summary>
    public TapCheck CheckTap(RectTransform rect, out Vector2 point, out Graphic? hit)
    {
        point = default;
        hit = null;
        if (!rect.SceneObject.ActiveInHierarchy) return TapCheck.Inactive;
        var r = rect.Rect;
        var m = rect.WorldMatrix;
        if (MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21) < 1e-12f || r.Width <= 0 || r.Height <= 0) return TapCheck.Collapsed;
        var c = Vector3.Transform(new Vector3(r.Center, 0), m);
        point = new Vector2(c.X, c.Y);
        if (point.X < 0 || point.Y < 0 || point.X >= runtime.ScreenWidth || point.Y >= runtime.ScreenHeight) return TapCheck.OffScreen;
        hit = Raycast(point);
        if (hit is null) return TapCheck.NothingThere;
        if (!hit.Transform.IsChildOf(rect))
        {
            var own = WidgetHits.HandlerAt(rect);
            if (own is null || !ReferenceEquals(FindHandler(hit), own)) return TapCheck.Covered;
        }
        return runtime.Input.Interceptor is IPointerOverlay overlay && overlay.CoverAt(point) is not null ? TapCheck.UnderOverlay : TapCheck.Tappable;
    }

    /// <summary>
    /// Negative when <paramref name="a"/> is drawn below <paramref name="b"/>, positive when above: by the sorting order
    /// of their drawing layers, then by hierarchy (a child above its parent, later siblings above earlier ones).
    /// </summary>
    public int CompareDrawOrder(RectTransform a, RectTransform b) => order.Compare(a, b);

    /// <summary>The first enabled pointer handler on the graphic's object or above it.</summary>
    public static IPointerHandler? FindHandler(Graphic? hit) => WidgetHits.HandlerAt(hit?.Transform);

    // ---- each frame's input -------------------------------------------------------------

    private void ProcessInput()
    {
        var input = runtime.Input;
        pointer.Process(input);

        if (focused is not null)
        {
            if (!focused.IsActiveAndEnabled) Focus(null);
            else focused.ProcessKeys(input);
        }

        if (animating.Count > 0)
        {
            double now = runtime.Clock.UnscaledTime;
            for (int i = animating.Count - 1; i >= 0; i--)
            {
                if (animating[i].Animate(now)) continue;
                animating[i] = animating[^1];
                animating.RemoveAt(animating.Count - 1);
            }
        }
    }

    // ---- focus and animation -------------------------------------------------

    /// <summary>Gives the keyboard to a text input, or takes it away (ending the previous input's edit).</summary>
    public void Focus(InputField? field)
    {
        if (ReferenceEquals(focused, field)) return;
        var old = focused;
        focused = field;
        old?.LoseFocus();
        field?.GainFocus();
    }

    internal void AddAnimating(Selectable s) => animating.Add(s);
}
