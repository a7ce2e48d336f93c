namespace Corvelle.Engine;

/// <summary>A value at a time (0 … 1 over a particle's life, for example).</summary>
public readonly record struct CurveKey(float Time, float Value);
