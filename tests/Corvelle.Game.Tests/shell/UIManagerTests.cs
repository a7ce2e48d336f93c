/*
 * Tests the shell manager: a single start, its map of panels by type, the exit dialog behind the
 * back key, and the developer keys. Started registers the template, starts the shell and runs a
 * frame, after which UIManager.Inst is set. Tests then press keys or tap dialog buttons and
 * compare the dialog's state, time scale, logs and activity calls. Those call records build up
 * over a test, so Count gives a running total.
 */
using Corvelle.Engine;
using QNTOOL;

namespace Corvelle.Game.Tests.shell;

using ExitPanel = QNTOOL.ExitPanel;
using UIManager = QNTOOL.UIManager;

public sealed class UIManagerTests : GameTest
{
    private readonly RecordingActivity activity;

    public UIManagerTests() => activity = AttachActivity();

    private UIManager Started(bool prefill = false)
    {
        TestShell.Register(Runtime, prefill);
        QnTool.StartQnTool();
        Host.Step();
        return UIManager.Inst!;
    }

    private int Count(string call) => activity.Calls.Count(c => c == call);

    private ExitPanel Dialog(UIManager shell) => (ExitPanel)shell.DicUIPanel[typeof(ExitPanel)];

    /// <summary>
    /// Press and release each get a frame, so two calls in a row are two separate presses. The
    /// method shares its name with the enum, hence Engine.Key at the call sites.
    /// </summary>
    private void Key(Key key)
    {
        Host.Input.PressKey(key);
        Host.Step();
        Host.Input.ReleaseKey(key);
        Host.Step();
    }

    [Fact]
    public void The_shell_starts_once_keeps_its_panels_by_type_and_opens_the_banner()
    {
        var shell = Started();
        // Neither a second start nor a scene change may create another shell, lose the first one
        // or open the banner again.
        QnTool.StartQnTool();
        Runtime.Scenes.Register("Other", _ => { });
        Runtime.Scenes.LoadNow("Other");
        Host.Step();

        Assert.Single(SceneObject.FindComponents<UIManager>());
        Assert.Same(Runtime.Scenes.Persistent, shell.SceneObject.Scene);
        // The keys are sorted by name because a dictionary promises no order.
        Assert.Equal([typeof(ExitPanel), typeof(YuansHTPanel)], shell.DicUIPanel.Keys.OrderBy(t => t.Name));
        Assert.Same(shell.GetComponentInChildren<YuansHTPanel>(), YuansHTPanel.Instance);
        // The first line reports the two panels found, and one more line follows for each panel
        // added to the map.
        Assert.Equal(["uiBase:2", "添加", "添加"], Logs.Messages.Where(m => m.StartsWith("uiBase:", StringComparison.Ordinal) || m == "添加"));
        Assert.Equal(1, Count("openAd(banner)"));
    }

    [Fact]
    public void A_panel_the_template_already_maps_is_not_added_again()
    {
        var shell = Started(prefill: true);
        // Both panels are still found, but only the ad panel is added, as the dialog is already
        // mapped.
        Assert.Equal(["uiBase:2", "添加"], Logs.Messages.Where(m => m.StartsWith("uiBase:", StringComparison.Ordinal) || m == "添加"));
        Assert.Same(shell.GetComponentInChildren<ExitPanel>(), Dialog(shell));
    }

    [Fact]
    public void Back_opens_the_dialog_once_and_again_after_continue_or_close()
    {
        var shell = Started();
        var dialog = Dialog(shell);
        Assert.False(dialog.IsShown);

        Key(Engine.Key.Back);
        Assert.True(dialog.IsShown);
        Assert.True(shell.IsQuit);
        // The open dialog freezes game time; continuing must set the scale back to 1.
        Assert.Equal(0f, Time.TimeScale);
        // A second press with the dialog open must not request its ads again, hence the single
        // calls below.
        Key(Engine.Key.Back);
        Assert.Equal(1, Count("openAd(exit_game)"));
        // Only the beginning is matched, because the call is recorded with further arguments.
        Assert.Single(activity.Calls, c => c.StartsWith("openYsAd(load_msg", StringComparison.Ordinal));

        TestShell.Tap(Host, dialog.ButContinue!);
        Assert.False(dialog.IsShown);
        Assert.False(shell.IsQuit);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("继续游戏", Logs.Messages);
        Assert.Equal(1, Count("closeAd(load_msg)"));

        Key(Engine.Key.Back);
        Assert.True(dialog.IsShown);
        // The total is two because the first opening is still in the list.
        Assert.Equal(2, Count("openAd(exit_game)"));
        TestShell.Tap(Host, dialog.ButClose!);
        Assert.False(dialog.IsShown);
        Assert.Contains("关闭退出界面", Logs.Messages);
        Assert.Equal(0, Count("applicationExit()"));
    }

