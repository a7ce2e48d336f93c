/*
 * Plays the whole game headless and checks where the native ad cards stand, when they show and
 * which taps they take. Each test calls Start first, which creates the session that the forwarding
 * members below rely on, then reaches a panel through taps, keys or a level result. Card
 * rectangles from the host are compared with widget rectangles from OnScreen, both in pixels from
 * the top-left. Covered gathers overlaps for a whole panel, while AssertOn checks that one card
 * sits on its widget. Waits are in game time, since the ads load and the mini-video returns only
 * as frames are stepped.
 */
using System.Numerics;
using Corvelle.Desktop.Publisher;
using Corvelle.Engine;
using QNTOOL;

namespace Corvelle.Desktop.Tests.Publisher;
/// <summary>
/// The native ad cards in the whole game, headless: the start screen's mini-video tile and the native card of the
/// result screens and the exit dialog, against every panel of the game and the shell and every window size.
/// </summary>
[Collection(GameSessionCollection.Name)]
public sealed class NativeCardTests : IDisposable
{
    /// <summary>
    /// Stays null until Start runs, so Dispose allows for a test that failed before then.
    /// </summary>
    private TestSession? game;

    public void Dispose() => game?.Dispose();

    /// <summary>The game from a saved state, on the start screen once the mini-video has loaded.</summary>
    private void Start(string prefs = "{}")
    {
        game = new TestSession(prefs);
        // The time past the load lets the mini-video's tile appear; tests that need it at once
        // depend on this margin.
        game.StepSeconds(HostActivity.AdLoadSeconds + 1.2);
    }

    private TestSession Game => game!;
    private Runtime Runtime => Game.Runtime;
    private WidgetDriver Driver => Game.Driver;
    private AdOverlay Ads => Game.Ads;
    private IReadOnlyDictionary<string, HostActivity.NativeAd> Cards => Game.Cards;
    private void Step(int frames = 1) => Game.Step(frames);
    private void StepSeconds(double seconds) => Game.StepSeconds(seconds);
    private void Resize(int width, int height) => Game.Resize(width, height);
    private void Press(Vector2 topLeft) => Game.Press(topLeft);
    private void CloseFullScreenAd() => Game.CloseFullScreenAd();
    private RectF OnScreen(Transform widget) => Game.OnScreen(widget);

    private static RectF Rect(HostActivity.NativeAd ad) => new(ad.X, ad.Y, ad.Width, ad.Height);

    /// <summary>
    /// Counts as overlap only when the shared area is more than one pixel wide and high. A
    /// rectangle ending at x = 100 and one starting at 99 share exactly 1, so they pass as
    /// neighbours.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1 && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1;

    /// <summary>Every control and every text a player sees of the panel <paramref name="root"/> that a native card covers.</summary>
    private List<string> Covered(string root)
    {
        var panel = Driver.Find(root);
        // Without this check a panel that failed to open would yield an empty list and look like a
        // success.
        Assert.True(panel is not null && panel.ActiveInHierarchy, $"{root} is open");
        var covered = new List<string>();
        foreach (var so in Descendants(panel!))
        {
            if (!so.ActiveInHierarchy || so.Transform is not RectTransform) continue;
            // "And" binds tighter than "or" here: a selectable control counts even with no text,
            // while a label needs both text and an alpha above 0.05.
            bool seen = so.GetComponent<Selectable>() is not null
                || so.GetComponent<Label>() is { } label && label.Text.Length > 0 && label.Color.A > 0.05f;
            if (!seen) continue;
            var r = OnScreen(so.Transform);
            if (r.Width < 1 || r.Height < 1) continue; // collapsed: nothing to see
            foreach (var (position, ad) in Cards)
                if (Overlap(r, Rect(ad))) covered.Add($"{position} covers {so.Name} at {r}");
        }
        return covered;
    }

