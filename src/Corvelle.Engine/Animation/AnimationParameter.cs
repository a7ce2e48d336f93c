namespace Corvelle.Engine;

/// <summary>A named parameter of an <see cref="AnimationGraph"/> with its starting value (bools and triggers: non-zero is set).</summary>
public sealed record AnimationParameter(string Name, ParameterKind Kind, float Default);
