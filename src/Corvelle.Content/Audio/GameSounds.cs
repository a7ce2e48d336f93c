using Corvelle.Engine;

namespace Corvelle.Content.Audio;

/// <summary>
/// The game's 17 sound clips, synthesised by code in the order the audio manager's clip array expects. Synthesis
/// runs once per process on worker threads, started by <see cref="StartLoading"/> (content installation does it),
/// and is ready well before the game scene needs the clips; every clip comes out the same each time.
/// </summary>
public static class GameSounds
{
    public const int Count = 17;

    /// <summary>
    /// How loud every clip is heard, in dB as <see cref="Engine.Loudness"/> measures it: one level for all, so no
    /// effect drowns the others, with room under full scale for the peakiest of them (a splash, a laugh).
    /// </summary>
    public const float HeardLevel = -18f;

    /// <summary>Clip names by index: 2 … 4 are the laughs, 7 … 9 the wows; <c>Button</c> is 10 and <c>Kiss</c> 11.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "Win", "Lose", "MeanLaugh1", "MeanLaugh2", "MeanLaugh3", "Cry", "Whistle", "Wow1", "Wow2", "Wow3",
        "Button", "Kiss", "Wrong", "Splash", "Best", "Diamond", "Key",
    ];

    private static readonly Lazy<Task<AudioClip[]>> Shared = new(() => Task.Run(BuildAll));

    /// <summary>Starts synthesising on worker threads, once; later calls do nothing.</summary>
    public static void StartLoading() => _ = Shared.Value;

    /// <summary>The clips, waiting for the synthesis to finish if it has not yet.</summary>
    public static AudioClip[] All => Shared.Value.GetAwaiter().GetResult();

    /// <summary>The clip called <paramref name="name"/> (one of <see cref="Names"/>), waiting for the synthesis if need be.</summary>
    public static AudioClip Named(string name)
    {
        for (int i = 0; i < Names.Count; i++)
            if (Names[i] == name) return All[i];
        throw new ArgumentException($"There is no game sound '{name}'.", nameof(name));
    }

    public static bool IsReady => Shared.IsValueCreated && Shared.Value.IsCompletedSuccessfully;

    /// <summary>Synthesises clip <paramref name="index"/> anew.</summary>
    public static AudioClip Build(int index)
    {
        string name = Names[index];
        return index switch
        {
            0 => EffectSounds.Win(name),
            1 => EffectSounds.Lose(name),
            2 => VoiceSounds.Laugh(name, VoiceSounds.Mocking, seed: 100),
            3 => VoiceSounds.Laugh(name, VoiceSounds.Sneering, seed: 200),
            4 => VoiceSounds.Laugh(name, VoiceSounds.Cackling, seed: 300),
            5 => VoiceSounds.Sobbing(name),
            6 => VoiceSounds.WolfWhistle(name),
            7 => VoiceSounds.Wow(name, VoiceSounds.Delighted, seed: 400),
            8 => VoiceSounds.Wow(name, VoiceSounds.Impressed, seed: 500),
            9 => VoiceSounds.Wow(name, VoiceSounds.Squealed, seed: 600),
            10 => EffectSounds.Button(name),
            11 => VoiceSounds.Kiss(name),
            12 => EffectSounds.Wrong(name),
            13 => EffectSounds.Splash(name),
            14 => EffectSounds.Sparkle(name),
            15 => EffectSounds.Diamond(name),
            16 => EffectSounds.Key(name),
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        };
    }

    private static AudioClip[] BuildAll()
    {
        var clips = new AudioClip[Count];
        Parallel.For(0, Count, i => clips[i] = Build(i));
        return clips;
    }

    /// <summary>Writes every clip as a 16-bit WAV file named "NN-Name.wav" into <paramref name="directory"/>; returns the paths.</summary>
    public static List<string> Export(string directory)
    {
        Directory.CreateDirectory(directory);
        var paths = new List<string>();
        var clips = All;
        for (int i = 0; i < clips.Length; i++)
        {
            var path = Path.Combine(directory, $"{i:00}-{clips[i].Name}.wav");
            using (var file = File.Create(path)) WavFile.Write(file, clips[i]);
            paths.Add(path);
        }
        return paths;
    }
}
