/// <summary>What a <see cref="KeyShortcut"/> button does for the keyboard and the gamepad.</summary>
[Flags]
public enum KeyShortcutRole
{
    None = 0,
    /// <summary>The screen's main button: Enter, Space and the gamepad's south and start buttons press it.</summary>
    Main = 1,
    /// <summary>A panel's close button: Escape presses it before the back key's exit flow.</summary>
    Close = 2,
}
