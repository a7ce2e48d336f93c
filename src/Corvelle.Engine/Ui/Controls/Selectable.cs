namespace Corvelle.Engine;

/// <summary>
/// Base of the controls the player presses: an interactable flag, a target graphic tinted by state (normal,
/// pressed, disabled; see <see cref="ColorBlock"/>) and a slight shrink while pressed. The shrink is drawn, not
/// written to the transform, so tweens on the control's scale are never disturbed. A control that is not
/// interactable still covers what lies below it but does not react.
/// </summary>
public abstract class Selectable : Component, IPointerHandler
{
    private bool interactable = true;
    private ColorBlock colors = ColorBlock.Default;
    [NonCloned] private Color tintFrom = Color.White, tintTo = Color.White;
    [NonCloned] private float scaleFrom = 1, scaleTo = 1;
    [NonCloned] private double fadeStart;
    [NonCloned] internal bool Animating;

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) IsPressed = false;
            UpdateState(false);
        }
    }

    public ColorBlock Colors { get => colors; set { colors = value; UpdateState(true); } }

    /// <summary>Drawn scale while pressed (1 for none).</summary>
    public float PressedScale { get; set; } = 0.95f;

    public bool IsPressed { get; private set; }

    /// <summary>Current drawn scale around the rectangle's centre; the renderer applies it to the whole subtree.</summary>
    public float VisualScale { get; private set; } = 1f;

    /// <summary>Interactable, enabled and not switched off by an enclosing canvas group.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is not null && g.IsActiveAndEnabled && !g.Interactable) return false;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        UpdateState(false);
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        if (!IsPressed) return;
        IsPressed = false;
        UpdateState(false);
    }

    /// <summary>Shows the control held down, or lets it up, as a key held on it does; only an interactable one goes down.</summary>
    public void ShowPressed(bool pressed)
    {
        if (pressed && !IsInteractable()) return;
        if (IsPressed == pressed) return;
        IsPressed = pressed;
        UpdateState(false);
    }

    public virtual void OnPointerClick(PointerEvent e) { }
    public virtual void OnBeginDrag(PointerEvent e) { }
    public virtual void OnDrag(PointerEvent e) { }
    public virtual void OnEndDrag(PointerEvent e) { }

    protected internal override void OnAttached() => SceneObject.EnsureRectTransform();

    protected override void OnEnabled() => UpdateState(true);

    protected override void OnDisabled()
    {
        IsPressed = false;
        VisualScale = 1;
        var g = Target();
        if (g is not null) g.Tint = Color.White;
        Animating = false;
    }

    private Graphic? Target() => TargetGraphic ?? GetComponent<Graphic>();

    /// <summary>Moves the tint and drawn scale towards the current state, at once or fading.</summary>
    protected void UpdateState(bool instant)
    {
        if (SceneObject is null) return;
        var tint = !interactable ? colors.Disabled : IsPressed ? colors.Pressed : colors.Normal;
        float scale = IsPressed ? PressedScale : 1f;
        var g = Target();
        var rt = Runtime.CurrentOrNull;
        if (instant || colors.FadeDuration <= 0 || rt is null || !IsActiveAndEnabled)
        {
            if (g is not null) g.Tint = tint;
            VisualScale = scale;
            tintFrom = tintTo = tint;
            scaleFrom = scaleTo = scale;
            return;
        }
        tintFrom = g?.Tint ?? tint;
        tintTo = tint;
        scaleFrom = VisualScale;
        scaleTo = scale;
        fadeStart = rt.Clock.UnscaledTime;
        if (!Animating)
        {
            Animating = true;
            rt.Widgets.AddAnimating(this);
        }
    }

    /// <summary>One step of the fade; false once finished.</summary>
    internal bool Animate(double now)
    {
        if (!IsActiveAndEnabled) { Animating = false; return false; }
        float p = colors.FadeDuration <= 0 ? 1 : (float)Math.Clamp((now - fadeStart) / colors.FadeDuration, 0, 1);
        var g = Target();
        if (g is not null) g.Tint = Color.Lerp(tintFrom, tintTo, p);
        VisualScale = scaleFrom + (scaleTo - scaleFrom) * p;
        if (p >= 1) { Animating = false; return false; }
        return true;
    }
}
