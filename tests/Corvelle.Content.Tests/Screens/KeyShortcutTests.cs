/*
 * Sends key and pad presses through the host's input and checks which screen responds. A press is
 * split into Down and Up, each followed by one frame, because the main button is held on the way
 * down and acts only on release. Tests open the scene with a chosen number of keys, where three
 * bring up the chest room, and then check that a covered or not yet visible button ignores the
 * press.
 */
using Corvelle.Content.Scenes;
using Corvelle.Content.Screens;
using Corvelle.Content.Shop;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Screens;

/// <summary>
/// The keyboard and a gamepad on the real screens: Enter, Space and the south button press the main button a player
/// could tap now; Escape closes the topmost panel with a close button before the exit dialog's flow.
/// </summary>
public sealed class KeyShortcutTests : ContentTest
{
    private void Open(int keys = 0)
    {
        Prefs.SetInt(Const.CURRENTKEYS_PREF, keys);
        Host.Runtime.Scenes.LoadNow(GameScene.Name);
        Host.Step(2);
    }

    private WidgetDriver Driver => Host.Driver;
    private static bool ExitDialogShown => QNTOOL.UIManager.Inst!.IsQuit;

    public enum MainKey { Enter, Space, PadSouth, PadStart }

    /// <summary>
    /// The frame after the press lets the game see the key as held before the test looks.
    /// </summary>
    private void Down(MainKey k)
    {
        if (k is MainKey.PadSouth or MainKey.PadStart) Host.Input.PressPad(k == MainKey.PadSouth ? PadButton.South : PadButton.Start);
        else Host.Input.PressKey(k == MainKey.Enter ? Key.Enter : Key.Space);
        Host.Step();
    }

    private void Up(MainKey k)
    {
        if (k is MainKey.PadSouth or MainKey.PadStart) Host.Input.ReleasePad(k == MainKey.PadSouth ? PadButton.South : PadButton.Start);
        else Host.Input.ReleaseKey(k == MainKey.Enter ? Key.Enter : Key.Space);
        Host.Step();
    }

    /// <summary>
    /// Takes two frames in all, so the key is seen down and then up.
    /// </summary>
    private void Press(MainKey k)
    {
        Down(k);
        Up(k);
    }

    /// <summary>
    /// Key.Back is the key the game receives for Escape.
    /// </summary>
    private void Escape()
    {
        Host.Input.PressKey(Key.Back);
        Host.Step();
        Host.Input.ReleaseKey(Key.Back);
        Host.Step();
    }

    [Fact]
    public void Every_listed_button_carries_its_role()
    {
        Open();
        // The table drives the test, so an entry whose path no longer leads to an object fails
        // with that path as the message.
        foreach (var (path, role) in KeyShortcuts.Buttons)
        {
            var o = Driver.Find(path);
            Assert.True(o is not null, path);
            // A missing component gives null here, so it fails as a wrong role and not as a null
            // reference.
            Assert.Equal(role, o!.GetComponent<KeyShortcut>()?.role);
        }
        Assert.Equal(0, Host.Runtime.Logger.ErrorCount);
    }

    [Theory]
    [InlineData(MainKey.Enter)]
    [InlineData(MainKey.Space)]
    [InlineData(MainKey.PadSouth)]
    [InlineData(MainKey.PadStart)]
    public void A_main_key_holds_the_start_button_down_and_starts_the_level_as_it_comes_up(MainKey key)
    {
        Open();
        var start = Driver.Find(GameScreens.StartButton)!.GetComponent<Button>()!;
        int starts = 0;
        // Subscribed after the scene has loaded, so only starts caused by the key are counted.
        BusSystem.OnNewLevelStart += () => starts++;
        Down(key);
        Assert.True(start.IsPressed);
        Assert.Equal(0, starts);
        Up(key);
        Assert.Equal(1, starts);
        Assert.False(start.IsPressed);
        // The run does not begin at the release itself; the figure is checked as playing after
        // this wait.
        Host.StepSeconds(1.6);
        Assert.True(SceneObject.FindComponent<CharacterMovement>()!.isPlaying);
    }

    public enum Panel { Settings, Shop, BestPrize }

