using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Engine;
using static Corvelle.Content.Widgets.WidgetFactory;

namespace Corvelle.Content.Screens;

/// <summary>The level label, the in-run key display and the cash (hearts) and diamond counters.</summary>
internal static class Hud
{
    /// <summary>A key still to find: a plain plum outline of one, clear on the white pill over any world.</summary>
    private static readonly Color EmptyKey = new(0.4f, 0.2f, 0.36f, 0.68f);

    public static void Build(Transform root, UIManager ui)
    {
        var hud = Fill("Hud", root);
        var menu = HudPlacement.Menu;
        ui.levelText = ScreenKit.Headline("LevelText", hud, "关卡 1", menu.FontSize, menu.Anchor, menu.Position, menu.Size);

        var run = HudPlacement.RunKeys;
        var keys = Image("KeysHolder", hud, SpriteNames.Pill, run.Anchor, run.Position, run.Size, sliced: true);
        keys.RaycastTarget = false;
        keys.SceneObject.SetActive(false);
        ui.keysHolder = keys.SceneObject;
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * 104, 2);
            Icon($"KeySlot{i}", keys.Transform, SpriteNames.Key, Centre, at, 92).Color = EmptyKey;
            var key = Icon($"Key{i}", keys.Transform, SpriteNames.Key, Centre, at, 92);
            key.SceneObject.SetActive(false);
            ui.activeKeys.Add(key.SceneObject);
        }
        var placement = hud.SceneObject.AddComponent<HudPlacement>();
        placement.level = ui.levelText;
        placement.keys = keys.RectTransform;

        // Over the track ahead of her, under the counters' row, while she gets ready to walk.
        var cue = ScreenKit.Headline("ReadyCue", hud, ReadyCue.Ready, 132, Top, new Vector2(0, -430), new Vector2(900, 200));
        cue.SceneObject.SetActive(false);
        var count = hud.SceneObject.AddComponent<ReadyCue>();
        count.label = cue;
        count.heroine = ui.character?.GetComponent<CharacterMovement>();
    }

    /// <summary>The counters go last but for the flying icons: prizes and the cash spray fly to them over any screen.</summary>
    public static void BuildCounters(Transform root, UIManager ui)
    {
        var bar = Fill("Counters", root);
        ui.coinsText = ScreenKit.Counter(bar, "HeartsCounter", SpriteNames.Heart, new Vector2(44, -40));
        ui.diamondsText = ScreenKit.Counter(bar, "DiamondsCounter", SpriteNames.Diamond, new Vector2(384, -40));
        // Icons fly onto the pill's icon, not its number, so the count-up stays in sight.
        ui.coinsTarget = ui.coinsText.Transform.Parent!.Find(ScreenKit.CounterIcon);
        ui.diamondsTarget = ui.diamondsText.Transform.Parent!.Find(ScreenKit.CounterIcon);
    }
}
