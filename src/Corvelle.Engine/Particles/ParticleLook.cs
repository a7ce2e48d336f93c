namespace Corvelle.Engine;

/// <summary>The picture each particle is drawn with; every look faces the camera.</summary>
public enum ParticleLook
{
    /// <summary>A soft round dot.</summary>
    SoftDot,
    /// <summary>A four-pointed glint with a glow.</summary>
    Sparkle,
    /// <summary>A small flat card that tumbles as it spins.</summary>
    Confetti,
    /// <summary>A large, very soft puff, for smoke and smells.</summary>
    Wisp,
    /// <summary>A thin soft line stretched along the particle's motion (rain, speed lines).</summary>
    Streak,
    /// <summary>A heart, point down.</summary>
    Heart,
    /// <summary>A thin soft ring, hollow in the middle (a shock wave, a pop).</summary>
    Ring,
}