    /// <summary>
    /// Walks depth first with the object itself at the head, and includes inactive objects, which
    /// Covered filters out.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        yield return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
            foreach (var d in Descendants(o.Transform.GetChild(i).SceneObject)) yield return d;
    }

    [Fact]
    public void Settings_closes_the_mini_video_so_its_switches_take_their_taps_and_the_tile_comes_back_on_close()
    {
        Start();
        Assert.Contains(YuansHTPanel.HtPosition, Cards.Keys);
        Driver.Tap("SettingsButton");
        Assert.DoesNotContain(YuansHTPanel.HtPosition, Cards.Keys);

        Driver.Tap("VibrationToggle");
        Driver.Tap("SoundToggle");
        // One tap each turns the options off, and both are stored as 1. Had the tile still been
        // there to take a tap, the log check below would find it.
        Assert.False(GameManager.Instance.canVibrate);
        Assert.Equal((1, 1), (Runtime.Prefs.GetInt("vibrationOptions"), Runtime.Prefs.GetInt("soundOptions")));
        Assert.DoesNotContain(Game.Logs.Messages, l => l.Contains("tapped the ad", StringComparison.Ordinal));

        Driver.Tap("CloseButton");
        // The tile does not return in the same frame as the close, so the test gives it just over
        // a second.
        StepSeconds(1.1);
        Assert.Contains(YuansHTPanel.HtPosition, Cards.Keys);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_level_the_start_screen_shows_its_mini_video_again(bool won)
    {
        Start();
        Driver.Tap("StartButton");
        StepSeconds(2);
        Assert.DoesNotContain(YuansHTPanel.HtPosition, Cards.Keys);
        BusSystem.CallLevelDone(won);
        // The result screen needs this time before its continue button can be tapped; winning and
        // losing have differently named buttons.
        StepSeconds(4.5);
        Driver.Tap(won ? "ContinueButton" : "LoseContinueButton");
        StepSeconds(1.1);
        Assert.True(Driver.Find("MainMenu")!.ActiveInHierarchy);
        Assert.Contains(YuansHTPanel.HtPosition, Cards.Keys);
    }

    public static TheoryData<string, int, int> Panels()
    {
        // Seven panels at three window sizes make 21 cases, each with a game of its own.
        var data = new TheoryData<string, int, int>();
        foreach (var panel in new[] { "start", "settings", "shop", "chests", "exit", "win", "lose" })
            foreach (var (w, h) in new[] { (540, 960), (1080, 1920), (405, 720) })
                data.Add(panel, w, h);
        return data;
    }

    /// <summary>
    /// Opens a panel the way a player does, then sizes the window: the mini-video shows only on the bare start
    /// screen, and no card, wherever it is, covers a control or a text of the panel that is open.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void No_native_card_covers_an_open_panel_at_any_window_size(string panel, int width, int height)
    {
        // Three saved keys are enough for the chest room to open by itself, which is why its case
        // below taps nothing.
        Start(panel == "chests" ? """{"CurrentKeys":3}""" : "{}");
        string root;
        switch (panel)
        {
            case "start": root = "MainMenu"; break;
            case "settings": Driver.Tap("SettingsButton"); root = "SettingsScreen"; break;
            case "shop": Driver.Tap("ShopButton"); root = "ShopHolder"; break;
            case "chests": root = "ChestPanel"; break;
            case "exit":
                Driver.PressKey(Key.Back);
                Step();
                // The exit ad opens over the dialog and has to be closed before the dialog is the
                // panel on show.
                CloseFullScreenAd();
                root = "ExitPanel";
                break;
            default:
                Driver.Tap("StartButton");
                StepSeconds(2);
                BusSystem.CallLevelDone(panel == "win");
                StepSeconds(2.5);
                root = panel == "win" ? "EndScreenWin" : "EndScreenLose";
                break;
        }
        Step(2);
        // Resizing comes after the panel is open, so cards already placed have to follow their
        // widgets. The wait then gives a mini-video that wrongly returns time to show up.
        Resize(width, height);
        StepSeconds(1.1);

        // Both directions are checked: settings, shop and chests must have neither card, the start
        // screen only the mini-video, and exit, win and lose only the other one.
        Assert.Equal(panel == "start", Cards.ContainsKey(YuansHTPanel.HtPosition));
        Assert.Equal(panel is "exit" or "win" or "lose", Cards.ContainsKey(YuansHTPanel.YuansPosition));
        Assert.Empty(Covered(root));
        // The counters lie outside the panel's own tree, so they are checked separately, and they
        // must be active on every panel.
        Assert.Empty(Covered("Counters"));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(405, 720)]
    [InlineData(720, 1280)]
    public void After_a_resize_each_card_stands_on_its_widget_again_and_takes_the_taps_there(int width, int height)
    {
        Start();
        var slots = YuansHTPanel.Instance!;
        // Taken before the resize so that the old spot can be tested afterwards: no card may still
        // own its centre.
        var before = Rect(Cards[YuansHTPanel.HtPosition]);
        Resize(width, height);
        AssertOn(slots.Ht!, Cards[YuansHTPanel.HtPosition]);
        var now = Rect(Cards[YuansHTPanel.HtPosition]);
        Assert.Null(Ads.OwnerAt(before.Center));
        Press(now.Center);
        StepSeconds(0.1);
        Assert.Contains("Host: the player tapped the ad at mini_video.", Game.Logs.Messages);

        // The exit dialog's card, resized while it shows, and back.
        Driver.PressKey(Key.Back);
        Step();
        CloseFullScreenAd();
        AssertOn(slots.Yuans!, Cards[YuansHTPanel.YuansPosition]);
        Resize(540, 960);
        AssertOn(slots.Yuans!, Cards[YuansHTPanel.YuansPosition]);
        // Asks the overlay who owns the widget's centre, so the area that takes taps is checked as
        // well as the stored rectangle.
        Assert.Equal(YuansHTPanel.YuansPosition, Ads.OwnerAt(OnScreen(slots.Yuans!).Center));
    }

    /// <summary>
    /// Allows one pixel of difference on each of the four values, so a card at x = 20 passes for a
    /// widget at 20.6 but not at 21.5.
    /// </summary>
    private void AssertOn(RectTransform widget, HostActivity.NativeAd card)
    {
        var r = OnScreen(widget);
        Assert.True(MathF.Abs(r.X - card.X) <= 1 && MathF.Abs(r.Y - card.Y) <= 1 && MathF.Abs(r.Width - card.Width) <= 1 && MathF.Abs(r.Height - card.Height) <= 1,
            $"the card {card} stands on {widget.SceneObject.Name} at {r} at {Runtime.ScreenWidth}x{Runtime.ScreenHeight}");
    }
}
