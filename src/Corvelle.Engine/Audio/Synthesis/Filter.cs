namespace Corvelle.Engine;

/// <summary>
/// A resonant filter on a tone: its cutoff moves from <see cref="Cutoff"/> to <see cref="CutoffEnd"/> (when given)
/// over the held part of the note, so sweeps ("wah", "whoosh") come for free. <see cref="Resonance"/> 0.5 is gentle,
/// up to about 10 rings.
/// </summary>
public readonly record struct Filter(FilterKind Kind, float Cutoff, float? CutoffEnd = null, float Resonance = 0.7f)
{
    public static readonly Filter None;
    public static Filter LowPass(float cutoff, float? end = null, float resonance = 0.7f) => new(FilterKind.LowPass, cutoff, end, resonance);
    public static Filter HighPass(float cutoff, float? end = null, float resonance = 0.7f) => new(FilterKind.HighPass, cutoff, end, resonance);
    public static Filter BandPass(float cutoff, float? end = null, float resonance = 2f) => new(FilterKind.BandPass, cutoff, end, resonance);
}
