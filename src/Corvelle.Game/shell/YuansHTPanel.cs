using Corvelle.Engine;
using Qn;

namespace QNTOOL;

/// <summary>
/// The two native ad slots: <see cref="Yuans"/> ("load_msg", shown with a result screen or the exit dialog) and
/// <see cref="Ht"/> ("mini_video", on the start screen while nothing covers it, opened once the platform has it
/// ready). The rectangles only mark where the platform draws; their images are transparent except on the
/// development host, where an open slot is painted white so its area can be seen.
/// The platform draws the mini-video above everything, so it must never outlive the start screen's turn on top:
/// besides the screens that close it themselves, the slot looks after every frame and closes itself the moment any
/// panel of the game or the shell is open over the start screen. Only the next <see cref="SetHT"/> with true opens
/// it again.
/// </summary>
public class YuansHTPanel : UIBase
{
    public const string YuansPosition = "load_msg";
    public const string HtPosition = "mini_video";

    public static YuansHTPanel? Instance;

    public RectTransform? Yuans;
    public RectTransform? Ht;

    /// <summary>The mini-video slot is open, or waiting for its ad.</summary>
    private bool htOpen;

    // The screens that cover the start screen, found when the slot opens, so the frame's look finds nothing anew.
    private MainMenu? menu;
    private readonly List<Component> covers = new();

    static YuansHTPanel() => Corvelle.RunStatics.OnReset(static () => Instance = null);

    protected override void OnCreate() => Instance = this;

    /// <summary>The mini-video slot is open or waiting for its ad.</summary>
    public bool HtOpen => htOpen;

    public void SetYuans(bool state)
    {
        var ads = ADManager.Instance;
        if (state)
        {
            if (Yuans is not null) ads?.OpenYsAd(Yuans, YuansPosition);
        }
        else
        {
            ads?.CloseAd(YuansPosition);
        }
        Paint(Yuans, state);
    }

    public void SetHT(bool state)
    {
        bool open = state && !Covered();
        var ads = ADManager.Instance;
        if (open)
        {
            if (Ht is not null) ads?.OpenYsAdWhenReady(Ht, HtPosition);
            FindScreens();
        }
        else
        {
            ads?.CloseAd(HtPosition);
        }
        htOpen = open && Ht is not null && ads is not null;
        Paint(Ht, open);
    }

    // Late, so a panel opened by a tap, a routine or a tween this frame is seen before the frame is drawn.
    protected override void OnLateUpdate()
    {
        if (!htOpen || !CoveredNow()) return;
        Log.Info("YuansHTPanel: a panel opened over the start screen; the mini-video closes.");
        SetHT(false);
    }

    /// <summary>The mini-video belongs to the start screen alone, and only while no other screen covers it.</summary>
    private static bool Covered() =>
        SceneObject.FindComponent<MainMenu>() is null
        || SceneObject.FindComponent<Shop>() is not null
        || SceneObject.FindComponent<SettingsPanel>() is not null
        || SceneObject.FindComponent<Win>() is not null
        || SceneObject.FindComponent<Lose>() is not null
        || SceneObject.FindComponent<ChestsPanel>() is not null
        || ShellPanelShown();

    /// <summary>The same question from the screens found when the slot opened; it searches nothing, so it is cheap every frame.</summary>
    private bool CoveredNow()
    {
        if (!IsAlive(menu) || !menu.SceneObject.ActiveInHierarchy) return true;
        for (int i = 0; i < covers.Count; i++)
            if (IsAlive(covers[i]) && covers[i].SceneObject.ActiveInHierarchy) return true;
        return ShellPanelShown();
    }

    private void FindScreens()
    {
        menu = SceneObject.FindComponent<MainMenu>();
        covers.Clear();
        Add(SceneObject.FindComponent<Shop>(includeInactive: true));
        Add(SceneObject.FindComponent<SettingsPanel>(includeInactive: true));
        Add(SceneObject.FindComponent<Win>(includeInactive: true));
        Add(SceneObject.FindComponent<Lose>(includeInactive: true));
        Add(SceneObject.FindComponent<ChestsPanel>(includeInactive: true));
    }

    private void Add(Component? screen)
    {
        if (screen is not null) covers.Add(screen);
    }

    /// <summary>A shell panel other than this one (the exit dialog) is shown.</summary>
    private static bool ShellPanelShown()
    {
        if (UIManager.Inst is not { } shell) return false;
        foreach (var panel in shell.DicUIPanel.Values)
            if (panel is not YuansHTPanel && IsAlive(panel) && panel.IsShown) return true;
        return false;
    }

    private static void Paint(RectTransform? slot, bool opened)
    {
        var image = slot?.SceneObject.GetComponent<Image>();
        if (image is null) return;
        image.Color = opened && Runtime.Current.Platform.IsDevelopmentHost ? Color.White : Color.Clear;
    }
}
