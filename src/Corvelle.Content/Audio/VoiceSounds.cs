using Corvelle.Engine;

namespace Corvelle.Content.Audio;

/// <summary>The sounds people make: mean laughs, the sobbing loop, the wows, the wolf whistle and the kiss.</summary>
internal static class VoiceSounds
{
    /// <summary>How a mean laugh goes: its syllables' pitch and spacing, its vowel and how the last one is held.</summary>
    public readonly record struct LaughStyle(float Pitch, float Step, int Syllables, Vowel Vowel, float LastHold, float Drop, float Swing, float Shake);

    /// <summary>A girl's "ha ha ha haa", falling.</summary>
    public static readonly LaughStyle Mocking = new(Pitch: 300, Step: 0.16f, Syllables: 4, Vowel.A, LastHold: 0.3f, Drop: 0.94f, Swing: 0f, Shake: 0.25f);
    /// <summary>A slow, low "hah… hah… hah" of a bully.</summary>
    public static readonly LaughStyle Sneering = new(Pitch: 165, Step: 0.25f, Syllables: 3, Vowel.Uh, LastHold: 0.38f, Drop: 0.9f, Swing: 0.04f, Shake: 0.15f);
    /// <summary>A fast, high cackle "he-he-he-he-he-heee".</summary>
    public static readonly LaughStyle Cackling = new(Pitch: 540, Step: 0.1f, Syllables: 6, Vowel.E, LastHold: 0.34f, Drop: 0.965f, Swing: 0.015f, Shake: 0.8f);

    public static AudioClip Laugh(string name, LaughStyle s, int seed)
    {
        var b = new SoundBuilder();
        for (int i = 0; i < s.Syllables; i++)
        {
            bool last = i == s.Syllables - 1;
            // A little swing: every other syllable comes late, as a real laugh stumbles.
            float at = i * s.Step + (i % 2 == 1 ? s.Swing : 0f);
            float f0 = s.Pitch * MathF.Pow(s.Drop, i);
            float held = last ? s.LastHold : s.Step * 0.5f;
            Voice.Aspirate(b, at, s.Vowel, 0.035f, 0.3f, seed + i);
            var voiced = new Tone
            {
                Waveform = Waveform.Saw,
                Frequency = f0 * 1.08f,
                EndFrequency = f0 * (last ? 0.8f : 0.92f),
                Duration = held,
                Volume = 0.5f,
                Envelope = new Envelope(0.01f, held * 0.7f, 0.45f, last ? 0.12f : 0.04f),
                VibratoRate = last ? 6.5f : 0f,
                VibratoDepth = last ? s.Shake : 0f,
                VibratoDelay = held * 0.3f,
                Seed = seed + 40 + i,
            };
            Voice.Say(b, at + 0.03f, voiced, s.Vowel, Vowel.Uh);
        }
        return b.Level(GameSounds.HeardLevel).Build(name);
    }

    /// <summary>How a "wow" goes: rounded lips opening to a vowel while the pitch rises, then closing again as it falls.</summary>
    public readonly record struct WowStyle(float Low, float Peak, float End, float Rise, float Fall, Vowel Open, float Vibrato);

    /// <summary>A delighted girl's "wow".</summary>
    public static readonly WowStyle Delighted = new(Low: 290, Peak: 430, End: 250, Rise: 0.2f, Fall: 0.42f, Vowel.A, Vibrato: 0.3f);
    /// <summary>A deep, impressed "woooow" of a boy.</summary>
    public static readonly WowStyle Impressed = new(Low: 140, Peak: 200, End: 125, Rise: 0.3f, Fall: 0.7f, Vowel.O, Vibrato: 0.5f);
    /// <summary>A short, squealed "wow!".</summary>
    public static readonly WowStyle Squealed = new(Low: 430, Peak: 650, End: 470, Rise: 0.12f, Fall: 0.3f, Vowel.Ae, Vibrato: 0f);

    public static AudioClip Wow(string name, WowStyle s, int seed)
    {
        const float handOver = 0.04f;
        var b = new SoundBuilder();
        var opening = new Tone
        {
            Waveform = Waveform.Saw,
            Frequency = s.Low,
            EndFrequency = s.Peak,
            Duration = s.Rise,
            Volume = 0.5f,
            Envelope = new Envelope(0.035f, 0f, 1f, handOver),
            Seed = seed,
        };
        Voice.Say(b, 0f, opening, Vowel.U, s.Open);
        var closing = new Tone
        {
            Waveform = Waveform.Saw,
            Frequency = s.Peak,
            EndFrequency = s.End,
            Duration = s.Fall,
            Volume = 0.5f,
            Envelope = new Envelope(handOver, s.Fall * 0.6f, 0.7f, 0.12f),
            VibratoRate = 5.5f,
            VibratoDepth = s.Vibrato,
            VibratoDelay = s.Fall * 0.4f,
            Seed = seed + 1,
        };
        // The closing note sets in an eighth of the hand-over early, so the two fades sum to within about 1 dB.
        Voice.Say(b, Voice.InStepAfter(s.Low, s.Peak, s.Rise, s.Rise - handOver / 8f), closing, s.Open, Vowel.U);
        return b.Level(GameSounds.HeardLevel).Build(name);
    }

