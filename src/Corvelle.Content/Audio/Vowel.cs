namespace Corvelle.Content.Audio;

/// <summary>The three lowest resonances (formants) of a vowel, in Hz, for a light cartoon voice.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3)
{
    /// <summary>The open "a" of "ha".</summary>
    public static readonly Vowel A = new(900, 1400, 2900);
    /// <summary>The "a" of "cat", bright.</summary>
    public static readonly Vowel Ae = new(800, 1750, 2900);
    /// <summary>The "e" of "he".</summary>
    public static readonly Vowel E = new(480, 2100, 2950);
    /// <summary>The "o" of "oh".</summary>
    public static readonly Vowel O = new(600, 1000, 2750);
    /// <summary>The closed "u" of "oo", and of the lips rounding for a "w".</summary>
    public static readonly Vowel U = new(360, 820, 2650);
    /// <summary>The neutral "uh".</summary>
    public static readonly Vowel Uh = new(680, 1250, 2800);
}
