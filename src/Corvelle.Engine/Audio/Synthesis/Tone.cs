namespace Corvelle.Engine;

/// <summary>
/// One synthesised note: an oscillator (<see cref="Waveform"/> at <see cref="Frequency"/>, optionally gliding to
/// <see cref="EndFrequency"/> over the held time, with vibrato and detuned unison voices), shaped by an
/// <see cref="Envelope"/> and a <see cref="Filter"/>. It is held for <see cref="Duration"/> seconds and then
/// released. Change a tone with a <c>with</c> expression.
/// </summary>
public sealed record Tone
{
    public Waveform Waveform { get; init; } = Waveform.Sine;
    /// <summary>Hz at the start.</summary>
    public float Frequency { get; init; } = 440f;
    /// <summary>Hz at the end of the held time; the glide is even in pitch (exponential in Hz). Null holds the pitch.</summary>
    public float? EndFrequency { get; init; }
    /// <summary>Seconds the note is held before its release.</summary>
    public float Duration { get; init; } = 0.25f;
    /// <summary>Peak loudness, 0 … 1.</summary>
    public float Volume { get; init; } = 0.5f;
    public Envelope Envelope { get; init; } = Envelope.Pluck;
    public Filter Filter { get; init; }
    /// <summary>Vibrato speed in Hz.</summary>
    public float VibratoRate { get; init; }
    /// <summary>Vibrato depth in semitones either way.</summary>
    public float VibratoDepth { get; init; }
    /// <summary>Seconds before the vibrato sets in (it then grows in over the same time).</summary>
    public float VibratoDelay { get; init; }
    /// <summary>Duty of the square wave, 0.05 … 0.95.</summary>
    public float PulseWidth { get; init; } = 0.5f;
    /// <summary>Oscillators playing together, spread over <see cref="DetuneCents"/>; more sound thicker.</summary>
    public int Unison { get; init; } = 1;
    public float DetuneCents { get; init; } = 12f;
    /// <summary>Seeds the noise, so a clip comes out the same every time.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Seconds from the start until the release has faded out.</summary>
    public float TotalLength => MathF.Max(Duration, 0f) + MathF.Max(Envelope.Release, 0f);
}
