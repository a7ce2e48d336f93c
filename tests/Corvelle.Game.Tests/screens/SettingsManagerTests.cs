/*
 * Exercises the sound and vibration choices from stored integer to flag, icon, listener volume and
 * haptic request. The constructor gives each test its own data directory and an activity, so
 * choices land in a prefs.json that can be read back. A test stores preferences first and then
 * calls Start, which builds the settings and the game and runs one frame; toggles and asserts come
 * after that frame. Dispose shuts the host down before the directory is deleted.
 */
using System.Text.Json;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.screens;

public sealed class SettingsManagerTests : GameTest
{
    /// <summary>
    /// The GUID keeps the folder unique, so a prefs.json written by one test cannot spoil another's
    /// first launch.
    /// </summary>
    public SettingsManagerTests() : base(dataDirectory: Path.Combine(Path.GetTempPath(), "corvelle-settings-" + Guid.NewGuid().ToString("N")))
    {
        AttachActivity();
    }

    private string DataDir => Runtime.Options.DataDirectory!;

    public override void Dispose()
    {
        // The path is read through Runtime, so it is taken before the base class disposes.
        var dir = DataDir;
        base.Dispose();
        // A directory that was never created raises DirectoryNotFoundException, which is an
        // IOException, so cleanup does not fail such a test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private JsonElement SavedFile()
    {
        // Pending values are written out first; otherwise the file could still hold the choice
        // before the last toggle.
        Runtime.Prefs.Flush();
        return JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json"))).RootElement;
    }

    private (SettingsManager Settings, GameManager Game) Start()
    {
        var settings = SettingsFixture.Create();
        var game = Scenes.GameWithLevels(1);
        Assert.False(game.canVibrate); // nothing vibrates before the settings' first frame
        // This frame applies the stored choices, so preferences set after it would not count as a
        // launch state.
        Host.Step();
        return (settings, game);
    }

    [Fact]
    public void A_first_launch_has_both_on_and_stores_nothing()
    {
        var (s, game) = Start();

        Assert.Equal((true, true, true), (s.isSoundOn, s.isVibrationOn, game.canVibrate));
        Assert.Same(SettingsFixture.On, s.soundIcon!.Sprite);
        Assert.Same(SettingsFixture.On, s.vibrateIcon!.Sprite);
        Assert.Equal(1f, AudioListener.Volume);
        // The defaults must not be written back: a missing key has to stay distinguishable from a
        // stored choice.
        Assert.False(Prefs.HasKey(SettingsManager.SoundKey) || Prefs.HasKey(SettingsManager.VibrationKey));
    }

    [Theory]
    [InlineData(1, 1, false, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(2, -1, true, true)] // only 1 means off
    public void Stored_choices_are_applied_on_the_first_frame(int sound, int vibration, bool soundOn, bool vibrationOn)
    {
        Prefs.SetInt(SettingsManager.SoundKey, sound);
        Prefs.SetInt(SettingsManager.VibrationKey, vibration);

        var (s, game) = Start();

        // The vibration flag is compared twice because the game's canVibrate has to follow the
        // settings. For the row (1, 0), sound is off with volume 0 and vibration is on in both
        // places.
        Assert.Equal((soundOn, vibrationOn, vibrationOn), (s.isSoundOn, s.isVibrationOn, game.canVibrate));
        Assert.Equal(soundOn ? 1f : 0f, AudioListener.Volume);
        Assert.Same(soundOn ? SettingsFixture.On : SettingsFixture.Off, s.soundIcon!.Sprite);
        Assert.Same(vibrationOn ? SettingsFixture.On : SettingsFixture.Off, s.vibrateIcon!.Sprite);
    }

    [Fact]
    public void A_stored_choice_other_than_0_or_1_is_logged_as_a_damaged_save()
    {
        // One value is an integer out of range and the other has the wrong type; both fall back to
        // on, each with its own message.
        Prefs.SetInt(SettingsManager.SoundKey, 2);
        Prefs.SetString(SettingsManager.VibrationKey, "off");

        var (s, _) = Start();

        Assert.True(s.isSoundOn && s.isVibrationOn);
        Assert.Contains(Logs.Messages, m => m.Contains("'soundOptions' holds 2, outside 0…1; 0 is used"));
        Assert.Contains(Logs.Messages, m => m.Contains("'vibrationOptions' holds a string, not an integer"));
    }

    [Fact]
    public void The_sound_toggle_switches_the_volume_and_the_icon_and_saves_each_choice()
    {
        var (s, _) = Start();

        s.ChangeSoundOptions();
        Assert.Equal((false, 0f), (s.isSoundOn, AudioListener.Volume));
        Assert.Same(SettingsFixture.Off, s.soundIcon!.Sprite);
        // The stored number is the inverse of the flag: 1 is saved for off, 0 for on.
        Assert.Equal(1, SavedFile().GetProperty("soundOptions").GetInt32());

        s.ChangeSoundOptions();
        Assert.Equal((true, 1f), (s.isSoundOn, AudioListener.Volume));
        Assert.Same(SettingsFixture.On, s.soundIcon.Sprite);
        Assert.Equal(0, SavedFile().GetProperty("soundOptions").GetInt32());
        Assert.Same(SettingsFixture.On, s.vibrateIcon!.Sprite);
    }

    [Fact]
    public void With_vibration_off_nothing_vibrates_and_the_choice_is_saved()
    {
        var haptics = new RecordingHaptics(Runtime.Clock);
        // The recorder is installed before the first frame, so requests made by Peek and Nope are
        // captured from the start.
        Runtime.Services.Haptics = haptics;
        var (s, game) = Start();

        s.ChangeVibrateOptions();
        Vibration.Peek();
        Vibration.Nope();

        Assert.Empty(haptics.Requests);
        Assert.False(game.canVibrate);
        Assert.Same(SettingsFixture.Off, s.vibrateIcon!.Sprite);
        Assert.Equal(1, SavedFile().GetProperty("vibrationOptions").GetInt32());

        s.ChangeVibrateOptions();
        Vibration.Peek();
        Vibration.Nope();
        Assert.Equal(0, SavedFile().GetProperty("vibrationOptions").GetInt32());
        Assert.Equal(2, haptics.Requests.Count);
        // With vibration back on, Peek arrives as one 25 ms request and Nope as a pattern, in the
        // order they were called.
        Assert.Equal((HapticRequestKind.Vibrate, 25L), (haptics.Requests[0].Kind, haptics.Requests[0].Milliseconds));
        Assert.Equal((HapticRequestKind.Pattern, -1), (haptics.Requests[1].Kind, haptics.Requests[1].Repeat));
        Assert.Equal([0L, 5, 5, 5], haptics.Requests[1].Pattern!);
    }

    [Fact]
    public void Sound_switched_off_stays_off_after_a_restart_before_any_sound_plays()
    {
        var (s, _) = Start();
        s.ChangeSoundOptions();
        // The first host goes and the statics are reset before the second starts, so only the
        // shared data directory can carry the choice over.
        Host.Dispose();
        RunStatics.ResetAll();

        using var restarted = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true, DataDirectory = DataDir });
        restarted.Runtime.Platform.CurrentActivity = new RecordingActivity();
        SettingsFixture.Create();
        AudioFixture.Create();
        Scenes.GameWithLevels(1);
        new SceneObject("Start screen").AddComponent<CryOnFirstFrame>();
        restarted.Step();

        var heard = restarted.Audio.Records;
        int muted = heard.ToList().FindIndex(r => r is { Kind: AudioEvent.MasterVolume, Volume: 0f });
        int firstSound = heard.ToList().FindIndex(r => r.Kind == AudioEvent.Start);
        // FindIndex returns -1 when nothing matches, so a missing mute fails the lower bound and a
        // missing sound the upper one. With the first sound at index 4, the mute must lie at 0 to
        // 3.
        Assert.InRange(muted, 0, firstSound - 1);
        // The clip does start; only the master volume keeps it from being heard.
        Assert.True(restarted.Audio.IsSounding("clip5"));
        Assert.False(restarted.Audio.IsAudible("clip5"));
    }

    /// <summary>Asks for the start screen's cry on its first frame, as a level load does.</summary>
    private sealed class CryOnFirstFrame : Component
    {
        /// <summary>
        /// OnStart runs in the same first frame that applies the stored volume, which makes the
        /// order of the two matter.
        /// </summary>
        protected override void OnStart() => BusSystem.CallSoundPlay(SoundEffects.Cry);
    }
}
