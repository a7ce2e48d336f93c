namespace Corvelle;

/// <summary>The sound effects any component may ask for through the bus.</summary>
public enum SoundEffects
{
    Win = 0,
    Lose = 1,
    MeanLaugh = 2,
    Cry = 3,
    Whistle = 4,
    Wow = 5,
    Kiss = 6,
    Wrong = 7,
    Button = 8,
    Splash = 9,
    Best = 10,
    Diamond = 11,
    Key = 12,
}
