using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// A vibration shown as a small sideways nudge of the whole game picture, for platforms without a vibrator (the
/// desktop). Each vibration pulse of a pattern pushes the picture out and back once, alternately right and left;
/// a pulse lasts at least <see cref="MinPulseMilliseconds"/> so that a 5 ms buzz is still seen at 60 frames a second.
/// The window host reads <see cref="Offset"/> when it puts the picture on screen. Time is the engine's unscaled clock.
/// </summary>
public sealed class ScreenNudge
{
    public const double MinPulseMilliseconds = 40;

    private readonly Clock clock;
    private readonly List<(double Start, double Length)> pulses = new(8);
    private double startTime;
    private double loopStart;   // where a repeating pattern starts over, in ms from the start
    private double loopLength;  // ms of the repeating part; 0 plays once
    private double onceLength;  // ms of the part before the repeat

    public ScreenNudge(Clock clock) => this.clock = clock;

    /// <summary>How far the picture is pushed at most, in pixels.</summary>
    public float Amplitude { get; set; } = 4f;

    /// <summary>Whether a nudge is playing now.</summary>
    public bool IsActive => pulses.Count > 0 && (loopLength > 0 || Elapsed() < onceLength);

    /// <summary>The picture's offset now, in viewport pixels (x right, y up).</summary>
    public Vector2 Offset
    {
        get
        {
            if (pulses.Count == 0) return Vector2.Zero;
            double t = Elapsed();
            if (loopLength > 0 && t >= onceLength) t = loopStart + (t - onceLength) % loopLength;
            else if (t >= onceLength) return Vector2.Zero;
            for (int i = 0; i < pulses.Count; i++)
            {
                var (start, length) = pulses[i];
                if (t < start || t >= start + length) continue;
                float u = (float)((t - start) / length);
                float side = (i & 1) == 0 ? 1f : -1f;
                return new Vector2(side * Amplitude * MathF.Sin(MathF.PI * u), 0f);
            }
            return Vector2.Zero;
        }
    }

    public void Play(long milliseconds) => Play([0, milliseconds], -1);

    /// <summary>Plays a vibration pattern ([pause, on, pause, on, …] ms) once, or repeating from index <paramref name="repeat"/>.</summary>
    public void Play(long[] pattern, int repeat)
    {
        pulses.Clear();
        startTime = clock.UnscaledTime;
        double at = 0, loopAt = 0;
        bool repeats = repeat >= 0 && repeat < pattern.Length;
        for (int i = 0; i < pattern.Length; i++)
        {
            if (repeats && i == repeat) loopAt = at;
            double ms = Math.Max(0, pattern[i]);
            if ((i & 1) == 1 && ms > 0)
            {
                ms = Math.Max(ms, MinPulseMilliseconds);
                pulses.Add((at, ms));
            }
            at += ms;
        }
        onceLength = at;
        loopStart = loopAt;
        loopLength = repeats && pulses.Count > 0 ? Math.Max(at - loopAt, MinPulseMilliseconds) : 0;
        if (pulses.Count == 0) Stop();
    }

    public void Stop()
    {
        pulses.Clear();
        loopLength = 0;
        onceLength = 0;
    }

    private double Elapsed() => (clock.UnscaledTime - startTime) * 1000.0;
}
