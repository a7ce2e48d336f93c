namespace Corvelle.Engine;

/// <summary>
/// <see cref="Count"/> particles at once, <see cref="Time"/> seconds into each cycle of a particle system,
/// repeated <see cref="Cycles"/> times <see cref="Interval"/> seconds apart. Times at or past the cycle's duration never fire.
/// </summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.1f);
