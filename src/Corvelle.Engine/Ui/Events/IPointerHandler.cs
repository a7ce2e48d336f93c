namespace Corvelle.Engine;

/// <summary>
/// A component that takes pointer events. The widget system sends each event to the first enabled handler on
/// the hit graphic's object or above it. Down goes to the handler under the press; drag and up go to that same
/// handler; click follows up only when the release is over the same handler. Implement only the calls you need.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e) { }
    void OnPointerUp(PointerEvent e) { }
    void OnPointerClick(PointerEvent e) { }
    /// <summary>The pointer moved for the first time while held after the press.</summary>
    void OnBeginDrag(PointerEvent e) { }
    void OnDrag(PointerEvent e) { }
    void OnEndDrag(PointerEvent e) { }

    /// <summary>
    /// A press on this handler is still game input: <see cref="WidgetSystem.PressIsOnWidget"/> stays false, so
    /// steering reads it. The on-screen joystick says yes; buttons and other controls say no.
    /// </summary>
    bool LetsPointerThroughToGame => false;
}
