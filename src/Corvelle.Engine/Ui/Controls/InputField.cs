using System.Text;

namespace Corvelle.Engine;

/// <summary>
/// A one-line text input. A tap focuses it; while focused, typed characters are appended, Backspace removes the
/// last one, and a caret blinks after the text. Enter, a tap anywhere else, or disabling it ends the edit and
/// raises <see cref="OnEndEdit"/> with the text. The text shows in <see cref="TextComponent"/>; <see cref="Placeholder"/>
/// shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = "";
    [NonCloned] private readonly StringBuilder edit = new();
    [NonCloned] private double focusTime;

    public Label? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    public InputContentType ContentType { get; set; }
    /// <summary>Most characters (UTF-16 units) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            Show();
            OnValueChanged.Invoke(text);
        }
    }

    /// <summary>Whether the caret is drawn this frame: on for half a second, off for half a second, from the focus.</summary>
    public bool CaretVisible
    {
        get
        {
            var rt = Runtime.CurrentOrNull;
            if (!IsFocused || rt is null) return false;
            return (rt.Clock.UnscaledTime - focusTime) % 1.0 < 0.5;
        }
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) Runtime.Current.Widgets.Focus(this);
    }

    /// <summary>Focuses the input, as a tap on it does.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable()) Runtime.Current.Widgets.Focus(this);
    }

    /// <summary>Ends the edit, as Enter does.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused) Runtime.Current.Widgets.Focus(null);
    }

    internal void GainFocus()
    {
        IsFocused = true;
        focusTime = Runtime.Current.Clock.UnscaledTime;
    }

    internal void LoseFocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    /// <summary>Keyboard work of the input phase while focused.</summary>
    internal void ProcessKeys(InputState input)
    {
        bool changed = false;
        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            edit.Clear().Append(text);
            for (int i = 0; i < typed.Length; i++)
            {
                char c = typed[i];
                if (char.IsControl(c)) continue;
                if (CharacterLimit > 0 && edit.Length >= CharacterLimit) break;
                if (ContentType == InputContentType.IntegerNumber && !(char.IsAsciiDigit(c) || (c == '-' && edit.Length == 0))) continue;
                edit.Append(c);
                changed = true;
            }
            if (changed) text = edit.ToString();
        }
        if (input.KeyPressed(Key.Backspace) && text.Length > 0)
        {
            int cut = text.Length - 1;
            if (cut > 0 && char.IsLowSurrogate(text[cut]) && char.IsHighSurrogate(text[cut - 1])) cut--;
            text = text[..cut];
            changed = true;
        }
        if (changed)
        {
            focusTime = Runtime.Current.Clock.UnscaledTime; // keep the caret lit while typing
            Show();
            OnValueChanged.Invoke(text);
        }
        if (input.KeyPressed(Key.Enter)) Runtime.Current.Widgets.Focus(null);
    }

    private void Show()
    {
        if (TextComponent is not null) TextComponent.Text = text;
        if (Placeholder is not null) Placeholder.Enabled = text.Length == 0;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Show();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (IsFocused) Runtime.CurrentOrNull?.Widgets.Focus(null);
    }
}
