namespace Corvelle.Engine;

/// <summary>The kind of an animation graph parameter.</summary>
public enum ParameterKind
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition using it clears when it fires; until then it waits, and a reset clears it.</summary>
    Trigger,
}
