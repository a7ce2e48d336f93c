/*
 * Opens the game scene at a chosen screen size, with chosen balances, level and ad readiness,
 * brings up a screen by taps or by playing a level, and then compares widget rectangles. Open
 * writes the settings before it loads the scene, Bounds fetches a widget's world rectangle by
 * name, and Inside and Overlap judge pairs of them. Figures are not widgets, so OnScreen projects
 * their mesh vertices through the main camera into the same pixel space. Tests that need videos
 * set ads.Ready before they call Open.
 */
using System.Numerics;
using Corvelle.Content.Scenes;
using Corvelle.Content.Screens;
using Corvelle.Content.Shop;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Screens;

/// <summary>
/// The screens' layout rules, measured on the laid-out widgets of the real game scene: what shows stays inside its
/// frame, nothing named overlaps another control, and a button left alone in its row stands in the middle.
/// </summary>
public sealed class ScreenLayoutTests : ContentTest
{
    /// <summary>The platform's half with switchable ad readiness; everything else answers "no".</summary>
    private sealed class AdsActivity
    {
        /// <summary>
        /// Read afresh at each isAdReady call. The tests set it before Open so that the screens are
        /// built with the readiness under test.
        /// </summary>
        public bool Ready;
        public bool IsDebug() => false;
        public bool IsPengCe() => false;
        public string getPrjid() => "";
        public void TJCustomEvent(string name) => _ = name;
        public void TJCustomEvent(string name, IReadOnlyDictionary<string, string>? map) => _ = (name, map);
        /// <summary>
        /// "banner" stays unready even when Ready is true, so switching videos on does not bring a
        /// banner into the measured layouts.
        /// </summary>
        public bool isAdReady(string position) => Ready && position != "banner";
        public bool isAdBeOpenInLevel(string position, int level) => false;
        public void openAd(string position) => _ = position;
        public void openYsAd(string position, int w, int h, int x, int y, int kind) => _ = (position, w, h, x, y, kind);
        public void closeAd(string position) => _ = position;
    }

    private readonly AdsActivity ads = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case starts with its own activity
    /// and Ready false, installed before a scene is loaded.
    /// </summary>
    public ScreenLayoutTests() => Host.Runtime.Platform.CurrentActivity = ads;

    private WidgetDriver Driver => Host.Driver;

    /// <summary>
    /// Size and saved values are written before LoadNow, so the scene already finds them while it
    /// starts. The level is counted from zero: level 2 is shown to the player as 3. Two frames run
    /// before the caller measures anything.
    /// </summary>
    private void Open(int width = 540, int height = 960, int level = 0, int cash = 0, int diamonds = 0, int keys = 0)
    {
        Host.Runtime.ScreenWidth = width;
        Host.Runtime.ScreenHeight = height;
        Prefs.SetInt(Const.CURRENTLEVEL_PREF, level);
        Prefs.SetInt(Const.CURRENTCASH_PREF, cash);
        Prefs.SetInt(Const.CURRENTDIAMONDS_PREF, diamonds);
        Prefs.SetInt(Const.CURRENTKEYS_PREF, keys);
        Host.Runtime.Scenes.LoadNow(GameScene.Name);
        Host.Step(2);
    }

    /// <summary>
    /// A missing widget throws with its name, so a renamed control fails clearly here rather than
    /// as a null reference in a later comparison.
    /// </summary>
    private RectTransform RectOf(string name) => (RectTransform)(Driver.Find(name) ?? throw new InvalidOperationException($"no '{name}'")).Transform;

    private RectF Bounds(string name) => RectOf(name).WorldBounds;

    /// <summary>
    /// The slack forgives half a pixel of rounding on each side: an inner left edge 0.4 outside
    /// still passes, 0.6 outside fails.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer, float slack = 0.5f) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x =
    /// 100 and another starting at 100 give false.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private float ScreenMiddle => Host.Runtime.ScreenWidth / 2f;

    private static float MiddleX(RectF r) => r.X + r.Width / 2f;

