namespace Corvelle.Engine;

/// <summary>Static view of the running engine's widgets for game code.</summary>
public static class Widgets
{
    /// <summary>The current press landed on a widget (not the joystick): game steering should ignore it.</summary>
    public static bool PressIsOnWidget => Runtime.CurrentOrNull is { HasWidgets: true } rt && rt.Widgets.PressIsOnWidget;

    /// <summary>A widget lies under the pointer now.</summary>
    public static bool IsPointerOverWidget => Runtime.CurrentOrNull is { HasWidgets: true } rt && rt.Widgets.IsOverWidget(rt.Input.PointerPosition);

    /// <summary>A text input has the keyboard.</summary>
    public static bool IsEditingText => Runtime.CurrentOrNull is { HasWidgets: true } rt && rt.Widgets.IsEditingText;
}
