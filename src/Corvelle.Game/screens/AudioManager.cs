using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// Plays the game's sound effects on one source, as the bus asks: every effect is a one-shot except the cry, which
/// loops as the source's own clip until <see cref="StopLoop"/>. The clip array is not in effect order (see
/// <see cref="ClipIndex"/>); the laughs and the wows pick one of three clips at random.
/// </summary>
public class AudioManager : Component
{
    public const int ClipCount = 17;

    public AudioClip?[] effects = new AudioClip?[ClipCount];
    public AudioSource? source;

    protected override void OnEnabled()
    {
        BusSystem.OnSoundPlay += PlaySound;
        BusSystem.OnSoundStop += StopLoop;
    }

    protected override void OnDisabled()
    {
        BusSystem.OnSoundPlay -= PlaySound;
        BusSystem.OnSoundStop -= StopLoop;
    }

    public void PlaySound(SoundEffects effect)
    {
        int index = ClipIndex(effect);
        if (index < 0) return;
        if (source is null)
        {
            Log.Error("AudioManager: no audio source to play on.");
            return;
        }
        var clip = index < effects.Length ? effects[index] : null;
        if (clip is null)
        {
            Log.Error($"AudioManager: no clip at {index} for {effect}.");
            return;
        }
        if (effect == SoundEffects.Cry)
        {
            source.Clip = clip;
            source.Loop = true;
            source.Play();
        }
        else source.PlayOneShot(clip);
    }

    /// <summary>Ends the looping cry; one-shots play on.</summary>
    public void StopLoop() => source?.Stop();

    /// <summary>The clip an effect plays, drawing the random pick for the laughs and wows; −1 for a value outside the effects.</summary>
    public static int ClipIndex(SoundEffects effect) => effect switch
    {
        SoundEffects.Win => 0,
        SoundEffects.Lose => 1,
        SoundEffects.MeanLaugh => Runtime.Current.Random.Next(2, 5),
        SoundEffects.Cry => 5,
        SoundEffects.Whistle => 6,
        SoundEffects.Wow => Runtime.Current.Random.Next(7, 10),
        SoundEffects.Button => 10,
        SoundEffects.Kiss => 11,
        SoundEffects.Wrong => 12,
        SoundEffects.Splash => 13,
        SoundEffects.Best => 14,
        SoundEffects.Diamond => 15,
        SoundEffects.Key => 16,
        _ => -1,
    };
}
