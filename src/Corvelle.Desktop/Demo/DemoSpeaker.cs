/*
 * OnStart builds the looping hum and caches the click clip; OnUpdate then counts frame time down
 * and plays the click over the hum through the same source.
 */
using Corvelle.Content.Audio;
using Corvelle.Engine;

namespace Corvelle.Desktop.Demo;

/// <summary>The demo's sound: a soft looping hum, the game's diamond chime at the start and its button click every second.</summary>
internal sealed class DemoSpeaker : Component
{
    private AudioSource? source;
    private AudioClip? click;
    private float untilClick = 1f;

    protected override void OnStart()
    {
        source = SceneObject.AddComponent<AudioSource>();
        click = GameSounds.Named("Button");
        var hum = new Tone { Waveform = Waveform.Triangle, Duration = 2f, Volume = 0.12f, Envelope = Envelope.Swell, VibratoRate = 3f, VibratoDepth = 0.1f };
        source.Clip = new SoundBuilder()
            .Add(hum with { Frequency = Pitch.Note("C4") })
            .Add(hum with { Frequency = Pitch.Note("G4") }, at: 1f)
            .Loop(2f)
            .Build("Hum");
        source.Loop = true;
        source.Play();
        source.PlayOneShot(GameSounds.Named("Diamond"));
    }

    protected override void OnUpdate()
    {
        untilClick -= Time.DeltaTime;
        if (untilClick > 0f) return;
        // Adding a second instead of resetting to 1 keeps the overshoot: at -0.02 the next wait is
        // 0.98 s, so the clicks do not drift.
        untilClick += 1f;
        source?.PlayOneShot(click, 0.8f);
    }
}
