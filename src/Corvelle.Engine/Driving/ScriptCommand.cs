using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// One parsed line of an input script; pointer points are in the 1080 × 1920 reference frame, origin top-left, y down
/// (a stick's tilt is in <see cref="To"/>, x right and y up).
/// </summary>
public sealed record ScriptCommand(int Line, ScriptVerb Verb, string Target = "", string Text = "", float Seconds = 0,
    Vector2 From = default, Vector2 To = default, Key Key = Key.None, bool Active = false, PadButton Pad = PadButton.None);
