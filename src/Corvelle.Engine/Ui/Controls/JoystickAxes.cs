namespace Corvelle.Engine;

/// <summary>The directions a <see cref="Joystick"/>'s value and knob move in.</summary>
public enum JoystickAxes
{
    Both,
    Horizontal,
    Vertical,
}
