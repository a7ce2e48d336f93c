using Corvelle.Engine;

namespace Corvelle.Content.Audio;

/// <summary>The game's musical and object sounds: jingles, the buzz, the click, the splash, sparkles, the chime and the keys.</summary>
internal static class EffectSounds
{
    private static float N(string note) => Pitch.Note(note);

    /// <summary>A bright major run up to a held chord over a bass, with sparkles on top.</summary>
    public static AudioClip Win(string name)
    {
        var lead = new Tone { Waveform = Waveform.Square, PulseWidth = 0.3f, Volume = 0.3f, Envelope = new Envelope(0.005f, 0.1f, 0.6f, 0.12f), Filter = Filter.LowPass(4500f), Unison = 2, DetuneCents = 8f };
        var bass = new Tone { Waveform = Waveform.Triangle, Volume = 0.45f, Envelope = new Envelope(0.005f, 0.2f, 0.7f, 0.15f) };
        var bell = new Tone { Waveform = Waveform.Sine, Volume = 0.14f, Duration = 0.03f, Envelope = Envelope.Bell with { Decay = 0.35f } };
        var b = new SoundBuilder()
            .Run(lead with { Duration = 0.07f }, 0.085f, 0f, N("C5"), N("E5"), N("G5"), N("C6"))
            .Add(bass with { Frequency = N("C3"), Duration = 0.14f }, 0f)
            .Add(bass with { Frequency = N("G3"), Duration = 0.14f }, 0.17f);
        foreach (var note in new[] { "C6", "E6", "G6" }) b.Add(lead with { Frequency = N(note), Duration = 0.55f, Volume = 0.22f }, 0.36f);
        b.Add(bass with { Frequency = N("C3"), Duration = 0.5f }, 0.36f)
            .Add(bass with { Frequency = N("C4"), Duration = 0.5f, Volume = 0.25f }, 0.36f)
            .Run(bell, 0.05f, 0.42f, N("G7"), N("C8"), N("E8"), N("G8"), N("E8"), N("C8"))
            .Echo(0.12f, feedback: 0.25f, mix: 0.25f);
        return b.Level(GameSounds.HeardLevel).Build(name);
    }

    /// <summary>A sad trombone: three muted "wah"s stepping down and a long trembling last one.</summary>
    public static AudioClip Lose(string name)
    {
        var horn = new Tone { Waveform = Waveform.Saw, Unison = 3, DetuneCents = 10f, Volume = 0.5f, Envelope = new Envelope(0.04f, 0.08f, 0.85f, 0.1f), Filter = Filter.LowPass(420f, 1500f, 1.6f) };
        return new SoundBuilder()
            .Add(horn with { Frequency = N("D4"), Duration = 0.3f }, 0f)
            .Add(horn with { Frequency = N("C#4"), Duration = 0.3f }, 0.38f)
            .Add(horn with { Frequency = N("C4"), Duration = 0.3f }, 0.76f)
            .Add(horn with { Frequency = N("B3"), EndFrequency = N("A#3"), Duration = 0.95f, VibratoRate = 5.5f, VibratoDepth = 0.45f, VibratoDelay = 0.2f, Envelope = new Envelope(0.05f, 0.2f, 0.8f, 0.3f), Filter = Filter.LowPass(420f, 1300f, 1.8f) }, 1.14f)
            .Level(GameSounds.HeardLevel)
            .Build(name);
    }

    /// <summary>"Eh-ehh": two low, harsh buzzes, the second lower and longer.</summary>
    public static AudioClip Wrong(string name)
    {
        var buzz = new Tone { Waveform = Waveform.Saw, Unison = 3, DetuneCents = 30f, Volume = 0.5f, Envelope = new Envelope(0.004f, 0.05f, 0.8f, 0.05f), Filter = Filter.LowPass(1600f, 900f, 1.3f) };
        var body = buzz with { Waveform = Waveform.Square, Unison = 1, Volume = 0.3f };
        return new SoundBuilder()
            .Add(buzz with { Frequency = 185f, Duration = 0.13f }, 0f)
            .Add(body with { Frequency = 92.5f, Duration = 0.13f }, 0f)
            .Add(buzz with { Frequency = 131f, Duration = 0.26f }, 0.19f)
            .Add(body with { Frequency = 65.5f, Duration = 0.26f }, 0.19f)
            .Level(GameSounds.HeardLevel)
            .Build(name);
    }

    /// <summary>A short, round interface pop.</summary>
    public static AudioClip Button(string name) =>
        new SoundBuilder()
            .Add(new Tone { Waveform = Waveform.Sine, Frequency = 1250f, EndFrequency = 600f, Duration = 0.03f, Volume = 0.6f, Envelope = new Envelope(0.001f, 0.04f, 0f, 0.02f) })
            .Add(new Tone { Waveform = Waveform.Triangle, Frequency = 2500f, EndFrequency = 1250f, Duration = 0.015f, Volume = 0.18f, Envelope = Envelope.Hit })
            .Add(new Tone { Waveform = Waveform.Noise, Seed = 31, Duration = 0.001f, Volume = 0.45f, Envelope = Envelope.Hit with { Decay = 0.008f }, Filter = Filter.BandPass(4200f, resonance: 1.2f) })
            .Level(GameSounds.HeardLevel)
            .Build(name);

    // When the droplets fall after the splash, their pitch and loudness (fixed, so the clip is the same every time).
    private static readonly (float At, float Hz, float Volume)[] Droplets =
    [
        (0.07f, 1150f, 0.3f), (0.12f, 1620f, 0.26f), (0.16f, 980f, 0.24f), (0.23f, 1400f, 0.2f),
        (0.29f, 1850f, 0.16f), (0.37f, 1220f, 0.14f), (0.46f, 1560f, 0.1f), (0.55f, 1050f, 0.07f),
    ];