    /// <summary>
    /// The balances sit on the edges of the short form. 99,999 is still written out, while 100,000
    /// becomes 10万 (万 is ten thousand). Digits are cut, not rounded: 9,999,999 is 999.9999万 and
    /// shows 999万, and int.MaxValue is 21.47亿 (亿 is a hundred million) and shows 21.4亿.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 123_456, 99_999, "12.3万", "99999")]
    [InlineData(540, 960, 9_999_999, 9_999_999, "999万", "999万")]
    [InlineData(1080, 1920, int.MaxValue, 100_000, "21.4亿", "10万")]
    public void A_counter_shows_any_balance_on_one_line_inside_its_pill(int width, int height, int cash, int diamonds, string hearts, string gems)
    {
        Open(width, height, cash: cash, diamonds: diamonds);

        Assert.Equal((hearts, gems), (Driver.ReadText("HeartsCounter"), Driver.ReadText("DiamondsCounter")));
        foreach (var counter in new[] { "HeartsCounter", "DiamondsCounter" })
        {
            var value = Driver.Find(counter + "/Value")!.GetComponent<Label>()!;
            var layout = value.GetLayout();
            Assert.Equal(1, layout.LineCount);
            // Measures the string at the label's present font size, which the label may have
            // reduced to fit, against the width of its own rectangle.
            Assert.True(TextLayout.MeasureWidth(value.Text, value.Face!, value.FontSize) <= value.RectTransform.Size.X + 0.5f, $"{counter}: '{value.Text}' is wider than its room");
            Assert.True(Inside(value.RectTransform.WorldBounds, Bounds(counter)), counter);
        }
    }

