namespace Corvelle.Engine;

/// <summary>A test of one parameter in a transition's condition. Comparisons are strict.</summary>
public enum ConditionKind
{
    /// <summary>The trigger is set (it is consumed when the transition fires).</summary>
    Trigger,
    IsTrue,
    IsFalse,
    Greater,
    Less,
    EqualTo,
    NotEqualTo,
}
