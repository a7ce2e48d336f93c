/*
 * Keeps one number inside a range and mirrors it in the anchors of two optional rectangles. Writes
 * from code, range changes and pointer input all end in Set, which clamps, rounds, stores, updates
 * the anchors and then notifies. Press and drag reach it through FollowPointer, which turns the
 * pointer's place along the track into a fraction. Changing a rectangle or the direction leaves
 * the value alone, so those setters only call UpdateVisuals.
 */
using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0 … 1 by default) shown by a fill rectangle
/// whose anchors span the filled fraction of its parent, and an optional handle. Pressing or dragging sets the value
/// from the pointer while interactable; a progress bar sets <see cref="Selectable.Interactable"/> off.
/// </summary>
public sealed class Slider : Selectable
{
    private float min, max = 1, value;
    private bool wholeNumbers;
    private SliderDirection direction;
    private RectTransform? fillRect, handleRect;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    public float MinValue { get => min; set { min = value; Set(this.value, true); } }
    /// <summary>
    /// A new bound re-clamps the current value and can notify: at value 8, setting the maximum to 5
    /// moves the value to 5.
    /// </summary>
    public float MaxValue { get => max; set { max = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as a fraction 0 … 1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so an empty range reads as 0.
        get => max == min ? 0 : Math.Clamp((value - min) / (max - min), 0, 1);
        set => Value = min + (max - min) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so bounds given in reverse are
        // sorted first.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        // Ties round to the even number: 2.5 gives 2 and 3.5 gives 4.
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        // Comes last so that listeners read the stored value and see matching anchors.
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float nv = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect is not null)
        {
            var amin = Vector2.Zero;
            var amax = Vector2.One;
            // At 0.25 a normal fill spans 0 to 0.25 of the axis, a reversed one 0.75 to 1.
            if (Reversed) SetAxis(ref amin, axis, 1 - nv); else SetAxis(ref amax, axis, nv);
            fillRect.AnchorMin = amin;
            fillRect.AnchorMax = amax;
        }
        if (handleRect is not null)
        {
            var amin = Vector2.Zero;
            var amax = Vector2.One;
            float at = Reversed ? 1 - nv : nv;
            SetAxis(ref amin, axis, at);
            SetAxis(ref amax, axis, at);
            handleRect.AnchorMin = amin;
            handleRect.AnchorMax = amax;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) FollowPointer(e);
    }

    public override void OnDrag(PointerEvent e)
    {
        if (IsInteractable()) FollowPointer(e);
    }

    private void FollowPointer(PointerEvent e)
    {
        var area = (fillRect?.Parent as RectTransform) ?? (RectTransform)Transform;
        if (!area.TryWorldToLocal(e.Position, out var local)) return;
        var r = area.Rect;
        // Measured from the rectangle's lower edge on the axis: local X 25 with left edge -50 and
        // width 200 gives 75 / 200 = 0.375, or 0.625 once reversed.
        float t = Vertical ? (r.Height <= 0 ? 0 : (local.Y - r.Y) / r.Height) : (r.Width <= 0 ? 0 : (local.X - r.X) / r.Width);
        t = Math.Clamp(t, 0, 1);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }
}
