using System.Numerics;
using Corvelle.Engine;
using static Corvelle.Content.Widgets.WidgetFactory;

namespace Corvelle.Content.Screens;

/// <summary>
/// Puts the level label where the moment wants it: a big title under the counters on the start screen; during the
/// run a small one at the top right, in the counters' row, with the keys under it, so the middle of the sky stays
/// free for the track ahead and the finish arch; and, with the key display, out of the way while the result screens
/// show, so nothing of them shows around their cards (the key display comes back with the next run).
/// </summary>
public sealed class HudPlacement : Component
{
    public Label? level;
    public RectTransform? keys;

    /// <summary>The label as the start screen's title.</summary>
    public static readonly (Vector2 Anchor, Vector2 Position, Vector2 Size, float FontSize) Menu = (Top, new Vector2(0, -170), new Vector2(800, 140), 96);
    /// <summary>The label in the run, beside the counters.</summary>
    public static readonly (Vector2 Anchor, Vector2 Position, Vector2 Size, float FontSize) Run = (TopRight, new Vector2(-40, -40), new Vector2(330, 100), 64);
    /// <summary>The key display in the run, under the label.</summary>
    public static readonly (Vector2 Anchor, Vector2 Position, Vector2 Size) RunKeys = (TopRight, new Vector2(-48, -152), new Vector2(330, 110));

    [NonCloned] private Action<bool>? onLevelDone;

    protected override void OnCreate() => onLevelDone = _ => Hide();

    protected override void OnEnabled()
    {
        BusSystem.OnNewLevelLoad += ShowMenu;
        BusSystem.OnNewLevelStart += ShowRun;
        BusSystem.OnLevelDone += onLevelDone;
        ShowMenu();
    }

    protected override void OnDisabled()
    {
        BusSystem.OnNewLevelLoad -= ShowMenu;
        BusSystem.OnNewLevelStart -= ShowRun;
        BusSystem.OnLevelDone -= onLevelDone;
    }

    public void ShowMenu()
    {
        if (level is null) return;
        Place(level.RectTransform, Menu.Anchor, Menu.Position, Menu.Size);
        level.FontSize = Menu.FontSize;
        level.SceneObject.SetActive(true);
    }

    public void ShowRun()
    {
        if (keys is not null) Place(keys, RunKeys.Anchor, RunKeys.Position, RunKeys.Size);
        if (level is null) return;
        Place(level.RectTransform, Run.Anchor, Run.Position, Run.Size);
        level.FontSize = Run.FontSize;
        level.SceneObject.SetActive(true);
    }

    /// <summary>Away while the result screens show: no label or key pill peeks out around their cards.</summary>
    public void Hide()
    {
        level?.SceneObject.SetActive(false);
        keys?.SceneObject.SetActive(false);
    }

    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }
}
