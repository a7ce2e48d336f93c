using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// The on-screen joystick: its rectangle is the touch area (give its object an image, transparent if it should
/// not be seen). On press it raises <see cref="PointerDown"/>, moves <see cref="Background"/> under the finger (when
/// floating) and shows it; while held, <see cref="Handle"/> follows the finger within the background's radius and
/// <see cref="Value"/> gives the offset (length at most 1); on release both hide and the value returns to zero.
/// With <see cref="KeepRingHeight"/> the ring jumps to the finger's x only and stays on the row it was placed on
/// (clear of what the finger covers), and the knob shows how far the finger moved from where it went down.
/// A press on the joystick still counts as game input (<see cref="IPointerHandler.LetsPointerThroughToGame"/>).
/// </summary>
public sealed class Joystick : Component, IPointerHandler
{
    private Vector2 value;

    /// <summary>The ring shown under the finger; shown only while held when <see cref="HideWhenReleased"/>.</summary>
    public RectTransform? Background { get; set; }
    /// <summary>The knob inside <see cref="Background"/>.</summary>
    public RectTransform? Handle { get; set; }
    /// <summary>The background jumps to where the finger went down.</summary>
    public bool Floating { get; set; } = true;
    public bool HideWhenReleased { get; set; } = true;
    /// <summary>How far the knob may travel, as a fraction of the background's radius.</summary>
    public float HandleRange { get; set; } = 1f;
    /// <summary>Offsets shorter than this (0 … 1) read as zero.</summary>
    public float DeadZone { get; set; }
    /// <summary>The directions the value and the knob move in; the other one stays zero.</summary>
    public JoystickAxes Axes { get; set; } = JoystickAxes.Both;
    /// <summary>A floating ring keeps its height and jumps to the finger's x only; the knob measures from the press point.</summary>
    public bool KeepRingHeight { get; set; }

    public UiEvent PointerDown { get; private set; } = new();
    public UiEvent PointerUp { get; private set; } = new();

    public bool IsHeld { get; private set; }

    /// <summary>The stick's offset, each axis −1 … 1 and length at most 1; may be set (to zero, for one).</summary>
    public Vector2 Value
    {
        get => value;
        set
        {
            this.value = value.LengthSquared() > 1 ? Vector2.Normalize(value) : value;
            PlaceHandle();
        }
    }

    public float Horizontal => value.X;
    public float Vertical => value.Y;

    bool IPointerHandler.LetsPointerThroughToGame => true;

    public void OnPointerDown(PointerEvent e)
    {
        if (!IsActiveAndEnabled) return;
        IsHeld = true;
        if (Background is not null)
        {
            if (Floating && ((RectTransform)Transform).TryWorldToLocal(e.Position, out var local))
            {
                if (KeepRingHeight)
                {
                    // The ring's centre moves under the finger's x; its height is the one it was given.
                    var at = Background.LocalPosition;
                    at.X = local.X - Background.Rect.Center.X;
                    Background.LocalPosition = at;
                }
                else
                {
                    var pivot = ((RectTransform)Transform).Pivot;
                    Background.AnchorMin = pivot;
                    Background.AnchorMax = pivot;
                    Background.AnchoredPosition = local;
                }
            }
            Background.SceneObject.SetActive(true);
        }
        Follow(e);
        PointerDown.Invoke();
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsHeld) Follow(e);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!IsHeld) return;
        Release();
        PointerUp.Invoke();
    }

    private void Follow(PointerEvent e)
    {
        var area = Background ?? (RectTransform)Transform;
        if (!area.TryWorldToLocal(e.Position, out var local)) return;
        var r = area.Rect;
        var centre = r.Center;
        // A ring away from the finger measures from the press point.
        if (KeepRingHeight && Floating && Background is not null && !area.TryWorldToLocal(e.PressPosition, out centre)) return;
        float radius = MathF.Max(MathF.Min(r.Width, r.Height) / 2, 1e-3f);
        var v = (local - centre) / radius;
        if (Axes == JoystickAxes.Horizontal) v.Y = 0;
        else if (Axes == JoystickAxes.Vertical) v.X = 0;
        if (v.LengthSquared() > 1) v = Vector2.Normalize(v);
        if (v.Length() < DeadZone) v = Vector2.Zero;
        Value = v;
    }

    private void PlaceHandle()
    {
        if (Handle is null) return;
        var area = Background ?? (RectTransform)Transform;
        var r = area.Rect;
        float radius = MathF.Min(r.Width, r.Height) / 2;
        Handle.AnchorMin = new Vector2(0.5f, 0.5f);
        Handle.AnchorMax = new Vector2(0.5f, 0.5f);
        Handle.AnchoredPosition = value * radius * HandleRange;
    }

    private void Release()
    {
        IsHeld = false;
        Value = Vector2.Zero;
        if (Background is not null && HideWhenReleased) Background.SceneObject.SetActive(false);
    }

    protected internal override void OnAttached() => SceneObject.EnsureRectTransform();

    // At once, not only at the first frame's start: the frame it is switched on in is drawn, with no finger down yet.
    protected override void OnEnabled() => HideIdleRing();

    // Again at the start, for a ring given after the control came alive.
    protected override void OnStart() => HideIdleRing();

    private void HideIdleRing()
    {
        if (Background is not null && HideWhenReleased && !IsHeld) Background.SceneObject.SetActive(false);
    }

    protected override void OnDisabled()
    {
        if (IsHeld) Release();
    }
}
