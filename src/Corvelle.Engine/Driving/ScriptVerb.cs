namespace Corvelle.Engine;

/// <summary>What one line of an input script asks for.</summary>
public enum ScriptVerb
{
    Wait,
    Tap,
    Drag,
    Down,
    Move,
    Up,
    Key,
    KeyDown,
    KeyUp,
    Pad,
    Stick,
    Type,
    Shot,
    ExpectText,
    ExpectActive,
}
