namespace Corvelle.Engine;

/// <summary>The shape of an oscillator's cycle.</summary>
public enum Waveform
{
    Sine,
    /// <summary>A pulse; <see cref="Tone.PulseWidth"/> sets its duty (0.5 is square).</summary>
    Square,
    Triangle,
    Saw,
    /// <summary>White noise (the frequency is ignored; filter it to colour it).</summary>
    Noise,
}
