using Corvelle.Engine;

namespace Corvelle.Content.Scenes;

/// <summary>
/// The picture beside a settings switch says what the switch says: a speaker with its waves while sound is on,
/// struck through while it is off (and the phone buzzing or still, for vibration). It follows the settings
/// component's own flag, so a stored "off" shows from the first frame and every tap shows at once.
/// </summary>
public sealed class SettingIcon : Component
{
    public SettingsManager? settings;
    /// <summary>Which switch: false for sound, true for vibration.</summary>
    public bool vibration;
    public Image? icon;
    public Sprite? onSprite;
    public Sprite? offSprite;

    protected override void OnEnabled() => Show();

    protected override void OnUpdate() => Show();

    private void Show()
    {
        if (settings is null || icon is null) return;
        var sprite = (vibration ? settings.isVibrationOn : settings.isSoundOn) ? onSprite : offSprite;
        if (!ReferenceEquals(icon.Sprite, sprite)) icon.Sprite = sprite;
    }
}
