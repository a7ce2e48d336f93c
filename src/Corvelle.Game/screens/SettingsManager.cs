using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// The sound and vibration switches. The stored choice, the flag here and what it drives (the listener volume,
/// <see cref="GameManager.canVibrate"/>) are kept equal: applied on the first frame and on every toggle, and stored
/// at once. A stored 1 means off; anything else, a missing key included, means on (a value other than 0 or 1 is
/// logged as a damaged save). Both toggles show the same on and off pictures.
/// </summary>
public class SettingsManager : Component
{
    public const string SoundKey = "soundOptions";
    public const string VibrationKey = "vibrationOptions";

    public Image? soundIcon;
    public Sprite? soundOffSprite;
    public Sprite? soundOnSprite;
    public Image? vibrateIcon;
    public bool isSoundOn;
    public bool isVibrationOn;

    protected override void OnStart()
    {
        var game = GameManager.Instance;
        if (StoredSetting.Read(VibrationKey, 0, 0, 1) == 1)
        {
            isVibrationOn = false;
            Show(vibrateIcon, soundOffSprite);
            game.canVibrate = false;
        }
        else
        {
            isVibrationOn = true;
            game.canVibrate = true;
            Show(vibrateIcon, soundOnSprite);
        }

        if (StoredSetting.Read(SoundKey, 0, 0, 1) == 1)
        {
            isSoundOn = false;
            Show(soundIcon, soundOffSprite);
            AudioListener.Volume = 0f;
        }
        else
        {
            isSoundOn = true;
            AudioListener.Volume = 1f;
            Show(soundIcon, soundOnSprite);
        }
    }

    public void ChangeSoundOptions()
    {
        if (!isSoundOn)
        {
            isSoundOn = true;
            Show(soundIcon, soundOnSprite);
            AudioListener.Volume = 1f;
            Prefs.SetInt(SoundKey, 0);
        }
        else
        {
            isSoundOn = false;
            Show(soundIcon, soundOffSprite);
            Prefs.SetInt(SoundKey, 1);
            AudioListener.Volume = 0f;
        }
        Prefs.Save();
    }

    public void ChangeVibrateOptions()
    {
        var game = GameManager.Instance;
        if (!isVibrationOn)
        {
            isVibrationOn = true;
            Show(vibrateIcon, soundOnSprite);
            game.canVibrate = true;
            Prefs.SetInt(VibrationKey, 0);
        }
        else
        {
            isVibrationOn = false;
            Show(vibrateIcon, soundOffSprite);
            game.canVibrate = false;
            Prefs.SetInt(VibrationKey, 1);
        }
        Prefs.Save();
    }

    private static void Show(Image? icon, Sprite? sprite)
    {
        if (icon is not null) icon.Sprite = sprite;
    }
}
