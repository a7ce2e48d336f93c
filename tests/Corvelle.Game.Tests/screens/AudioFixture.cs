using Corvelle.Engine;

namespace Corvelle.Game.Tests.screens;

/// <summary>An audio manager on an object "AudioManager" with its source and 17 silent clips named clip0 … clip16.</summary>
public static class AudioFixture
{
    public const float Seconds = 0.5f;

    public static string Name(int index) => "clip" + index;

    public static AudioManager Create()
    {
        var o = new SceneObject("AudioManager");
        var source = o.AddComponent<AudioSource>();
        var manager = o.AddComponent<AudioManager>();
        manager.source = source;
        for (int i = 0; i < AudioManager.ClipCount; i++) manager.effects[i] = new AudioClip(Name(i), new float[(int)(Seconds * 1000)], 1000);
        return manager;
    }
}
