using Corvelle.Engine;
using Qn;

namespace QNTOOL;

/// <summary>
/// The publisher shell's screen layer, the root of the shell template. It keeps the shell panels by type, opens the
/// banner on its first frame, answers the back key with the platform's exit dialog or its own, and forwards the
/// agreement pages. On the desktop the back key (Escape) first closes the topmost game panel that has a close
/// button (settings, shop, best prize; see <see cref="KeyShortcut"/>) and only with none open brings the exit flow.
/// Its debug and review switches are read by the rest of the game; both are asked afresh at every read, and both
/// are on at the development host. The developer keys (B unpauses and N pauses all sound, Ctrl+D deletes every
/// stored setting; D alone steers) work only in debug mode, so a player's keyboard can never wipe a save.
/// </summary>
public class UIManager : Component
{
    private const string DebugProjectId = "580264";
    public const string BannerPosition = "banner";
    public const string ExitPosition = "exit_game";

    /// <summary>The shell's manager, set when the template is instantiated.</summary>
    public static UIManager? Inst;

    /// <summary>The shell panels, one per type; the template may fill it, creation adds the rest.</summary>
    public Dictionary<Type, UIBase> DicUIPanel = new();
    private bool isQuit;

    static UIManager() => Corvelle.RunStatics.OnReset(static () => Inst = null);

    /// <summary>The exit dialog opened by the back key is showing.</summary>
    public bool IsQuit
    {
        get => isQuit;
        set => isQuit = value;
    }

    /// <summary>Debug mode: the development host, the debug project id, or the platform's "IsDebug" flag.</summary>
    public static bool IsDebug
    {
        get
        {
            if (Runtime.Current.Platform.IsDevelopmentHost) return true;
            if (CoreManager.Instance?.mInterface?.GetPrjid() == DebugProjectId) return true;
            return AndroidBridge.Instance.CallFun<bool>("IsDebug");
        }
    }

    /// <summary>Review mode: the development host or the platform's "IsPengCe" flag.</summary>
    public static bool IsPengCe => Runtime.Current.Platform.IsDevelopmentHost || AndroidBridge.Instance.CallFun<bool>("IsPengCe");

    protected override void OnCreate()
    {
        var panels = GetComponentsInChildren<UIBase>();
        Log.Info("uiBase:" + panels.Count);
        foreach (var panel in panels)
        {
            if (DicUIPanel.ContainsValue(panel)) continue;
            Log.Info("添加");
            // One panel per type: a second of the same type would be unreachable, so it is left out, not swapped in.
            if (!DicUIPanel.TryAdd(panel.GetType(), panel)) Log.Warning($"UIManager: a {panel.GetType().Name} is registered already; {panel.Name} is left out.");
        }
        Inst = this;
    }

    protected override void OnStart()
    {
        ADManager.Instance?.OpenAd(BannerPosition);
        if (SceneObject.FindComponent<ChestsPanel>() is null) YuansHTPanel.Instance?.SetHT(true);
    }

    protected override void OnUpdate()
    {
        if (Input.KeyReleased(Key.Back)) HandleBack();
        if (Input.KeyReleased(Key.B) && DeveloperKeysOn())
        {
            Log.Info("<<:" + AudioListener.Paused);
            AudioListener.Paused = false;
        }
        if (Input.KeyReleased(Key.N) && DeveloperKeysOn())
        {
            Log.Info("<<:" + AudioListener.Paused);
            AudioListener.Paused = true;
        }
        if (Input.KeyReleased(Key.D) && Input.KeyHeld(Key.Control) && DeveloperKeysOn())
        {
            Log.Info("删除数据");
            Prefs.DeleteAll();
            Prefs.Save();
        }
    }

    // Asked only when a developer key came up, so a normal frame never calls the platform.
    private static bool DeveloperKeysOn() => !Widgets.IsEditingText && IsDebug;

    private void HandleBack()
    {
        // A desktop player's Escape shuts what is open first, as its close button would.
        if (KeyShortcut.PressTopmost(KeyShortcutRole.Close)) return;
        var pay = PayManager.Instance?.mInterface;
        if (pay is not null && pay.IsSupportExit())
        {
            pay.OpenExitGame();
            return;
        }
        if (isQuit) return;
        Prefs.Save();
        ADManager.Instance?.OpenAd(ExitPosition);
        isQuit = true;
        Show<ExitPanel>();
    }

    /// <summary>Shows the registered panel of <paramref name="panel"/>'s type; nothing when none is registered.</summary>
    public void Show(UIBase panel) => Show(panel.GetType());

    /// <summary>Hides the registered panel of <paramref name="panel"/>'s type; nothing when none is registered.</summary>
    public void Hide(UIBase panel) => Hide(panel.GetType());

    public void Show<T>() where T : UIBase => Show(typeof(T));

    public void Hide<T>() where T : UIBase => Hide(typeof(T));

    private void Show(Type type)
    {
        if (DicUIPanel.TryGetValue(type, out var registered)) registered.Show();
    }

    private void Hide(Type type)
    {
        if (DicUIPanel.TryGetValue(type, out var registered)) registered.Hide();
    }

    public void ButUserAgreement()
    {
        CoreManager.Instance?.mInterface?.OpenUserAgreementByWeb();
        Log.Info("用户协议");
    }

    public void ButPrivacyPolicy()
    {
        CoreManager.Instance?.mInterface?.OpenPrivacyPolicy();
        Log.Info("隐私政策");
    }
}
