namespace Corvelle.Engine;

/// <summary>A colour at a time (0 … 1).</summary>
public readonly record struct GradientKey(float Time, Color Color);
