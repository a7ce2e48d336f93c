namespace Corvelle.Engine;

/// <summary>
/// A sound: mono samples in −1 … 1 at a sample rate. Clips are made in code (see <see cref="SoundBuilder"/>),
/// never changed afterwards, and shared by every source that plays them.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;
    private float? peak;

    /// <summary>Makes a clip from samples that it then owns (the array must not be changed afterwards).</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public ReadOnlySpan<float> Samples => samples;
    public int SampleCount => samples.Length;

    /// <summary>Seconds.</summary>
    public float Length => samples.Length / (float)SampleRate;

    /// <summary>The largest absolute sample.</summary>
    public float Peak
    {
        get
        {
            if (peak is float p) return p;
            float m = 0f;
            foreach (var s in samples) m = MathF.Max(m, MathF.Abs(s));
            peak = m;
            return m;
        }
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
