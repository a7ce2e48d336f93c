/*
 * Drives the chest room by taps: spending keys on chests, the offer of more keys, leaving, and the
 * prize of the skin chest. Each test calls Room first, since it fills the rig field that the
 * helpers read; flags on the activity are set before it so that the first frame sees them. Opening
 * chests changes keys, cash and chestsOpened in the game and the UI, and the tests compare these
 * with what the panels show. Time matters throughout: buttons grow in, key icons pop up one by one
 * and the room closes after a delay, so the tests step the host past each stage.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.screens;

public sealed class ChestRoomTests : GameTest
{
    private readonly RecordingActivity activity;
    private ScreensRig rig = null!;

    public ChestRoomTests() => activity = AttachActivity();

    /// <summary>The room as the first frame opens it with <paramref name="keys"/> keys.</summary>
    private ScreensRig Room(int keys, int cash = 0)
    {
        rig = new ScreensRig(Runtime, activity, keys: keys, cash: cash);
        rig.Start();
        Host.Step();
        Assert.True(rig.Shown("ChestPanel"));
        return rig;
    }

    /// <summary>
    /// Gives null while the hint's box is missing or hidden, so an old text is not taken for a hint
    /// on screen.
    /// </summary>
    private string? Hint() => HintPanel.Instance!.ImageBox is { ActiveSelf: true } ? HintPanel.Instance.text!.Text : null;

    private ChestItem Chest(ChestType type) => rig.Chests.First(c => c.type == type);

    private void Open(ChestItem chest) => Host.Driver.Tap(chest.Name);

    /// <summary>Opens the first <paramref name="count"/> unopened coin and diamond chests on screen, left to right.</summary>
    private void OpenPlain(int count)
    {
        // The list is fixed before the first tap, because opening a chest changes the isOpened
        // flag the filter reads. The skin chest is left out as it brings up the announcement panel
        // over the room.
        foreach (var c in rig.OnScreen().Where(c => c.type != ChestType.Skin && !c.isOpened).Take(count).ToList()) Open(c);
    }

    private static float Alpha(ChestItem c) => c.chestImageObject!.GetComponent<Image>()!.Color.A;

    private float ContinueScale => rig.Object("ChestContinue").Transform.LocalScale.X;

    /// <summary>
    /// Distinct states, so a list with a single entry means that all chests are in that one
    /// animation.
    /// </summary>
    private List<string> States() => rig.Chests.Select(c => c.anim!.CurrentState!).Distinct().ToList();

    [Fact]
    public void The_room_opens_closed_with_its_key_icons_the_best_prize_and_square_cells()
    {
        Room(3);
        Assert.Equal([true, true, true], rig.RoomKeys());
        Assert.False(rig.Object("MoreKeys").ActiveSelf);
        Assert.False(rig.Object("ChestContinue").ActiveSelf);
        Assert.Equal(0, ContinueScale);
        Assert.All(rig.Chests, c => Assert.False(c.img!.SceneObject.ActiveSelf || c.amountText!.SceneObject.ActiveSelf || c.isOpened));
        Assert.Equal([Const.CHEST_START_ANIM], States());
        int promised = ScreensRig.Shop.GetAvailableRareSkinIndex();
        // Index 0 is never promised; the special skins on offer are 1 to 3.
        Assert.InRange(promised, 1, 3);
        Assert.Same(rig.Data.rareSpriteList[promised], rig.Get<Image>("BestReward").Sprite);
        // (480, 600) grid: a third of the smaller side less the margin.
        Assert.Equal((480 - 100) / 3f, rig.Get<GridLayoutGroup>("Grid").CellSize.X, 3);
    }

    [Fact]
    public void The_room_keeps_the_start_screens_mini_video_closed_until_it_closes()
    {
        activity.Debug = true;
        Room(3);
        // The shell starts on the same first frame and offers the start screen's slot: the room covers it.
        Assert.DoesNotContain(activity.Calls, c => c.StartsWith("openYsAd(mini_video", StringComparison.Ordinal));
        OpenPlain(3);
        // The continue button waits 1 s and grows for 1 s, so 2.1 s brings it to full size before
        // the tap.
        Host.StepSeconds(2.1);
        Host.Driver.Tap("ChestContinue");
        // Long enough for the tease of the unopened chests and the two-second delay before the
        // room closes.
        Host.StepSeconds(2.8);
        Assert.False(rig.Shown("ChestPanel"));
        Assert.Contains(activity.Calls, c => c.StartsWith("openYsAd(mini_video", StringComparison.Ordinal));
    }

    [Fact]
    public void With_exactly_three_keys_three_openings_empty_the_keys_and_lead_to_the_offer()
    {
        Room(3, cash: 0);
        OpenPlain(3);

        Assert.Equal(0, rig.Game.keys);
        Assert.Equal([false, false, false], rig.RoomKeys());
        Assert.True(rig.Object("MoreKeys").ActiveSelf);
        Assert.True(rig.Object("ChestContinue").ActiveSelf);
        Assert.Equal([Const.CHEST_CLOSE_ANIM], States());
        Assert.Equal(3, rig.Chests.Count(c => c.isOpened && c.amountText!.SceneObject.ActiveSelf && !c.chestImageObject!.ActiveSelf && c.winParticle!.ActiveSelf));
        // Only coin chests add to the cash, which began at 0; diamond prizes are left out of the
        // sum.
        int paid = rig.Chests.Where(c => c.isOpened && c.type == ChestType.Coin).Sum(c => c.amount);
        Assert.Equal(paid, rig.Game.cash);

        // The continue button waits a second, then grows in over one.
        Assert.Equal(0, ContinueScale);
        Host.StepSeconds(0.95);
        Assert.Equal(0, ContinueScale);
        // Now 1.5 s in, halfway through the growth; the wide range leaves the shape of the curve
        // open.
        Host.StepSeconds(0.55);
        Assert.InRange(ContinueScale, 0.2f, 0.95f);
        Host.StepSeconds(0.6);
        Assert.Equal(1, ContinueScale);
    }

    [Fact]
    public void Without_a_keys_video_ready_the_offer_is_only_the_way_out()
    {
        // With no video to show, the button for more keys stays hidden but the way out must still
        // appear.
        activity.AdReady = false;
        Room(3);
        OpenPlain(3);

        Assert.False(rig.Object("MoreKeys").ActiveSelf);
        Assert.True(rig.Object("ChestContinue").ActiveSelf);
        Assert.Equal([Const.CHEST_CLOSE_ANIM], States());
    }

    [Fact]
    public void With_five_keys_the_player_may_open_two_more_past_the_offer_which_stays()
    {
        Room(5);
        OpenPlain(3);
        // Two keys are left here, so it is the third opening that brings the offer, not running
        // out of keys.
        Assert.True(rig.Object("MoreKeys").ActiveSelf);
        OpenPlain(2);

        Assert.Equal(5, rig.Ui.chestsOpened);
        Assert.Equal(0, rig.Game.keys);
        Assert.True(rig.Object("MoreKeys").ActiveSelf && rig.Object("ChestContinue").ActiveSelf);
        Assert.Equal([false, false, false], rig.RoomKeys());

        var last = rig.OnScreen().First(c => !c.isOpened);
        Open(last);
        // The hint says that there are not enough keys. The sixth tap is refused and leaves both
        // the chest and the count as they were.
        Assert.Equal("钥匙不足", Hint());
        Assert.False(last.isOpened);
        Assert.Equal(5, rig.Ui.chestsOpened);
    }

    [Fact]
    public void A_watched_video_brings_back_three_keys_one_after_another_and_hides_the_offer()
    {
        activity.Debug = true; // the video counts as watched at once
        Room(3);
        OpenPlain(3);
        Host.StepSeconds(2.1);
        Host.Driver.Tap("MoreKeys");

        Assert.Equal(3, rig.Game.keys);
        Assert.False(rig.Object("MoreKeys").ActiveSelf);
        Assert.False(rig.Object("ChestContinue").ActiveSelf);
        Assert.Equal([true, true, true], rig.RoomKeys());
        Assert.Equal([true, true, true], rig.KeyIcons());
        // Chests already opened stay in the closing animation; only the six unopened ones go back
        // to inviting a tap.
        Assert.Equal(3, rig.Chests.Count(c => c.isOpened && c.anim!.CurrentState == Const.CHEST_CLOSE_ANIM));
        Assert.Equal(6, rig.Chests.Count(c => !c.isOpened && c.anim!.CurrentState == Const.CHEST_START_ANIM));

        // Scales after 0.45 s: the first has grown for 0.45 s, the second for 0.15 s, the third not yet.
        Host.StepSeconds(0.45 - 2 / 60.0);
        var scales = rig.Ui.chestKeyList.Select(k => k.Transform.LocalScale.X).ToList();
        Assert.True(scales[0] > scales[1] && scales[1] > 0 && scales[2] == 0, string.Join(", ", scales));
        Host.StepSeconds(1.7);
        Assert.All(rig.Ui.chestKeyList, k => Assert.Equal(1, k.Transform.LocalScale.X));

        OpenPlain(2);
        // The count of openings runs on from 3, so the offer stays away at 5 and returns at 6.
        Assert.False(rig.Object("MoreKeys").ActiveSelf);
        OpenPlain(1);
        Assert.Equal(6, rig.Ui.chestsOpened);
        Assert.True(rig.Object("MoreKeys").ActiveSelf);
    }

    [Fact]
    public void Leaving_after_three_teases_the_other_six_a_tenth_apart_pays_nothing_and_closes_two_seconds_later()
    {
        Room(3);
        OpenPlain(3);
        Host.StepSeconds(2.1);
        // Taken before leaving, to show later that the teased prizes were not paid out.
        var (cash, diamonds) = (rig.Game.cash, rig.Game.diamonds);
        int promised = ScreensRig.Shop.GetAvailableRareSkinIndex();
        rig.Sounds.Clear();
        var order = rig.OnScreen().Where(c => !c.isOpened).ToList();

        Host.Driver.Tap("ChestContinue");
        // The count is cleared as soon as the player leaves, not when the panel closes.
        Assert.Equal(0, rig.Ui.chestsOpened);
        Assert.Contains(activity.Calls, c => c == "isAdBeOpenInLevel(game_win, 1)");
        var revealed = new List<int>();
        for (int frame = 0; frame < 40; frame++)
        {
            // Counted before each step, so the position in the list is the number of frames since
            // the tap.
            revealed.Add(order.Count(c => c.img!.SceneObject.ActiveSelf));
            Host.Step();
        }
        Assert.Equal(6, revealed[^1]);
        int framesToAll = revealed.IndexOf(6);
        // The first comes at once and five gaps of 0.1 s follow: 0.5 s, or 30 frames, with a
        // little room for rounding.
        Assert.InRange(framesToAll, 28, 33); // six reveals 0.1 s apart
        Host.StepSeconds(1);
        Assert.All(order, c => Assert.Equal(0.5f, Alpha(c), 3));
        Assert.All(order, c => Assert.False(c.isOpened));
        // About 1.67 s after the tap, the reveals are done but the closing delay is still running.
        Assert.True(rig.Shown("ChestPanel"));
        Assert.Empty(rig.Sounds);

        // Brings the total to about 2.77 s, past the last reveal at 0.5 s plus the two seconds.
        Host.StepSeconds(1.1);
        Assert.False(rig.Shown("ChestPanel"));
        Assert.Equal([SoundEffects.Cry], rig.Sounds);
        Assert.Equal((cash, diamonds), (rig.Game.cash, rig.Game.diamonds));
        // The tease of the skin chest showed the promised skin but announced and unlocked nothing.
        var skin = Chest(ChestType.Skin);
        Assert.Same(rig.Data.rareSpriteList[promised], skin.img!.Sprite);
        Assert.False(rig.Object("BestPanel").ActiveSelf);
        Assert.Equal(0, ScreensRig.Shop.unlockedPatterns2[promised]);
    }

    [Fact]
    public void Leaving_after_nine_closes_the_room_at_once()
    {
        activity.Debug = true;
        Room(9);
        foreach (var c in rig.OnScreen())
        {
            Open(c);
            // The skin chest's announcement has to be closed before the next chest is tapped.
            if (rig.Shown("BestPanel")) Host.Driver.Tap("BestClose");
        }
        Assert.Equal(9, rig.Ui.chestsOpened);
        Assert.True(rig.Object("ChestContinue").ActiveSelf);
        Host.StepSeconds(2.1);
        Assert.Equal(1, ContinueScale);
        rig.Sounds.Clear();

        Host.Driver.Tap("ChestContinue");
        // No time is stepped after the tap: with nothing left to tease, the closing delay is
        // skipped as well.
        Assert.False(rig.Shown("ChestPanel"));
        Assert.Equal([SoundEffects.Cry], rig.Sounds);
    }

    [Fact]
    public void The_skin_chest_announces_the_headers_skin_and_the_shop_then_owns_and_wears_it()
    {
        Room(3);
        var header = rig.Get<Image>("BestReward").Sprite;
        // Read before the chest is opened, because owning the skin changes which one is available
        // next.
        int promised = ScreensRig.Shop.GetAvailableRareSkinIndex();
        var worn = new List<int>();
        BusSystem.OnUpdateTab2 += worn.Add;

        Open(Chest(ChestType.Skin));

        Assert.True(rig.Shown("BestPanel"));
        Assert.Same(header, rig.Get<Image>("BestImage").Sprite);
        Assert.Same(header, Chest(ChestType.Skin).img!.Sprite);
        // 1 marks a skin as owned. The same index must also be the selected one and be announced
        // once to the listeners of the tab.
        Assert.Equal(1, ScreensRig.Shop.unlockedPatterns2[promised]);
        Assert.Equal(promised, ScreensRig.Shop.selectedTab2);
        Assert.Equal([promised], worn);
        Assert.Equal(2, rig.Game.keys);

        Host.Driver.Tap("BestClose");
        Assert.False(rig.Shown("BestPanel"));
    }

    [Fact]
    public void With_every_special_skin_owned_the_skin_chest_shows_and_pays_1000_cash()
    {
        Room(3);
        // With nothing left to unlock, the chest has to fall back to cash. The list is replaced
        // after the room has opened, so the choice is made when the chest is opened.
        ScreensRig.Shop.unlockedPatterns2 = [1, 1, 1, 1];
        var chest = Chest(ChestType.Skin);
        Open(chest);

        Assert.Equal(1000, rig.Game.cash);
        Assert.Same(rig.Data.cashSprite, chest.img!.Sprite);
        Assert.Equal("1000", chest.amountText!.Text);
        Assert.True(chest.amountText.SceneObject.ActiveSelf);
        Assert.False(rig.Shown("BestPanel"));
    }

    [Fact]
    public void Each_visit_draws_a_new_order_and_every_chest_keeps_its_prize()
    {
        Room(3);
        var visits = new List<string>();
        for (int visit = 0; visit < 4; visit++)
        {
            var shown = rig.OnScreen();
            visits.Add(string.Join(",", shown.Select(c => c.Name)));
            Assert.Equal(rig.Ui.chestItemsList.Select(t => t.SceneObject.Name), shown.Select(c => c.Name));
            // The number after "Chest" in the name is the index into the prize table, so a chest
            // moved to another place must still hold its own type and amount.
            Assert.All(shown, c => Assert.Equal(ScreensRig.Prizes[int.Parse(c.Name["Chest".Length..])], (c.type, c.amount)));
            OpenPlain(3);
            Host.StepSeconds(2.1);
            Host.Driver.Tap("ChestContinue");
            Host.StepSeconds(2.8);
            Assert.False(rig.Shown("ChestPanel"));
            // The three keys were spent in this visit; without new ones the room would not open
            // after the next level.
            rig.Game.keys = 3;
            PlayAndContinue();
            Assert.True(rig.Shown("ChestPanel"));
            Assert.All(rig.Chests, c => Assert.False(c.isOpened || c.img!.SceneObject.ActiveSelf || c.winParticle!.ActiveSelf));
            Assert.All(rig.Chests, c => Assert.Equal(1f, Alpha(c)));
        }
        // Four visits must give four different orders. Nine chests have 362,880 orders, so a
        // repeat by chance is very unlikely.
        Assert.True(visits.Distinct().Count() >= 4, string.Join(" | ", visits));
    }

    /// <summary>
    /// Plays a lost level to come back to the room: the 1.1 s lets the lose screen's continue
    /// button arrive before it is tapped.
    /// </summary>
    private void PlayAndContinue()
    {
        Host.Driver.Tap("StartButton");
        BusSystem.CallLevelDone(false);
        Host.StepSeconds(1.1);
        Host.Driver.Tap("LoseContinue");
    }
}
