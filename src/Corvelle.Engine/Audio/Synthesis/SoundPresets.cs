namespace Corvelle.Engine;

/// <summary>A few ready sounds made by the synthesiser: a bright two-note chime and a soft interface click.</summary>
public static class SoundPresets
{
    /// <summary>Two bell notes a fifth apart with a light echo, about 1.2 s.</summary>
    public static AudioClip Chime()
    {
        var bell = new Tone { Envelope = Envelope.Bell with { Decay = 0.55f, Release = 0.3f }, Duration = 0.05f, Volume = 0.5f };
        return new SoundBuilder()
            .Add(bell with { Frequency = Pitch.Note("E6") })
            .Add(bell with { Frequency = Pitch.Note("E7"), Volume = 0.12f })
            .Add(bell with { Frequency = Pitch.Note("B6") }, at: 0.09f)
            .Add(bell with { Frequency = Pitch.Note("B7"), Volume = 0.1f }, at: 0.09f)
            .Echo(0.13f, feedback: 0.3f, mix: 0.35f)
            .Normalize(0.8f)
            .Build("Chime");
    }

    /// <summary>A short, dry tap for buttons, about 40 ms.</summary>
    public static AudioClip Click()
    {
        return new SoundBuilder()
            .Add(new Tone { Waveform = Waveform.Noise, Envelope = Envelope.Hit with { Decay = 0.018f }, Duration = 0.001f, Volume = 0.8f, Filter = Filter.BandPass(3200f, resonance: 1.4f) })
            .Add(new Tone { Waveform = Waveform.Sine, Frequency = 1800f, EndFrequency = 900f, Envelope = Envelope.Hit with { Decay = 0.025f }, Duration = 0.02f, Volume = 0.5f })
            .Normalize(0.7f)
            .Build("Click");
    }
}
