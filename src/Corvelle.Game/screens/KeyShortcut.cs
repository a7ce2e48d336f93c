using Corvelle.Engine;

/// <summary>
/// Lets the keyboard and a gamepad press a button as a tap would. Enter, Space and the gamepad's south (and start) button press
/// the topmost main button a player could tap now: the key going down holds it down, the key coming up clicks it,
/// as a finger does. Escape presses the topmost close button a player could tap (see
/// <see cref="PressTopmost"/>, which the shell asks before its exit flow). A button answers only while it is shown,
/// on screen, interactable and not covered by anything, so a key never reaches what a finger could not.
/// </summary>
public class KeyShortcut : Component
{
    public KeyShortcutRole role;

    [NonCloned] private Button? button;
    [NonCloned] private bool held;
    [NonCloned] private bool wasEditing;

    // Only searched when a key goes down or comes up, never in a plain frame.
    private static readonly List<KeyShortcut> Found = new(8);

    // The topmost main button of the frame a key went down in, found by the first main button to look, so the
    // others of that frame search nothing.
    private static Runtime? mainRuntime;
    private static long mainFrame = -1;
    private static KeyShortcut? mainTop;

    static KeyShortcut() => Corvelle.RunStatics.OnReset(static () =>
    {
        mainRuntime = null;
        mainTop = null;
    });

    // The south button confirms; a pad's start button is where a desktop player also looks for "start".
    private const PadButton PadMain = PadButton.South | PadButton.Start;

    protected override void OnCreate() => button = GetComponent<Button>();

    protected override void OnDisabled() => LetGo();

    protected override void OnUpdate()
    {
        if ((role & KeyShortcutRole.Main) == 0) return;
        // Enter also ends typing in a text input; that press is the input's, not a button's.
        bool editing = Widgets.IsEditingText;
        bool typing = editing || wasEditing;
        wasEditing = editing;
        if (!typing && MainPressed() && ReferenceEquals(MainTopmost(), this))
        {
            held = true;
            button?.ShowPressed(true);
        }
        if (held && MainReleased())
        {
            bool reachable = CanBePressed();
            LetGo();
            if (reachable) button?.Click();
        }
    }

    private static bool MainPressed() => Input.KeyPressed(Key.Enter) || Input.KeyPressed(Key.Space) || Input.PadPressed(PadMain);

    private static bool MainReleased() => Input.KeyReleased(Key.Enter) || Input.KeyReleased(Key.Space) || Input.PadReleased(PadMain);

    private void LetGo()
    {
        if (!held) return;
        held = false;
        button?.ShowPressed(false);
    }

    /// <summary>Whether a player could tap this button now: interactable, shown, on screen and on top where it stands.</summary>
    public bool CanBePressed()
    {
        if (button is null || !button.IsInteractable() || Transform is not RectTransform rect) return false;
        var widgets = Runtime.Current.Widgets;
        widgets.ForceUpdateCanvases();
        return widgets.CheckTap(rect, out _, out _) == TapCheck.Tappable;
    }

    /// <summary>The topmost button of that role a player could tap now, or null.</summary>
    public static KeyShortcut? Topmost(KeyShortcutRole role)
    {
        var scenes = Runtime.Current.Scenes;
        scenes.FindComponents(false, Found);
        KeyShortcut? top = null;
        var widgets = Runtime.Current.Widgets;
        for (int i = 0; i < Found.Count; i++)
        {
            var s = Found[i];
            if ((s.role & role) == 0 || !s.IsActiveAndEnabled || !s.CanBePressed()) continue;
            if (top is null || widgets.CompareDrawOrder((RectTransform)s.Transform, (RectTransform)top.Transform) > 0) top = s;
        }
        Found.Clear();
        return top;
    }

    private static KeyShortcut? MainTopmost()
    {
        var runtime = Runtime.Current;
        if (!ReferenceEquals(runtime, mainRuntime) || Time.FrameCount != mainFrame)
        {
            mainTop = Topmost(KeyShortcutRole.Main);
            mainRuntime = runtime;
            mainFrame = Time.FrameCount;
        }
        return mainTop;
    }

    /// <summary>Clicks the topmost button of that role a player could tap now; false when there is none.</summary>
    public static bool PressTopmost(KeyShortcutRole role) => Topmost(role)?.button?.Click() ?? false;
}