    [Fact]
    public void The_platform_s_own_exit_dialog_is_asked_first_every_time()
    {
        // With the platform's own dialog available, each press goes there, and the shell's dialog
        // and its ad stay out of it.
        activity.SupportsExit = true;
        var shell = Started();
        Key(Engine.Key.Back);
        Key(Engine.Key.Back);
        Assert.Equal(2, Count("openExitGame()"));
        Assert.False(Dialog(shell).IsShown);
        Assert.Equal(0, Count("openAd(exit_game)"));
    }

    [Fact]
    public void The_exit_button_quits_through_the_platform()
    {
        var shell = Started();
        Key(Engine.Key.Back);
        TestShell.Tap(Host, Dialog(shell).ButExit!);
        Assert.Equal(1, Count("applicationExit()"));
        Assert.Contains("退出游戏", Logs.Messages);
    }

    [Fact]
    public void Show_and_hide_go_to_the_registered_panel_of_the_type_and_ignore_unknown_types()
    {
        var shell = Started();
        var stray = new SceneObject("Stray", true).AddComponent<ExitPanel>();
        // Show looks the panel up by the argument's type, so the mapped dialog opens although
        // another instance is passed.
        shell.Show(stray);
        Assert.True(Dialog(shell).IsShown);
        Assert.True(stray.IsShown); // untouched: it was never registered
        shell.Hide(stray);
        Assert.False(Dialog(shell).IsShown);

        var unknown = new SceneObject("Unknown", true).AddComponent<UIBase>();
        // UIBase itself has no entry in the map. The time scale staying at 1 shows that no dialog
        // opened and paused the game.
        shell.Show(unknown);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_agreement_buttons_open_the_platform_s_pages()
    {
        var shell = Started();
        shell.ButUserAgreement();
        shell.ButPrivacyPolicy();
        Assert.Equal(1, Count("openUserAgreementByWeb()"));
        Assert.Equal(1, Count("openPrivacyPolicy()"));
        Assert.Contains("用户协议", Logs.Messages);
        Assert.Contains("隐私政策", Logs.Messages);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_keys_work_only_in_debug_mode(bool debug)
    {
        activity.Debug = debug;
        Started();
        // This entry reveals whether the save was wiped: it has to survive D alone and vanish only
        // with Control and D in debug mode.
        Runtime.Prefs.SetInt("CurrentCash", 40);

        Key(Engine.Key.N);
        Assert.Equal(debug, AudioListener.Paused);
        Key(Engine.Key.B);
        Assert.False(AudioListener.Paused);
        Key(Engine.Key.D); // D alone steers the heroine; it never wipes the save
        Assert.True(Runtime.Prefs.HasKey("CurrentCash"));
        // Control is held across both frames of the D press and released afterwards, so the two
        // keys count as a combination.
        Host.Input.PressKey(Engine.Key.Control);
        Key(Engine.Key.D);
        Host.Input.ReleaseKey(Engine.Key.Control);
        Assert.Equal(!debug, Runtime.Prefs.HasKey("CurrentCash"));

        var lines = Logs.Messages.Where(m => m.StartsWith("<<:", StringComparison.Ordinal) || m == "删除数据").ToList();
        // N logs False and B logs True, the opposite of the paused state each leaves behind.
        // Without debug mode nothing is logged.
        Assert.Equal(debug ? ["<<:False", "<<:True", "删除数据"] : [], lines);
    }

    [Fact]
    public void The_debug_keys_hold_back_while_text_is_being_typed()
    {
        activity.Debug = true;
        var shell = Started();
        Runtime.Prefs.SetInt("CurrentCash", 40);
        Key(Engine.Key.Back);
        // The dialog has to be open before its field can take the focus that holds the keys back.
        Dialog(shell).InputLevel!.ActivateInputField();
        Key(Engine.Key.N);
        Assert.False(AudioListener.Paused);
        // The pause is set by hand, since N had no effect; without it, an ignored B would look the
        // same as one that resumed the sound.
        AudioListener.Paused = true;
        Key(Engine.Key.B);
        Assert.True(AudioListener.Paused);
        Host.Input.PressKey(Engine.Key.Control);
        Key(Engine.Key.D);
        Assert.True(Runtime.Prefs.HasKey("CurrentCash"));
        Assert.DoesNotContain(Logs.Messages, m => m.StartsWith("<<:", StringComparison.Ordinal) || m == "删除数据");
    }
}