    /// <summary>A wet splosh: a noise burst whose colour falls, a low thump, a gurgle, and droplets plinking after.</summary>
    public static AudioClip Splash(string name)
    {
        var b = new SoundBuilder()
            .Add(new Tone { Waveform = Waveform.Noise, Seed = 41, Duration = 0.35f, Volume = 0.8f, Envelope = new Envelope(0.003f, 0.3f, 0f, 0.1f), Filter = Filter.LowPass(7000f, 600f, 0.9f) })
            .Add(new Tone { Waveform = Waveform.Noise, Seed = 42, Duration = 0.25f, Volume = 0.35f, Envelope = new Envelope(0.01f, 0.22f, 0f, 0.08f), Filter = Filter.BandPass(1300f, 450f, 3f) })
            .Add(new Tone { Waveform = Waveform.Sine, Frequency = 140f, EndFrequency = 55f, Duration = 0.08f, Volume = 0.6f, Envelope = new Envelope(0.002f, 0.1f, 0f, 0.05f) });
        foreach (var (at, hz, volume) in Droplets)
            b.Add(new Tone { Waveform = Waveform.Sine, Frequency = hz, EndFrequency = hz * 1.9f, Duration = 0.025f, Volume = volume, Envelope = new Envelope(0.001f, 0.04f, 0f, 0.02f) }, at);
        return b.Level(GameSounds.HeardLevel).Build(name);
    }

    /// <summary>A high shimmering run of bell notes up a major chord, over a faint hiss of glitter.</summary>
    public static AudioClip Sparkle(string name)
    {
        var bell = new Tone { Waveform = Waveform.Sine, Duration = 0.03f, Volume = 0.42f, Envelope = Envelope.Bell with { Decay = 0.35f, Release = 0.2f } };
        var b = new SoundBuilder()
            .Run(bell, 0.045f, 0f, N("E6"), N("G#6"), N("B6"), N("E7"), N("G#7"), N("B7"), N("E8"))
            .Run(bell with { Waveform = Waveform.Triangle, Volume = 0.12f }, 0.045f, 0.02f, N("B6"), N("E7"), N("G#7"), N("B7"), N("E8"))
            .Add(new Tone { Waveform = Waveform.Noise, Seed = 51, Duration = 0.35f, Volume = 0.06f, Envelope = Envelope.Swell, Filter = Filter.HighPass(7500f) }, 0.05f)
            .Echo(0.09f, feedback: 0.35f, mix: 0.4f);
        return b.Level(GameSounds.HeardLevel).Build(name);
    }

    // The partials of a small glass bell (not whole multiples: that is what makes it ring like glass), their loudness and ring.
    private static readonly (float Ratio, float Volume, float Decay)[] GlassPartials = [(1f, 1f, 0.6f), (2.76f, 0.45f, 0.35f), (5.4f, 0.22f, 0.2f), (8.93f, 0.1f, 0.1f)];

    /// <summary>A crystal "ting-ting" of two glass bell strikes.</summary>
    public static AudioClip Diamond(string name)
    {
        var b = new SoundBuilder();
        Strike(b, 0f, N("B6"), 0.5f, GlassPartials);
        Strike(b, 0.1f, N("E7"), 0.42f, GlassPartials);
        return b.Echo(0.11f, feedback: 0.3f, mix: 0.3f).Level(GameSounds.HeardLevel).Build(name);
    }

    // The partials of a small steel key: bright and inharmonic, ringing briefly.
    private static readonly (float Ratio, float Volume, float Decay)[] KeyPartials = [(1f, 1f, 0.16f), (1.58f, 0.7f, 0.12f), (2.37f, 0.5f, 0.09f), (3.11f, 0.35f, 0.07f), (4.2f, 0.2f, 0.05f)];

    // The clinks of keys on a ring shaken once: when, how high, how loud.
    private static readonly (float At, float Hz, float Volume)[] Clinks =
        [(0f, 2300f, 0.5f), (0.055f, 3100f, 0.42f), (0.13f, 2650f, 0.45f), (0.17f, 3500f, 0.3f), (0.26f, 2900f, 0.28f), (0.31f, 3300f, 0.16f)];

    /// <summary>Keys jingling: a few metallic clinks, each with the tick of metal on metal.</summary>
    public static AudioClip Key(string name)
    {
        var b = new SoundBuilder();
        for (int i = 0; i < Clinks.Length; i++)
        {
            var (at, hz, volume) = Clinks[i];
            Strike(b, at, hz, volume, KeyPartials);
            b.Add(new Tone { Waveform = Waveform.Noise, Seed = 61 + i, Duration = 0.001f, Volume = volume * 0.5f, Envelope = Envelope.Hit with { Decay = 0.005f }, Filter = Filter.HighPass(6000f) }, at);
        }
        return b.Level(GameSounds.HeardLevel).Build(name);
    }

    private static void Strike(SoundBuilder b, float at, float hz, float volume, (float Ratio, float Volume, float Decay)[] partials)
    {
        // Held through the first quarter of the ring, then let go: a quick fall that slows, as a struck bar's does.
        foreach (var (ratio, v, decay) in partials)
            if (hz * ratio < 18000f)
                b.Add(new Tone { Waveform = Waveform.Sine, Frequency = hz * ratio, Duration = decay * 0.25f, Volume = volume * v, Envelope = new Envelope(0.001f, decay, 0f, decay * 0.9f) }, at);
    }
}