    [Fact]
    public void A_counter_shrinks_a_text_too_wide_for_it_and_grows_back_for_a_short_one()
    {
        Open();
        var value = Driver.Find("HeartsCounter/Value")!.GetComponent<Label>()!;
        // The size is taken while the counter shows a zero balance, so it is the unshrunk size
        // that the last assertion expects back.
        float full = value.FontSize;
        value.Text = "888888888";
        // The text is set directly on the label, and the new font size is read only after a frame
        // has run.
        Host.Step();
        Assert.True(value.FontSize < full);
        Assert.True(TextLayout.MeasureWidth(value.Text, value.Face!, value.FontSize) <= value.RectTransform.Size.X + 0.5f);
        value.Text = "8";
        Host.Step();
        // Exact equality shows that the size is restored in full, so repeated shrinking cannot
        // slowly wear it down.
        Assert.Equal(full, value.FontSize);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chest_rooms_offer_centres_the_continue_button_when_it_stands_alone(bool keysVideo)
    {
        ads.Ready = keysVideo;
        Open(keys: 3);
        // ToList fixes the three chests before the first tap can change the scene. They use up the
        // three keys given to Open, and chests of type Skin are passed over.
        foreach (var chest in SceneObject.FindComponents<ChestItem>().Where(c => c.type != ChestType.Skin).Take(3).ToList()) Driver.Tap(chest.Name);
        Host.StepSeconds(2.2);

        Assert.Equal(keysVideo, Driver.IsActive(GameScreens.MoreKeys));
        var leave = Bounds(GameScreens.ChestContinue);
        if (!keysVideo)
        {
            // The last argument rounds both sides to one decimal, which absorbs float noise in the
            // layout.
            Assert.Equal(ScreenMiddle, MiddleX(leave), 1);
            return;
        }
        var more = Bounds(GameScreens.MoreKeys);
        Assert.False(Overlap(more, leave));
        // With two buttons it is the mean of their centres that must be the screen's middle: on a
        // 540-pixel screen, centres at 170 and 370 give 270.
        Assert.Equal(ScreenMiddle, (MiddleX(more) + MiddleX(leave)) / 2, 1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_best_prize_stands_wholly_inside_its_frame_with_its_line_beside_it(int width, int height)
    {
        Open(width, height, keys: 3);
        var frame = Bounds("BestReward");
        var picture = Bounds("BestRewardImage");
        // The margin is 8 units of a 1920-high layout, so it is 4 pixels at height 960 and 8 at
        // 1920. The frame is shrunk by it on all four sides before the picture is tested.
        float margin = 8 * height / 1920f;
        Assert.True(Inside(picture, new RectF(frame.X + margin, frame.Y + margin, frame.Width - 2 * margin, frame.Height - 2 * margin)), $"the prize {picture} leaves its frame {frame}");
        foreach (var line in new[] { "BestReward/Caption", "BestReward/Sub" })
            Assert.False(Overlap(Bounds(line), picture), $"{line} runs under the prize");
    }

    [Fact]
    public void A_teased_prize_shows_through_the_half_faded_chest_drawn_over_it()
    {
        Open(keys: 3);
        foreach (var chest in SceneObject.FindComponents<ChestItem>().Where(c => c.type != ChestType.Skin).Take(3).ToList()) Driver.Tap(chest.Name);
        Host.StepSeconds(2.2);
        Driver.Tap(GameScreens.ChestContinue);
        Host.StepSeconds(1.5);

        var teased = SceneObject.FindComponents<ChestItem>().Where(c => !c.isOpened).ToList();
        // The three tapped chests are opened, which leaves six. The exact count also keeps the
        // loop below from passing over an empty list.
        Assert.Equal(6, teased.Count);
        foreach (var c in teased)
        {
            var lid = c.chestImageObject!;
            Assert.True(lid.ActiveSelf && c.img!.SceneObject.ActiveSelf);
            Assert.Equal(0.5f, lid.GetComponent<Image>()!.Color.A, 2);
            // Among siblings a higher index is drawn later and so on top. The order needed from
            // back to front is prize, lid, amount.
            Assert.True(lid.Transform.GetSiblingIndex() > c.img.Transform.GetSiblingIndex(), "the lid is drawn over the prize");
            Assert.True(c.amountText!.Transform.GetSiblingIndex() > lid.Transform.GetSiblingIndex(), "the amount stays readable");
        }
    }

    /// <summary>The heroine's current model on screen: the bounds of every vertex of her shown pieces through the main camera.</summary>
    private static RectF HeroineOnScreen() => OnScreen(SceneObject.FindComponent<CharacterMovement>()!.currentCharacter!);

    /// <summary>Where a figure's drawn meshes fall on the screen (pixels, lower-left origin).</summary>
    private static RectF OnScreen(SceneObject figure)
    {
        var cam = Camera.Main!;
        var renderers = new List<MeshRenderer>();
        figure.GetComponentsInChildren(false, renderers);
        // The corners start at opposite extremes, so the first projected vertex replaces both and
        // later ones only widen the rectangle.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh is null) continue;
            // Each vertex is taken from mesh space to world space and then to pixels. Using the
            // vertices themselves gives a tighter rectangle than projecting the corners of a
            // bounding box would.
            var m = r.Transform.WorldMatrix;
            foreach (var p in r.Mesh.Positions)
            {
                // A vertex the camera cannot project fails the test at once, since leaving it out
                // would make the figure look smaller than it is.
                Assert.True(cam.TryWorldToScreenPoint(Vector3.Transform(p, m), out var sp));
                min = Vector2.Min(min, new Vector2(sp.X, sp.Y));
                max = Vector2.Max(max, new Vector2(sp.X, sp.Y));
            }
        }
        return RectF.FromMinMax(min, max);
    }

    /// <summary>
    /// The end scene is seen: from the moment the end camera has swung round her until well after the characters
    /// have started to celebrate (or cry), the heroine and the boy stand head to feet, and the other girls with them,
    /// in the band between the result card and the native ad's part of the screen; and while the camera swings she
    /// never leaves the screen. A landscape window shows the game letterboxed, 405 × 720 in a 1280 × 720 window.
    /// </summary>
    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(405, 720, true)]
    [InlineData(405, 720, false)]
    public void The_end_scene_plays_head_to_feet_between_the_result_card_and_the_native_ad(int width, int height, bool win)
    {
        ads.Ready = true;
        Open(width, height);
        Driver.Tap(GameScreens.StartButton);
        Assert.Equal(win, TestPilot.Play(Host, good: win));
        // The figures are looked up once, after the level has ended, and the same objects are
        // measured through the whole end scene.
        var heroine = SceneObject.FindComponent<CharacterMovement>()!.currentCharacter!;
        var boy = SceneObject.FindComponent<EndMale>()!.SceneObject;
        var girls = SceneObject.FindComponents<EndFemale>().Select(g => g.SceneObject).ToList();
        Assert.NotEmpty(girls);
        var screen = new RectF(0, 0, width, height);
        // Forty steps of 0.1 s cover four seconds. In the first eleven only the centre of her
        // figure must be on the screen; from 1.2 s on whole figures are held to the band.
        for (int tenth = 1; tenth <= 40; tenth++)
        {
            Host.StepSeconds(0.1);
            var her = OnScreen(heroine);
            Assert.True(screen.Contains(her.Center), $"at {tenth / 10f:F1} s her figure {her} is off the screen");
            if (tenth < 12) continue; // the camera still swings round her

            var card = Bounds(win ? "WinCard" : "LoseCard");
            // Y grows upward here, so the band runs from the top edge of the native ad's slot to
            // the bottom edge of the card. It is measured anew at each step, so it follows a card
            // that is still moving.
            var band = RectF.FromMinMax(new Vector2(0, Bounds("Yuans").YMax), new Vector2(width, card.Y));
            Assert.True(Inside(her, band), $"at {tenth / 10f:F1} s she {her} is not wholly in {band}");
            Assert.True(Inside(OnScreen(boy), band), $"at {tenth / 10f:F1} s the boy {OnScreen(boy)} is not wholly in {band}");
            foreach (var girl in girls)
                Assert.True(Inside(OnScreen(girl), band), $"at {tenth / 10f:F1} s {girl.Name} {OnScreen(girl)} is not wholly in {band}");
        }
    }

    /// <summary>
    /// Starts from the start screen, plays the level to the wanted result and waits 1.6 s, so that
    /// callers can measure the continue button, which appears later than its card. The assertion
    /// stops a test whose pilot got the other result.
    /// </summary>
    private void PlayToEnd(bool win)
    {
        Driver.Tap(GameScreens.StartButton);
        Assert.Equal(win, TestPilot.Play(Host, good: win));
        Host.StepSeconds(1.6);
    }

    /// <summary>
    /// The row with level 6 brings in the follower's offer, which is absent at level 0, so her
    /// figure is tested against the fuller screen too.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(1080, 1920, 0)]
    [InlineData(540, 960, 6)]
    public void The_start_screen_shows_her_whole_figure_clear_of_its_controls(int width, int height, int level)
    {
        Open(width, height, level: level, cash: 100);
        Host.StepSeconds(1);
        var her = HeroineOnScreen();
        Assert.True(her.Y >= 0 && her.YMax <= height && her.X >= 0 && her.XMax <= width, $"her figure {her} leaves the screen");
        var controls = new[] { "Tip", GameScreens.StartButton, "AgreementButton", "PrivacyButton", GameScreens.ShopButton, GameScreens.SettingsButton, "LevelText", "ShieldBuyPanel", "HeartsCounter", "DiamondsCounter" };
        foreach (var name in controls)
        {
            // The list names controls of several states of the screen. A hidden one covers
            // nothing, though its rectangle could still be measured.
            if (!Driver.IsActive(name)) continue;
            Assert.False(Overlap(Bounds(name), her), $"{name} {Bounds(name)} covers her {her}");
        }
        Assert.Equal(level >= 6, Driver.IsActive("ShieldBuyPanel"));
        if (level >= 6) Assert.False(Overlap(Bounds("ShieldBuyPanel/Text"), Bounds(GameScreens.BuyFollower)), "the price button cuts the follower's line");
    }

    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, true)]
    public void The_win_card_keeps_its_texts_and_buttons_apart_and_centres_a_lone_continue(int width, int height, bool tripleVideo)
    {
        ads.Ready = tripleVideo;
        Open(width, height);
        PlayToEnd(win: true);

        Assert.False(Driver.IsActive("LevelText"), "the level label peeks out behind the veil");
        Assert.False(Driver.IsActive("KeysHolder"));
        Assert.Equal(tripleVideo, Driver.IsActive(GameScreens.TripleButton));
        var parts = new List<string> { "WinCard/Ribbon/Title", "WinCard/Praise", GameScreens.WinContinue };
        if (tripleVideo) parts.Add(GameScreens.TripleButton);
        // Starting j at i + 1 compares each pair once and no part with itself: three parts give
        // three pairs, and the extra video button makes it six.
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(Bounds(parts[i]), Bounds(parts[j])), $"{parts[i]} overlaps {parts[j]}");
        // Stars share one name, so they are picked by name from the whole scene, and only the
        // shown ones are measured.
        foreach (var star in SceneObject.FindComponents<Image>().Where(im => im.SceneObject.Name == "Star" && im.IsActiveAndEnabled))
            foreach (var text in new[] { "WinCard/Ribbon/Title", "WinCard/Praise" })
                Assert.False(Overlap(star.RectTransform.WorldBounds, Bounds(text)), $"a star covers {text}");
        var rays = Driver.Find("WinCard/Rays")!.Transform;
        // A lower sibling index is drawn earlier, so the rays must come before the ribbon to stay
        // behind it.
        Assert.True(rays.GetSiblingIndex() < Driver.Find("WinCard/Ribbon")!.Transform.GetSiblingIndex(), "the rays are drawn over the ribbon");

        var card = Bounds("WinCard");
        // Pixels for one unit of the 1920-high layout. At height 960 it is 0.5, so the card's
        // lower edge must be at 380 pixels or higher.
        float unit = height / 1920f;
        Assert.True(card.Y >= 760 * unit, "the card reaches into the native ad's part of the screen");
        Assert.False(Overlap(Bounds("WinCard/Ribbon"), Bounds("HeartsCounter")));
        // A lone button has to share the card's centre. With the video button beside it, the mean
        // of the two centres has to.
        if (!tripleVideo) Assert.Equal(MiddleX(card), MiddleX(Bounds(GameScreens.WinContinue)), 1);
        else Assert.Equal(MiddleX(card), (MiddleX(Bounds(GameScreens.TripleButton)) + MiddleX(Bounds(GameScreens.WinContinue))) / 2, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_win_cards_row_is_whole_while_its_continue_button_waits_its_second(bool tripleVideo)
    {
        ads.Ready = tripleVideo;
        Open();
        Driver.Tap(GameScreens.StartButton);
        Assert.True(TestPilot.Play(Host, good: true));
        const string twin = "ContinueSlot/ContinueWaiting";
        var seen = new List<RectF>();
        for (int frame = 0; frame < 50; frame++) // to 0.8 s: the card has sprung in, the button still waits
        {
            Host.Step();
            // Frames before the card appears have nothing to measure. The NotEmpty check after the
            // loop makes sure that not all of them were skipped.
            if (!Driver.IsActive("WinCard")) continue;
            Assert.False(Driver.IsActive(GameScreens.WinContinue));
            Assert.True(Driver.IsActive(twin), "the continue button's place stands empty");
            seen.Add(Bounds(twin));
        }
        Assert.NotEmpty(seen);
        Assert.Equal(Driver.ReadText(GameScreens.WinContinue + "/Text"), Driver.ReadText(twin + "/Text"));

        Host.StepSeconds(1.5);
        Assert.True(Driver.IsActive(GameScreens.WinContinue));
        Assert.False(Driver.IsActive(twin), "the stand-in stays once the button has come");
        var button = Bounds(GameScreens.WinContinue);
        // The last rectangle is used because the card springs in: earlier ones may still be moving
        // or scaled, while this one must equal the final button exactly, or the player would see a
        // jump.
        var last = seen[^1];
        Assert.Equal((button.X, button.Y, button.Width, button.Height), (last.X, last.Y, last.Width, last.Height));
        // The row never moved: the video button, if any, and the stand-in stood where the two buttons stand now.
        var card = Bounds("WinCard");
        float middle = tripleVideo ? (MiddleX(Bounds(GameScreens.TripleButton)) + MiddleX(last)) / 2 : MiddleX(last);
        Assert.Equal(MiddleX(card), middle, 1);
    }

    [Fact]
    public void The_run_shows_the_level_beside_the_counters_and_the_start_screen_as_its_title()
    {
        Open(level: 2);
        // The title has to be measured before the tap, because the same widget is used for the
        // small label during the run.
        var title = Bounds("LevelText");
        Driver.Tap(GameScreens.StartButton);
        Host.Step();
        var run = Bounds("LevelText");
        // The saved level counts from zero, so level 2 reads as 3.
        Assert.Equal("关卡 3", Driver.ReadText("LevelText"));
        Assert.True(run.Height < title.Height && run.X > ScreenMiddle, "the run's label is small, at the right");
        foreach (var other in new[] { "HeartsCounter", "DiamondsCounter", "KeysHolder" })
            Assert.False(Overlap(run, Bounds(other)), $"the label covers {other}");
        Assert.True(Driver.IsActive("KeysHolder"));
    }

    /// <summary>
    /// A hint covers nothing of the screen it shows over: no control or text of that screen, not her figure where
    /// the screen shows her (nor the boy of the end scene), and not a native ad (the platform draws those over every widget, hints too). The
    /// game's longest short message stands for all of them, measured at the height of its pop.
    /// </summary>
    [Theory]
    [InlineData("start", 540, 960)]
    [InlineData("start", 1080, 1920)]
    [InlineData("follower", 540, 960)]
    [InlineData("win", 540, 960)]
    [InlineData("win", 405, 720)]
    [InlineData("lose", 540, 960)]
    [InlineData("chest", 540, 960)]
    [InlineData("shop", 540, 960)]
    [InlineData("shop", 1080, 1920)]
    [InlineData("shop", 405, 720)]
    public void A_hint_covers_nothing_of_the_screen_it_shows_over(string screen, int width, int height)
    {
        ads.Ready = true;
        // The saved values choose the screen where no tap does: level 6 adds the follower's offer
        // to the start screen, and three keys bring up the chest room.
        Open(width, height, level: screen == "follower" ? 6 : 0, keys: screen == "chest" ? 3 : 0);
        // Names the top object whose buttons and texts the hint may not cover. "start" and
        // "follower" both fall to the default, as they are two states of the main menu.
        string root = screen switch
        {
            "win" => "EndScreenWin",
            "lose" => "EndScreenLose",
            "chest" => "ChestPanel",
            "shop" => ShopScreen.Holder,
            _ => "MainMenu",
        };
        // The end screens get their settling time from PlayToEnd, the others wait a second here,
        // so that the hint is compared with a screen at rest.
        switch (screen)
        {
            case "win": PlayToEnd(win: true); break;
            case "lose": PlayToEnd(win: false); break;
            case "shop": Driver.Tap(GameScreens.ShopButton); Host.StepSeconds(1); break;
            default: Host.StepSeconds(1); break;
        }
        HintPanel.Instance!.Show("广告播放失败");
        Host.StepSeconds(0.58); // the pop overshoots most here
        var hint = HintPanel.Instance.ImageBox!;
        var box = ((RectTransform)hint.Transform).WorldBounds;
        // A box that had collapsed to nothing would overlap nothing and pass every check below, so
        // its width is tested first.
        Assert.True(box.Width > 10);
        Assert.True(Inside(box, new RectF(0, 0, width, height)), $"the hint {box} leaves the screen");

        // Collisions are gathered instead of asserted one by one, so a failure names everything
        // the hint covers.
        var covered = new List<string>();
        var top = Driver.Find(root)!;
        foreach (var b in top.GetComponentsInChildren<Button>())
            if (b.IsActiveAndEnabled && Overlap(box, ((RectTransform)b.Transform).WorldBounds)) covered.Add(b.Name);
        // The counters' labels are added to those found under the root, so the balances are
        // guarded on whichever screen is open.
        var texts = top.GetComponentsInChildren<Label>().Concat(Driver.Find("Counters")!.GetComponentsInChildren<Label>());
        // Empty labels are passed over: their rectangles take up room but show nothing to cover.
        foreach (var l in texts)
            if (l.IsActiveAndEnabled && l.Text.Length > 0 && Overlap(box, l.RectTransform.WorldBounds)) covered.Add($"'{l.Text}'");
        if (screen != "chest" && Overlap(box, HeroineOnScreen())) covered.Add("her figure");
        if (screen is "win" or "lose" && Overlap(box, OnScreen(SceneObject.FindComponent<EndMale>()!.SceneObject))) covered.Add("the boy of the end scene");
        var slots = QNTOOL.YuansHTPanel.Instance!;
        // The large ad slot counts only on the two result screens, whereas the small tile below
        // counts wherever it is open.
        if (screen is "win" or "lose" && Overlap(box, slots.Yuans!.WorldBounds)) covered.Add("the result screen's native ad");
        if (slots.HtOpen && Overlap(box, slots.Ht!.WorldBounds)) covered.Add("the mini-video tile");
        Assert.True(covered.Count == 0, $"the hint {box} covers {string.Join(", ", covered)}");
    }

    /// <summary>
    /// The smallest text stays readable in the narrowest column the game gets: a landscape window's 405 × 720.
    /// Every text shown on every screen is drawn at least 14 pixels high there.
    /// </summary>
    [Theory]
    [InlineData("start")]
    [InlineData("settings")]
    [InlineData("shop")]
    [InlineData("win")]
    [InlineData("lose")]
    [InlineData("chest")]
    [InlineData("exit")]
    public void No_text_is_drawn_smaller_than_fourteen_pixels_in_a_landscape_window(string screen)
    {
        ads.Ready = true;
        // Level 6 puts the follower's offer on the start screen, so its small texts are measured
        // too. The chest room needs no tap, only the three keys.
        Open(405, 720, level: screen == "start" ? 6 : 0, keys: screen == "chest" ? 3 : 0);
        switch (screen)
        {
            case "settings": Driver.Tap(GameScreens.SettingsButton); break;
            case "shop": Driver.Tap(GameScreens.ShopButton); break;
            case "win": PlayToEnd(win: true); break;
            case "lose": PlayToEnd(win: false); break;
            case "exit": Driver.PressKey(Key.Back); break;
        }
        Host.StepSeconds(1);
        // Small labels are collected with their sizes, so one failing run lists all that need a
        // larger font.
        var small = new List<string>();
        foreach (var label in SceneObject.FindComponents<Label>())
        {
            if (!label.IsActiveAndEnabled || label.Text.Length == 0) continue;
            var rt = label.RectTransform;
            // The first test also keeps the division below from dividing by zero.
            if (rt.Size.Y <= 0 || rt.WorldBounds.Height < 0.5f) continue; // a shell panel hidden by its scale
            // The ratio of drawn height to layout height includes the canvas scale and any scaling
            // of parents. At 720/1920 = 0.375 pixels a unit, a font of 40 is drawn at 15 pixels
            // and passes, while 36 gives 13.5 and is reported.
            float pixelsPerUnit = rt.WorldBounds.Height / rt.Size.Y;
            float pixels = label.FontSize * pixelsPerUnit;
            if (pixels < 14f) small.Add($"'{label.Text}' ({label.Name}, {pixels:F1} px)");
        }
        Assert.True(small.Count == 0, "too small: " + string.Join(", ", small));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shop_centres_its_unlock_button_when_no_free_cash_video_stands_beside_it(bool freeVideo)
    {
        ads.Ready = freeVideo;
        Open(cash: 1000);
        Driver.Tap(GameScreens.ShopButton);
        Host.StepSeconds(1);
        Assert.Equal(freeVideo, Driver.IsActive(ShopScreen.FreeCashButton));
        var unlock = Bounds(ShopScreen.UnlockButton);
        if (!freeVideo)
        {
            Assert.Equal(ScreenMiddle, MiddleX(unlock), 1);
            return;
        }
        var free = Bounds(ShopScreen.FreeCashButton);
        Assert.False(Overlap(unlock, free));
        // The outer edges are averaged here, not the centres, so the pair is centred as a block
        // even if the buttons differ in width. It takes the unlock button to be on the left: edges
        // at 70 and 470 give 270 on a 540-pixel screen.
        Assert.Equal(ScreenMiddle, (unlock.X + free.XMax) / 2, 1);
    }
}
