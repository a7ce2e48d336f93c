namespace Corvelle.Engine;

/// <summary>Which part of the spectrum a <see cref="Filter"/> lets through.</summary>
public enum FilterKind { None, LowPass, HighPass, BandPass }
