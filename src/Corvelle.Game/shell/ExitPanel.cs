using System.Globalization;
using Corvelle;
using Corvelle.Engine;
using Qn;

namespace QNTOOL;

/// <summary>
/// The shell's exit dialog, shown by the back key: quit, continue, close, and in debug mode a level entry that
/// stores the level to start from and quits. While it shows, the native ad slot is open and the mini-video slot closed.
/// </summary>
public class ExitPanel : UIBase
{
    public Button? ButExit;
    public Button? ButContinue;
    public Button? ButClose;
    public InputField? InputLevel;

    public override void Show()
    {
        base.Show();
        YuansHTPanel.Instance?.SetYuans(true);
        YuansHTPanel.Instance?.SetHT(false);
    }

    public override void Hide()
    {
        base.Hide();
        YuansHTPanel.Instance?.SetYuans(false);
        YuansHTPanel.Instance?.SetHT(true);
    }

    protected override void OnStart()
    {
        ButExit?.OnClick.AddListener(() =>
        {
            Log.Info("退出游戏");
            ToolManager.Instance?.mInterface?.ApplicationExit();
        });
        ButContinue?.OnClick.AddListener(() =>
        {
            Log.Info("继续游戏");
            Leave();
        });
        ButClose?.OnClick.AddListener(() =>
        {
            Log.Info("关闭退出界面");
            Leave();
        });
        if (InputLevel is not null)
        {
            InputLevel.SceneObject.SetActive(UIManager.IsDebug);
            InputLevel.OnEndEdit.AddListener(EndLevelEdit);
        }
    }

    private void Leave()
    {
        if (UIManager.Inst is { } shell) shell.IsQuit = false;
        Hide();
    }

    /// <summary>The debug level jump: a whole number n above 0 makes the next start begin at level n.</summary>
    private void EndLevelEdit(string text)
    {
        Log.Info("输入结束");
        // Digits only: no sign, no spaces, nothing beyond the int range.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level <= 0)
        {
            Log.Warning($"ExitPanel: \"{Shorten(text)}\" is not a level number from 1 to {int.MaxValue}; nothing is stored.");
            return;
        }
        Prefs.SetInt(Const.CURRENTLEVEL_PREF, level - 1);
        Prefs.Save();
        ToolManager.Instance?.mInterface?.ApplicationExit();
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
