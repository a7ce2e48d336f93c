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
/// </summary>
public sealed class WidgetSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<Selectable> animating = new();
    private readonly PointerEvent evt = new();
    private bool anyLayoutDirty;
    private bool inLayout;
    private IPointerHandler? pressHandler;
    private Graphic? pressHit;
    private Vector2 lastPosition, pressPosition;
    private bool dragging;
    private bool clearPressNextFrame;
    private InputField? focused;

    internal WidgetSystem(Runtime runtime)
    {
        this.runtime = runtime;
        _ = runtime.Input; // the poll must run before the pointer is read
        runtime.AddPhaseHandler(FramePhase.Input, ProcessInput);
        runtime.AddPhaseHandler(FramePhase.Layout, UpdateLayout);
    }

    /// <summary>The font labels use when they name none.</summary>
    public Font? DefaultFont { get; set; }

    /// <summary>The current press (from its frame to its release frame) landed on a widget that is not a steering surface.</summary>
    public bool PressIsOnWidget { get; private set; }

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

    private void RefreshOrder()
    {
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsSortingRoot) sorted.Add(c);
        }
        // Insertion sort: stable, no allocation, and the list is short and nearly sorted.
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int j = i - 1;
            while (j >= 0 && Compare(sorted[j], c) > 0)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = c;
        }
    }

    private int Compare(Canvas a, Canvas b)
    {
        int o = a.EffectiveSortingOrder.CompareTo(b.EffectiveSortingOrder);
        return o != 0 ? o : CompareHierarchy(a.Transform, b.Transform);
    }

    /// <summary>Hierarchy (drawing) order: scenes in load order, the persistent scene last; parents before children; siblings in order.</summary>
    private int CompareHierarchy(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (ReferenceEquals(x, y)) return Depth(a) > Depth(b) ? 1 : -1;
        while (!ReferenceEquals(x.Parent, y.Parent))
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent is not null) return x.Parent.ChildList.IndexOf(x).CompareTo(x.Parent.ChildList.IndexOf(y));
        var sx = x.SceneObject.Scene;
        var sy = y.SceneObject.Scene;
        if (!ReferenceEquals(sx, sy)) return SceneRank(sx).CompareTo(SceneRank(sy));
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private int SceneRank(Scene? s)
    {
        if (s is null) return int.MaxValue;
        var loaded = runtime.Scenes.Loaded;
        for (int i = 0; i < loaded.Count; i++)
            if (ReferenceEquals(loaded[i], s)) return i;
        return ReferenceEquals(s, runtime.Scenes.Persistent) ? int.MaxValue - 1 : int.MaxValue;
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    // ---- hit testing -----------------------------------------------------------

    /// <summary>The top-most raycast target under a screen point (pixels, origin lower-left), or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        RefreshOrder();
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(sorted[i].RectTransform, screen, true);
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
            var own = OwnHandler(rect);
            if (own is null || !ReferenceEquals(FindHandler(hit), own)) return TapCheck.Covered;
        }
        return runtime.Input.Interceptor is IPointerOverlay overlay && overlay.CoverAt(point) is not null ? TapCheck.UnderOverlay : TapCheck.Tappable;
    }

    /// <summary>The enabled pointer handler on the widget or above it: what a press on it would reach.</summary>
    private static IPointerHandler? OwnHandler(RectTransform rect)
    {
        for (Transform? t = rect; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler h && comps[i].IsActiveAndEnabled) return h;
        }
        return null;
    }

    /// <summary>
    /// Negative when <paramref name="a"/> is drawn below <paramref name="b"/>, positive when above: by the sorting order
    /// of their drawing layers, then by hierarchy (a child above its parent, later siblings above earlier ones).
    /// </summary>
    public int CompareDrawOrder(RectTransform a, RectTransform b)
    {
        int o = LayerOrder(a).CompareTo(LayerOrder(b));
        return o != 0 ? o : CompareHierarchy(a, b);
    }

    private static int LayerOrder(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
            if (p.SceneObject.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled && c.IsSortingRoot) return c.EffectiveSortingOrder;
        return 0;
    }

    private static Graphic? RaycastTree(RectTransform t, Vector2 screen, bool isRoot)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy || so.IsDestroyed) return null;
        var s = t.LocalScale;
        if (s.X == 0 || s.Y == 0) return null;
        bool blocks = true;
        var comps = so.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!isRoot && comps[i] is Canvas { OverrideSorting: true } nested && nested.IsActiveAndEnabled) return null;
            if (comps[i] is CanvasGroup { BlocksRaycasts: false } g && g.IsActiveAndEnabled) blocks = false;
        }
        if (!blocks) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            if (t.GetChild(i) is not RectTransform c) continue;
            var hit = RaycastTree(c, screen, false);
            if (hit is not null) return hit;
        }
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && t.ContainsWorldPoint(screen)) return g;
        }
        return null;
    }

    /// <summary>The first enabled pointer handler on the graphic's object or above it.</summary>
    public static IPointerHandler? FindHandler(Graphic? hit)
    {
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler h && comps[i].IsActiveAndEnabled) return h;
        }
        return null;
    }

    // ---- pointer events ----------------------------------------------------------

    private void ProcessInput()
    {
        var input = runtime.Input;
        var pos = input.PointerPosition;
        if (clearPressNextFrame)
        {
            clearPressNextFrame = false;
            PressIsOnWidget = false;
        }

        if (input.PointerPressed)
        {
            var hit = Raycast(pos);
            var handler = FindHandler(hit);
            PressIsOnWidget = hit is not null && !(handler?.LetsPointerThroughToGame ?? false);
            if (focused is not null && !ReferenceEquals(handler, focused)) Focus(null);
            pressHandler = handler;
            pressHit = hit;
            pressPosition = pos;
            lastPosition = pos;
            dragging = false;
            if (handler is not null)
            {
                Fill(pos, Vector2.Zero, hit);
                Send(handler, 0);
            }
        }
        else if (input.PointerHeld && pressHandler is not null && pos != lastPosition)
        {
            if (IsLive(pressHandler))
            {
                Fill(pos, pos - lastPosition, null);
                if (!dragging)
                {
                    dragging = true;
                    evt.Dragging = true;
                    Send(pressHandler, 3);
                }
                if (pressHandler is not null) Send(pressHandler, 4);
            }
            lastPosition = pos;
        }

        if (input.PointerReleased)
        {
            var handler = pressHandler;
            pressHandler = null;
            clearPressNextFrame = true;
            if (handler is not null && IsLive(handler))
            {
                var hit = Raycast(pos);
                Fill(pos, pos - lastPosition, hit);
                Send(handler, 1);
                if (dragging) Send(handler, 5);
                if (ReferenceEquals(FindHandler(hit), handler)) Send(handler, 2);
            }
            dragging = false;
            pressHit = null;
        }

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

    private void Fill(Vector2 pos, Vector2 delta, Graphic? hit)
    {
        evt.Position = pos;
        evt.PressPosition = pressPosition;
        evt.Delta = delta;
        evt.Hit = hit;
        evt.PressHit = pressHit;
        evt.Dragging = dragging;
    }

    private static bool IsLive(IPointerHandler h) => h is Component c && c.IsActiveAndEnabled;

    private void Send(IPointerHandler h, int kind)
    {
        try
        {
            switch (kind)
            {
                case 0: h.OnPointerDown(evt); break;
                case 1: h.OnPointerUp(evt); break;
                case 2: h.OnPointerClick(evt); break;
                case 3: h.OnBeginDrag(evt); break;
                case 4: h.OnDrag(evt); break;
                default: h.OnEndDrag(evt); break;
            }
        }
        catch (Exception e)
        {
            runtime.ReportException(e, $"pointer event of {h}");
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
