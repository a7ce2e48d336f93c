using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Engine;
using static Corvelle.Content.Widgets.WidgetFactory;

namespace Corvelle.Content.Scenes;

/// <summary>
/// The settings screen: a dimmed backdrop and a panel with the sound and vibration switches, the more-games
/// button ("Gdjc", oppo only) and the contact address ("Emial", vivo only) in the same place below them. It is
/// built hidden; a scene button shows it and its close button hides it. The switches act on a settings
/// component that lives elsewhere, on an object that is always active.
/// </summary>
public static class SettingsScreen
{
    public const string ObjectName = "SettingsScreen";
    public const string ContactAddress = "corvelle@example.com";

    public static SettingsPanel Build(Transform canvas, SettingsManager settings)
    {
        var screen = Fill(ObjectName, canvas);
        var dim = screen.SceneObject.AddComponent<Image>();
        dim.Color = new Color(0.24f, 0.08f, 0.18f, 0.45f); // takes the pointer, so nothing behind it reacts

        var panel = Image("Panel", screen, SpriteNames.Panel, Centre, new Vector2(0, 30), new Vector2(900, 880), sliced: true).Transform;
        Label("Title", panel, "设置", 88, UiPalette.Ink, Top, new Vector2(0, -40), new Vector2(600, 120), bold: true);
        var close = IconButton("CloseButton", panel, SpriteNames.Close, TopRight, new Vector2(34, 34), 124);
        close.OnClick.AddListener(() => screen.SceneObject.SetActive(false));

        var sound = Row(panel, "Sound", SpriteNames.SoundOn, "音效", 135);
        sound.OnClick.AddListener(settings.ChangeSoundOptions);
        var vibrate = Row(panel, "Vibration", SpriteNames.VibrationOn, "震动", -55);
        vibrate.OnClick.AddListener(settings.ChangeVibrateOptions);
        Follow(panel, "Sound", settings, vibration: false, SpriteNames.SoundOn, SpriteNames.SoundOff);
        Follow(panel, "Vibration", settings, vibration: true, SpriteNames.VibrationOn, SpriteNames.VibrationOff);
        settings.soundIcon = (Image)sound.TargetGraphic!;
        settings.vibrateIcon = (Image)vibrate.TargetGraphic!;
        settings.soundOnSprite = SpriteLibrary.Shared.Get(SpriteNames.SwitchOn);
        settings.soundOffSprite = SpriteLibrary.Shared.Get(SpriteNames.SwitchOff);
        settings.soundIcon.Sprite = settings.soundOnSprite;
        settings.vibrateIcon.Sprite = settings.soundOnSprite;

        var more = Button("Gdjc", panel, SpriteNames.ButtonPeach, "更多精彩", Centre, new Vector2(0, -255), new Vector2(540, 160), 56);

        var contact = Rect("Emial", panel, Centre, new Vector2(0, -255), new Vector2(780, 160));
        Label("Caption", contact, "联系我们", 44, UiPalette.InkSoft, Top, new Vector2(0, -10), new Vector2(780, 64));
        Label("Address", contact, ContactAddress, 48, UiPalette.Ink, Bottom, new Vector2(0, 16), new Vector2(780, 70), bold: true).Wrap = false;

        var channelRules = screen.SceneObject.AddComponent<SettingsPanel>();
        channelRules.Gdjc = more;
        channelRules.Emial = contact.SceneObject;
        screen.SceneObject.SetActive(false);
        return channelRules;
    }

    private static void Follow(Transform panel, string name, SettingsManager settings, bool vibration, string on, string off)
    {
        var icon = panel.Find(name + "Row/" + name + "Icon")!;
        var follow = icon.SceneObject.AddComponent<SettingIcon>();
        follow.settings = settings;
        follow.vibration = vibration;
        follow.icon = icon.SceneObject.GetComponent<Image>();
        follow.onSprite = SpriteLibrary.Shared.Get(on);
        follow.offSprite = SpriteLibrary.Shared.Get(off);
    }

    // A soft row: the setting's icon and name on the left, its switch on the right; returns the switch.
    private static Button Row(Transform panel, string name, string icon, string caption, float y)
    {
        var row = Image(name + "Row", panel, SpriteNames.Pill, Centre, new Vector2(0, y), new Vector2(760, 170), sliced: true);
        row.Color = UiPalette.Blush;
        row.RaycastTarget = false;
        Icon(name + "Icon", row.Transform, icon, Left, new Vector2(36, 0), 112);
        Label(name + "Label", row.Transform, caption, 60, UiPalette.Ink, Left, new Vector2(176, 0), new Vector2(300, 100), TextAnchor.MiddleLeft, bold: true);
        var toggle = Image(name + "Toggle", row.Transform, SpriteNames.SwitchOn, Right, new Vector2(-36, 0), new Vector2(200, 120));
        var button = toggle.SceneObject.AddComponent<Button>();
        button.TargetGraphic = toggle;
        return button;
    }
}
