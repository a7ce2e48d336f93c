using Corvelle.Engine;
using Qn;

namespace QNTOOL;

/// <summary>
/// The two native ad slots: <see cref="Yuans"/> ("load_msg", shown with a result screen or the exit dialog) and
/// <see cref="Ht"/> ("mini_video", on the start screen while nothing covers it, opened once the platform has it
/// ready). The rectangles only mark where the platform draws; their images are transparent except on the
/// development host, where an open slot is painted white so its area can be seen.
/// The platform draws the mini-video above everything, so it must never outlive the start screen's turn on top: once
/// <see cref="SetHT"/> has asked for it, the slot looks after every frame, closes itself the moment any panel of the
/// game or the shell is open over the start screen (or the start screen is hidden) and opens again once the start
/// screen is bare. The screens that cover it need not say anything; only <see cref="SetHT"/> with false gives it up.
/// </summary>
public class YuansHTPanel : UIBase
{
    public const string YuansPosition = "load_msg";
    public const string HtPosition = "mini_video";

    public static YuansHTPanel? Instance;

    public RectTransform? Yuans;
    public RectTransform? Ht;

    /// <summary>The last <see cref="SetHT"/> asked for the mini-video.</summary>
    private bool htWanted;

    /// <summary>The mini-video was last opened (true) or closed (false), whether or not the platform could take it.</summary>
    private bool htChosen;

    /// <summary>The mini-video slot is open, or waiting for its ad.</summary>
    private bool htOpen;

    // The start screen and the screens that cover it, found when the slot is asked for or about to open, so the
    // frame's look finds nothing anew. The game builds its screens before the shell starts.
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
        htWanted = state;
        if (state) FindScreens();
        ShowHt(state && !Covered());
    }

    // Late, so a panel opened or closed by a tap, a routine or a tween this frame is seen before the frame is drawn.
    protected override void OnLateUpdate()
    {
        if (!htWanted) return;
        bool bare = !Covered();
        if (bare == htChosen) return;
        // About to open: look again, once, for a screen made since the last look.
        if (bare)
        {
            FindScreens();
            if (Covered()) return;
        }
        Log.Info(bare
            ? "YuansHTPanel: nothing covers the start screen any more; the mini-video opens again."
            : "YuansHTPanel: a panel opened over the start screen; the mini-video closes.");
        ShowHt(bare);
    }

    private void ShowHt(bool open)
    {
        var ads = ADManager.Instance;
        if (open)
        {
            if (Ht is not null) ads?.OpenYsAdWhenReady(Ht, HtPosition);
        }
        else
        {
            ads?.CloseAd(HtPosition);
        }
        htChosen = open;
        htOpen = open && Ht is not null && ads is not null;
        Paint(Ht, open);
    }

    /// <summary>
    /// The mini-video belongs to the start screen alone, and only while no other screen covers it. Asked of the screens
    /// found by <see cref="FindScreens"/>, it searches nothing, so it is cheap every frame.
    /// </summary>
    private bool Covered()
    {
        if (!IsAlive(menu) || !menu.SceneObject.ActiveInHierarchy) return true;
        for (int i = 0; i < covers.Count; i++)
            if (IsAlive(covers[i]) && covers[i].SceneObject.ActiveInHierarchy) return true;
        return ShellPanelShown();
    }

    private void FindScreens()
    {
        menu = Find<MainMenu>();
        covers.Clear();
        Cover(Find<Shop>());
        Cover(Find<SettingsPanel>());
        Cover(Find<Win>());
        Cover(Find<Lose>());
        Cover(Find<ChestsPanel>());
    }

    // A shown screen first, so a hidden copy found earlier in the search cannot hide it.
    private static T? Find<T>() where T : Component =>
        SceneObject.FindComponent<T>() ?? SceneObject.FindComponent<T>(includeInactive: true);

    private void Cover(Component? screen)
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
