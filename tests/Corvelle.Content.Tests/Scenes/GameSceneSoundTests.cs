/*
 * Checks what the game scene sets up for sound, settings and reminders. The tests put preferences,
 * event handlers or a host activity in place first, then call Open, because loading the scene is
 * what reads or triggers them. Afterwards they raise bus events or tap switches and compare the
 * settings component, the stored preferences, the icons and the host's audio record, which should
 * agree with one another.
 */
using Corvelle.Content.Audio;
using Corvelle.Content.Scenes;
using Corvelle.Content.Sprites;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Scenes;

public sealed class GameSceneSoundTests : ContentTest
{
    /// <summary>
    /// Loads the scene and steps once, so results of the first frame, such as the first level load,
    /// are there to assert on. Preferences and handlers a test depends on must be set before this
    /// call.
    /// </summary>
    private void Open()
    {
        Host.Runtime.Scenes.LoadNow(GameScene.Name);
        Host.Step();
    }

    [Fact]
    public void The_audio_manager_holds_the_seventeen_clips_in_order_and_plays_them_from_the_bus()
    {
        Open();
        var audio = SceneObject.FindComponent<AudioManager>()!;
        // Order matters here as well as content: the comparison is by position, so a swapped pair
        // of clips fails even with the full set present.
        Assert.Equal(GameSounds.Names, audio.effects.Select(c => c!.Name));
        Assert.Same(audio.GetComponent<AudioSource>(), audio.source);

        BusSystem.CallSoundPlay(SoundEffects.Button);
        BusSystem.CallSoundPlay(SoundEffects.Kiss);
        BusSystem.CallSoundPlay(SoundEffects.Cry);
        Assert.True(Host.Audio.IsAudible("Button") && Host.Audio.IsAudible("Kiss"));
        // The cry must loop, and Single also fails if the one call started two voices of it.
        Assert.True(Host.Audio.Sounding.Single(v => v.Clip == "Cry").Loop);
    }

    [Fact]
    public void With_sound_switched_off_the_game_starts_silent_before_the_first_level_s_cry()
    {
        // The stored flag is inverted: 1 means switched off, and a missing key leaves sound on.
        Prefs.SetInt(SettingsManager.SoundKey, 1);
        // The start screen's cry comes with the first level load, as the heroine's own handler raises it.
        BusSystem.OnNewLevelLoad += () => BusSystem.CallSoundPlay(SoundEffects.Cry);
        Open();

        var heard = Host.Audio.Records.ToList();
        // Records are in the order they happened, so the two indexes tell which came first.
        int muted = heard.FindIndex(r => r is { Kind: AudioEvent.MasterVolume, Volume: 0f });
        int cry = heard.FindIndex(r => r is { Kind: AudioEvent.Start, Clip: "Cry" });
        // This also fails when either record is missing: FindIndex then gives -1, which puts muted
        // below 0 or makes the upper bound -2.
        Assert.InRange(muted, 0, cry - 1);
        // The clip is playing but unheard: muting works through the master volume and does not
        // keep sounds from starting.
        Assert.True(Host.Audio.IsSounding("Cry"));
        Assert.False(Host.Audio.IsAudible("Cry"));
    }

    [Fact]
    public void The_settings_hold_from_launch_while_their_screen_stays_hidden_and_its_switches_act_through_taps()
    {
        Prefs.SetInt(SettingsManager.VibrationKey, 1);
        Open();
        var settings = SceneObject.FindComponent<SettingsManager>()!;
        // The hidden screen is never opened before these checks, so the saved vibration setting
        // has to be applied by the scene load itself.
        Assert.False(GameManager.Instance.canVibrate);
        Assert.True(settings.isSoundOn);
        var screen = Host.Driver.Find(SettingsScreen.ObjectName)!;
        Assert.False(screen.ActiveSelf);
        Assert.Equal(SpriteNames.SwitchOff, settings.vibrateIcon!.Sprite!.Name);

        screen.SetActive(true); // as the start screen's settings button does
        Host.Step();
        // The pictures beside the switches say the same as the switches.
        string Icons() => Host.Driver.Find("SoundIcon")!.GetComponent<Image>()!.Sprite!.Name + " " + Host.Driver.Find("VibrationIcon")!.GetComponent<Image>()!.Sprite!.Name;
        Assert.Equal(SpriteNames.SoundOn + " " + SpriteNames.VibrationOff, Icons());
        Host.Driver.Tap("SoundToggle");
        Host.Driver.Tap("VibrationToggle");
        // The taps take effect at once, with no step between them and these checks; the pictures
        // are read only after the next step.
        Assert.Equal((false, 0f), (settings.isSoundOn, AudioListener.Volume));
        Assert.True(GameManager.Instance.canVibrate);
        // Sound went from on to off and stores 1; vibration went from off to on and stores 0.
        Assert.Equal((1, 0), (Prefs.GetInt(SettingsManager.SoundKey), Prefs.GetInt(SettingsManager.VibrationKey)));
        Assert.Equal((SpriteNames.SwitchOff, SpriteNames.SwitchOn), (settings.soundIcon!.Sprite!.Name, settings.vibrateIcon.Sprite.Name));
        Host.Step();
        Assert.Equal(SpriteNames.SoundOff + " " + SpriteNames.VibrationOn, Icons());

        Host.Driver.Tap("CloseButton");
        Assert.False(screen.ActiveSelf);
    }

    /// <summary>
    /// One channel gets the games entry, one the contact entry and one neither, so showing both or
    /// mixing them up fails.
    /// </summary>
    [Theory]
    [InlineData("oppo", true, false)]
    [InlineData("vivo", false, true)]
    [InlineData("xiaomi", false, false)]
    public void The_settings_screen_shows_the_channel_s_extra(string channel, bool moreGames, bool email)
    {
        // Set before the scene opens, so the channel is already known to anything that asks for it
        // while loading.
        Host.Runtime.Platform.CurrentActivity = new ChannelActivity(channel);
        Open();
        var screen = Host.Driver.Find(SettingsScreen.ObjectName)!;
        screen.SetActive(true);
        Host.Step();

        Assert.Equal(moreGames, Host.Driver.IsActive("Gdjc"));
        Assert.Equal(email, Host.Driver.IsActive("Emial"));
        if (email) Assert.Equal(SettingsScreen.ContactAddress, Host.Driver.ReadText("Emial/Address"));
    }

    [Fact]
    public void Each_start_of_the_game_scene_schedules_one_reminder()
    {
        Open();
        var n = Assert.Single(Host.Runtime.Services.Notifications.Pending);
        Assert.Equal(("Come Back!!! <3", "channel_id"), (n.Title, n.Channel));
    }

    /// <summary>A host activity answering the channel and nothing else.</summary>
    private sealed class ChannelActivity(string channel)
    {
        public bool IsDebug() => false;
        public bool IsPengCe() => false;
        public string getChannel() => channel;
    }
}
