namespace Corvelle.Engine;

/// <summary>One condition of a transition: a parameter, a test and, for comparisons, a threshold.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionKind Kind, float Threshold = 0f);
