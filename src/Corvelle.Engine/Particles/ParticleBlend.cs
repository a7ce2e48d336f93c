namespace Corvelle.Engine;

/// <summary>How particles combine with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Covering, by their alpha (mud, confetti, smoke).</summary>
    Alpha,
    /// <summary>Adding light (sparkles, glows).</summary>
    Additive,
}
