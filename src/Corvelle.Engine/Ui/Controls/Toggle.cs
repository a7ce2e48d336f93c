namespace Corvelle.Engine;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>, shows or hides <see cref="Graphic"/> and reports the new state.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn = true;

    /// <summary>The mark shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Graphic is not null) Graphic.Enabled = value;
    }

    public override void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable()) IsOn = !isOn;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (Graphic is not null) Graphic.Enabled = isOn;
    }
}