    [Theory]
    [InlineData(Panel.Settings)]
    [InlineData(Panel.Shop)]
    [InlineData(Panel.BestPrize)]
    public void Escape_closes_the_open_panel_first_and_only_then_brings_the_exit_dialog(Panel panel)
    {
        // The best prize is reached through the chest room, which needs three keys at load. The
        // other panels open from the main menu.
        Open(keys: panel == Panel.BestPrize ? 3 : 0);
        string shown;
        switch (panel)
        {
            case Panel.Settings:
                Driver.Tap(GameScreens.SettingsButton);
                shown = SettingsScreen.ObjectName;
                break;
            case Panel.Shop:
                Driver.Tap(GameScreens.ShopButton);
                Host.Step();
                // The shop's close button stands in for its panel: while it is active, the shop is
                // open.
                shown = ShopScreen.CloseButton;
                break;
            default:
                Driver.Tap(SceneObject.FindComponents<ChestItem>().Single(c => c.type == ChestType.Skin).Name);
                shown = "ChestBestPanel";
                break;
        }
        Assert.True(Driver.IsActive(shown));

        // The best prize is left out because Enter would dismiss it, and Escape would then have
        // nothing to close.
        if (panel != Panel.BestPrize)
        {
            Press(MainKey.Enter);
            Assert.True(Driver.IsActive(shown)); // the start button under the panel is covered
        }

        // One Escape closes the panel and must not also reach the exit dialog; the second one
        // brings it up.
        Escape();
        Assert.False(Driver.IsActive(shown));
        Assert.False(ExitDialogShown);

        if (panel == Panel.BestPrize) return; // the chest room itself stays; its way out is its continue button
        Escape();
        Assert.True(ExitDialogShown);
        Press(MainKey.Enter);
        Assert.True(Driver.IsActive("MainMenu")); // the dialog covers the start button
        // This is the same wait after which a started level is playing, so a false result below
        // means the level never started, not that it was still on its way.
        Host.StepSeconds(1.6);
        Assert.False(SceneObject.FindComponent<CharacterMovement>()!.isPlaying);
    }

    [Fact]
    public void Enter_dismisses_the_best_prize_then_leaves_the_chest_room_once_its_continue_shows()
    {
        Open(keys: 3);
        Driver.Tap(SceneObject.FindComponents<ChestItem>().Single(c => c.type == ChestType.Skin).Name);
        Assert.True(Driver.IsActive("ChestBestPanel"));
        Press(MainKey.Enter);
        Assert.False(Driver.IsActive("ChestBestPanel"));

        // Two chests use up the keys left after the skin chest. The filter skips the chest already
        // opened, which would not spend one.
        foreach (var other in SceneObject.FindComponents<ChestItem>().Where(c => !c.isOpened).Take(2)) Driver.Tap(other.Name);
        Host.StepSeconds(2.1);
        // Space must find the chest room's continue button, which the wait above gives time to
        // show.
        Press(MainKey.Space);
        // Covers the time the room stays up after its continue before it closes.
        Host.StepSeconds(3);
        Assert.False(Driver.IsActive("ChestPanel"));
        Assert.True(Driver.TryGetTapPoint(GameScreens.StartButton, out _, out var why), why);
    }

    [Fact]
    public void The_south_button_takes_the_win_card_s_continue_once_it_shows_and_not_before()
    {
        Open();
        // Enter starts the level here, so the whole path to the next level runs without a tap on a
        // menu button.
        Press(MainKey.Enter);
        Assert.True(TestPilot.Play(Host, good: true));
        Host.StepSeconds(0.3);
        Assert.True(Driver.IsActive("EndScreenWin"));
        Press(MainKey.PadSouth); // the continue button is not there yet
        Assert.True(Driver.IsActive("EndScreenWin"));
        // Together with the 0.3 seconds above this passes the delay before the continue button
        // shows, so the same press now works.
        Host.StepSeconds(1);
        Press(MainKey.PadSouth);
        // The early press must not have been stored up: the game is one level on, at 2, and back
        // at the menu.
        Assert.Equal("关卡 2", Driver.ReadText("LevelText"));
        Assert.True(Driver.IsActive("MainMenu"));
    }
}
