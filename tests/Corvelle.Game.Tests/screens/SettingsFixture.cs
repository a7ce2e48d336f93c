using Corvelle.Engine;

namespace Corvelle.Game.Tests.screens;

/// <summary>A settings component on an object "Settings" with its two icons and the on and off pictures.</summary>
public static class SettingsFixture
{
    public static readonly Sprite On = new("on", 1, 1, new byte[4]);
    public static readonly Sprite Off = new("off", 1, 1, new byte[4]);

    public static SettingsManager Create()
    {
        var o = new SceneObject("Settings");
        var settings = o.AddComponent<SettingsManager>();
        settings.soundIcon = Icon(o, "Sound");
        settings.vibrateIcon = Icon(o, "Vibrate");
        settings.soundOnSprite = On;
        settings.soundOffSprite = Off;
        return settings;
    }

    private static Image Icon(SceneObject parent, string name)
    {
        var o = new SceneObject(name, true);
        o.Transform.SetParent(parent.Transform, false);
        return o.AddComponent<Image>();
    }
}
