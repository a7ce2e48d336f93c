using Corvelle.Content.Scenes;
using Corvelle.Content.Screens;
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
        public bool Ready;
        public bool IsDebug() => false;
        public bool IsPengCe() => false;
        public string getPrjid() => "";
        public void TJCustomEvent(string name) => _ = name;
        public void TJCustomEvent(string name, IReadOnlyDictionary<string, string>? map) => _ = (name, map);
        public bool isAdReady(string position) => Ready && position != "banner";
        public bool isAdBeOpenInLevel(string position, int level) => false;
        public void openAd(string position) => _ = position;
        public void openYsAd(string position, int w, int h, int x, int y, int kind) => _ = (position, w, h, x, y, kind);
        public void closeAd(string position) => _ = position;
    }

    private readonly AdsActivity ads = new();

    public ScreenLayoutTests() => Host.Runtime.Platform.CurrentActivity = ads;

    private WidgetDriver Driver => Host.Driver;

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

    private RectTransform RectOf(string name) => (RectTransform)(Driver.Find(name) ?? throw new InvalidOperationException($"no '{name}'")).Transform;

    private RectF Bounds(string name) => RectOf(name).WorldBounds;

    private static bool Inside(RectF inner, RectF outer, float slack = 0.5f) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack;

    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private float ScreenMiddle => Host.Runtime.ScreenWidth / 2f;

    private static float MiddleX(RectF r) => r.X + r.Width / 2f;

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
            Assert.True(TextLayout.MeasureWidth(value.Text, value.Face!, value.FontSize) <= value.RectTransform.Size.X + 0.5f, $"{counter}: '{value.Text}' is wider than its room");
            Assert.True(Inside(value.RectTransform.WorldBounds, Bounds(counter)), counter);
        }
    }

    [Fact]
    public void A_counter_shrinks_a_text_too_wide_for_it_and_grows_back_for_a_short_one()
    {
        Open();
        var value = Driver.Find("HeartsCounter/Value")!.GetComponent<Label>()!;
        float full = value.FontSize;
        value.Text = "888888888";
        Host.Step();
        Assert.True(value.FontSize < full);
        Assert.True(TextLayout.MeasureWidth(value.Text, value.Face!, value.FontSize) <= value.RectTransform.Size.X + 0.5f);
        value.Text = "8";
        Host.Step();
        Assert.Equal(full, value.FontSize);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chest_rooms_offer_centres_the_continue_button_when_it_stands_alone(bool keysVideo)
    {
        ads.Ready = keysVideo;
        Open(keys: 3);
        foreach (var chest in SceneObject.FindComponents<ChestItem>().Where(c => c.type != ChestType.Skin).Take(3).ToList()) Driver.Tap(chest.Name);
        Host.StepSeconds(2.2);

        Assert.Equal(keysVideo, Driver.IsActive(GameScreens.MoreKeys));
        var leave = Bounds(GameScreens.ChestContinue);
        if (!keysVideo)
        {
            Assert.Equal(ScreenMiddle, MiddleX(leave), 1);
            return;
        }
        var more = Bounds(GameScreens.MoreKeys);
        Assert.False(Overlap(more, leave));
        Assert.Equal(ScreenMiddle, (MiddleX(more) + MiddleX(leave)) / 2, 1);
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
        Assert.Equal(6, teased.Count);
        foreach (var c in teased)
        {
            var lid = c.chestImageObject!;
            Assert.True(lid.ActiveSelf && c.img!.SceneObject.ActiveSelf);
            Assert.Equal(0.5f, lid.GetComponent<Image>()!.Color.A, 2);
            Assert.True(lid.Transform.GetSiblingIndex() > c.img.Transform.GetSiblingIndex(), "the lid is drawn over the prize");
            Assert.True(c.amountText!.Transform.GetSiblingIndex() > lid.Transform.GetSiblingIndex(), "the amount stays readable");
        }
    }
}
