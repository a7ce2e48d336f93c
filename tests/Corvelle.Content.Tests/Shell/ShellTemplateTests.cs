/*
 * Starts the QNTOOL shell over a bare headless host and checks its exit dialog and native ad
 * slots: their wiring, their place on the screen and the way the dialog blocks input. Start
 * creates the shell, Back opens the dialog with the back key, and Screen turns rectangles into
 * top-left coordinates for comparison. Screen size and the debug flag are set before the shell
 * starts.
 */
using System.Numerics;
using Corvelle.Engine;
using QNTOOL;

namespace Corvelle.Content.Tests.Shell;

using ExitPanel = QNTOOL.ExitPanel;
using UIManager = QNTOOL.UIManager;

public sealed class ShellTemplateTests : ContentTest
{
    /// <summary>
    /// The development flag is set before StartQnTool, so the shell sees it while it is built. One
    /// frame runs before the instance is handed out.
    /// </summary>
    private UIManager Start(bool debug = false)
    {
        Host.Runtime.Platform.IsDevelopmentHost = debug;
        QnTool.StartQnTool();
        Host.Step();
        return UIManager.Inst!;
    }

    private ExitPanel Dialog(UIManager shell) => (ExitPanel)shell.DicUIPanel[typeof(ExitPanel)];

    private void Back()
    {
        // Press and release both come before the frame step, so the frames see one complete key
        // stroke.
        Host.Input.PressKey(Key.Back);
        Host.Input.ReleaseKey(Key.Back);
        Host.Step(2);
    }

    /// <summary>A rectangle's screen bounds, top-left origin (as the platform places native ads).</summary>
    private RectF Screen(Component c) => Screen((RectTransform)c.Transform);

    private RectF Screen(RectTransform t)
    {
        Span<Vector3> k = stackalloc Vector3[4];
        t.GetWorldCorners(k);
        float h = Host.Runtime.ScreenHeight;
        // Corner 0 is the lower left, 1 the upper left and 2 the upper right. Subtracting from the
        // screen height turns Y downward: a top edge at 900 on a 960-high screen becomes 60.
        return new RectF(k[0].X, h - k[1].Y, k[2].X - k[0].X, k[1].Y - k[0].Y);
    }

    [Fact]
    public void The_template_starts_hidden_above_the_screens_with_both_panels_wired()
    {
        var shell = Start();
        Assert.True(shell.GetComponent<Canvas>()!.SortingOrder is > 1000 and < 20000); // above the screens, below the hint box
        var dialog = Dialog(shell);
        Assert.False(dialog.IsShown);
        Assert.NotNull(YuansHTPanel.Instance!.Yuans);
        Assert.NotNull(YuansHTPanel.Instance.Ht);
        Assert.Equal("退出游戏", dialog.ButExit!.GetComponentInChildren<Label>()!.Text);
        Assert.Equal("继续游戏", dialog.ButContinue!.GetComponentInChildren<Label>()!.Text);
        Assert.NotNull(dialog.ButClose);
        Assert.False(dialog.InputLevel!.SceneObject.ActiveSelf);
        Assert.Equal(Color.Clear, YuansHTPanel.Instance.Yuans!.SceneObject.GetComponent<Image>()!.Color);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1560)]
    public void The_dialog_and_the_native_slot_fit_the_screen_apart_and_clear_of_the_banner(int width, int height)
    {
        Host.Runtime.ScreenWidth = width;
        Host.Runtime.ScreenHeight = height;
        var shell = Start(debug: true);
        Back();
        Host.StepSeconds(0.5);
        // The card is reached from the exit button by climbing two parents, so this path depends
        // on the dialog's nesting.
        var card = Screen(Dialog(shell).ButExit!.Transform.Parent!.Parent!.SceneObject.GetComponent<Image>()!);
        var slot = Screen(YuansHTPanel.Instance!.Yuans!);
        // The banner's height grows with the screen: 66 pixels at 960, 132 at 1920 and 107 (from
        // 107.25) at 1560.
        float banner = MathF.Round(66 * height / 960f);

        Assert.True(card.X >= 0 && card.XMax <= width && card.Y >= 0, $"dialog {card}");
        Assert.True(slot.X >= 0 && slot.XMax <= width, $"slot {slot}");
        // Y runs downward in these rectangles, so the card's YMax is its lower edge and must lie
        // above the slot's top.
        Assert.True(card.YMax < slot.Y, $"dialog {card} overlaps slot {slot}");
        Assert.True(slot.YMax < height - banner, $"slot {slot} reaches the banner");
        Assert.True(Screen(Dialog(shell).InputLevel!).YMax < Screen(Dialog(shell).ButExit!).Y);
    }

    [Fact]
    public void Without_the_level_entry_the_dialog_closes_up()
    {
        var plain = Start(debug: false);
        Back();
        float without = ((RectTransform)Dialog(plain).ButExit!.Transform.Parent!.Parent!).Size.Y;
        var input = Dialog(plain).InputLevel!.SceneObject;
        // Switching the entry on by hand lets one dialog be measured both ways. The card must grow
        // by more than 100 layout units.
        input.SetActive(true);
        Host.Step();
        float with = ((RectTransform)Dialog(plain).ButExit!.Transform.Parent!.Parent!).Size.Y;
        Assert.True(with - without > 100, $"{without} → {with}");
    }

    [Fact]
    public void The_dim_behind_the_dialog_keeps_taps_from_the_paused_game()
    {
        int taps = 0;
        var canvas = new SceneObject("Game", true);
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("Start", true);
        button.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)button.Transform).Stretch();
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => taps++);
        var shell = Start();
        Back();
        Host.Input.Press(20, 20);
        Host.Step();
        Host.Input.Release();
        Host.Step();
        Assert.Equal(0, taps);
        // The tap on the dim must not close the dialog either.
        Assert.True(Dialog(shell).IsShown);
    }
}