    /// <summary>
    /// Soft sobbing that loops without a seam: two sobs, each a shaky breath in and a few whimpered "uh-huh-huu"
    /// pulses, the last one trembling down. The second sob's tail runs past the end and on at the start.
    /// </summary>
    public static AudioClip Sobbing(string name)
    {
        var b = new SoundBuilder().Loop(3.4f);
        Sob(b, 0.2f, 470f, [0f, 0.17f, 0.34f], 0.55f, seed: 3);
        Sob(b, 2.05f, 445f, [0f, 0.15f], 0.7f, seed: 9);
        return b.Level(GameSounds.HeardLevel).Build(name);
    }

    private static void Sob(SoundBuilder b, float at, float pitch, float[] pulses, float lastHold, int seed)
    {
        b.Add(new Tone
        {
            Waveform = Waveform.Noise,
            Seed = seed,
            Duration = 0.3f,
            Volume = 0.16f,
            Envelope = new Envelope(0.18f, 0f, 1f, 0.09f),
            Filter = Filter.BandPass(1300f, 2500f, 1.2f),
        }, at);
        float start = at + 0.42f;
        for (int i = 0; i < pulses.Length; i++)
        {
            bool last = i == pulses.Length - 1;
            float t = start + pulses[i];
            float f = pitch * (1f - 0.04f * i);
            float held = last ? lastHold : 0.09f;
            Voice.Aspirate(b, t, Vowel.Uh, 0.03f, 0.12f, seed + 10 + i);
            var whimper = new Tone
            {
                Waveform = Waveform.Saw,
                Frequency = f * 1.05f,
                EndFrequency = f * (last ? 0.76f : 0.93f),
                Duration = held,
                Volume = 0.35f,
                Envelope = new Envelope(0.015f, held * 0.5f, 0.6f, last ? 0.2f : 0.045f),
                VibratoRate = 7.5f,
                VibratoDepth = last ? 0.7f : 0.3f,
                Seed = seed + 20 + i,
            };
            Voice.Say(b, t + 0.02f, whimper, Vowel.U, Vowel.Uh, breath: 0.2f);
        }
    }

    /// <summary>
    /// A wolf whistle: a quick rising "fwee", then "fwooo" rising and falling in one breath (the arc is half a cycle
    /// of a slow, deep vibrato over a falling glide).
    /// </summary>
    public static AudioClip WolfWhistle(string name)
    {
        var whistle = new Tone { Waveform = Waveform.Sine, Volume = 0.6f, Envelope = new Envelope(0.03f, 0f, 1f, 0.06f) };
        var breath = new Tone { Waveform = Waveform.Noise, Volume = 0.05f, Envelope = new Envelope(0.03f, 0f, 1f, 0.06f) };
        return new SoundBuilder()
            .Add(whistle with { Frequency = 1100f, EndFrequency = 2500f, Duration = 0.22f }, 0f)
            .Add(breath with { Duration = 0.22f, Filter = Filter.BandPass(1500f, 2700f, 1.5f), Seed = 4 }, 0f)
            .Add(whistle with { Frequency = 1300f, EndFrequency = 800f, Duration = 0.55f, VibratoRate = 0.85f, VibratoDepth = 13f, Envelope = new Envelope(0.03f, 0f, 1f, 0.09f) }, 0.34f)
            .Add(breath with { Duration = 0.55f, Filter = Filter.BandPass(1800f, 900f, 1.5f), Seed = 5 }, 0.34f)
            .Level(GameSounds.HeardLevel)
            .Build(name);
    }

    /// <summary>"Mwah": a closed-lip hum, the smack of the lips parting, and an airy pop whose colour falls.</summary>
    public static AudioClip Kiss(string name)
    {
        const float smack = 0.09f;
        return new SoundBuilder()
            .Add(new Tone { Waveform = Waveform.Triangle, Frequency = 210f, EndFrequency = 260f, Duration = 0.08f, Volume = 0.22f, Envelope = new Envelope(0.025f, 0f, 1f, 0.012f), Filter = Filter.LowPass(700f) }, 0f)
            .Add(new Tone { Waveform = Waveform.Noise, Seed = 21, Duration = 0.001f, Volume = 0.9f, Envelope = Envelope.Hit with { Decay = 0.006f, Release = 0.004f }, Filter = Filter.HighPass(2500f) }, smack)
            .Add(new Tone { Waveform = Waveform.Noise, Seed = 22, Duration = 0.001f, Volume = 0.6f, Envelope = Envelope.Hit with { Decay = 0.01f, Release = 0.005f }, Filter = Filter.HighPass(1600f) }, smack + 0.016f)
            .Add(new Tone { Waveform = Waveform.Sine, Frequency = 650f, EndFrequency = 240f, Duration = 0.02f, Volume = 0.55f, Envelope = Envelope.Hit with { Decay = 0.045f } }, smack + 0.004f)
            .Add(new Tone { Waveform = Waveform.Noise, Seed = 23, Duration = 0.14f, Volume = 0.45f, Envelope = new Envelope(0.004f, 0.13f, 0f, 0.05f), Filter = Filter.BandPass(3200f, 900f, 1.5f) }, smack + 0.01f)
            .Level(GameSounds.HeardLevel)
            .Build(name);
    }
}
