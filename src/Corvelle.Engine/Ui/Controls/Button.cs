namespace Corvelle.Engine;

/// <summary>
/// A pressable button: <see cref="OnClick"/> runs when the pointer is released over the same button it went
/// down on, while the button is interactable. Pressing and then releasing elsewhere does not click.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; private set; } = new();

    public override void OnPointerClick(PointerEvent e) => Click();

    /// <summary>Clicks as a tap would, for a key or a gamepad button; nothing while not interactable. True when it clicked.</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        OnClick.Invoke();
        return true;
    }
}
