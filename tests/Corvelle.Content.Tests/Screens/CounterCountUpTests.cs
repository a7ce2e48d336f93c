/*
 * Plays one level to a win for each award size and compares the stored balance with the number on
 * screen. The tap on the award button must raise the balance and its preference at once, while the
 * counter still shows the old amount. Stepping frame by frame then records each new counter value
 * and the last position of each heart as it is destroyed. Those two records show that the number
 * climbed without falling back and that the hearts ended on the icon.
 */
using Corvelle.Content.Scenes;
using Corvelle.Content.Screens;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Screens;

/// <summary>The hearts counter after a level's award: the save changes at once, the counter as the coins land.</summary>
public sealed class CounterCountUpTests : ContentTest
{
    /// <summary>The publisher's debug mode: every rewarded video counts as watched at once.</summary>
    private sealed class DebugActivity
    {
        public bool IsDebug() => true;
        public bool IsPengCe() => false;
        public string getPrjid() => "";
        public void TJCustomEvent(string name) => _ = name;
        public void TJCustomEvent(string name, IReadOnlyDictionary<string, string>? map) => _ = (name, map);
        public bool isAdReady(string position) => true;
        public bool isAdBeOpenInLevel(string position, int level) => false;
        public void openAd(string position) => _ = position;
        public void openYsAd(string position, int w, int h, int x, int y, int kind) => _ = (position, w, h, x, y, kind);
        public void closeAd(string position) => _ = position;
    }

    /// <summary>
    /// The test framework builds a new instance for each case, so this activity is in place before
    /// the test body loads the scene.
    /// </summary>
    public CounterCountUpTests() => Host.Runtime.Platform.CurrentActivity = new DebugActivity();

    private int Shown() => int.Parse(Host.Driver.ReadText("HeartsCounter"), System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(GameScreens.WinContinue, 100)]
    [InlineData(GameScreens.TripleButton, 300)]
    public void After_a_continue_the_counter_counts_up_to_the_stored_balance_as_the_hearts_land(string button, int award)
    {
        Prefs.SetInt(Const.CURRENTCASH_PREF, 40);
        Host.Runtime.Scenes.LoadNow(GameScene.Name);
        Host.Step(2);
        Host.Driver.Tap(GameScreens.StartButton);
        Assert.True(TestPilot.Play(Host, good: true));
        Host.StepSeconds(1.6);
        // Read here rather than taken as 40, so the checks below measure the tapped button's award
        // alone.
        int before = GameManager.Instance.cash;

        Host.Driver.Tap(button);
        Assert.Equal(before + award, GameManager.Instance.cash);
        Assert.Equal(before + award, Prefs.GetInt(Const.CURRENTCASH_PREF, 0));
        Assert.Equal(before, Shown());

        // Where each heart went out: on the pill's heart icon, clear of the rising number.
        var flying = SceneObject.Find("FlyingIcons")!.Transform;
        var inFlight = new List<Transform>();
        var landedAt = new List<System.Numerics.Vector3>();
        var seen = new List<int>();
        for (int i = 0; i < 60 * 3; i++)
        {
            Host.Step();
            // Only changes are kept: frames showing 40, 40, 50 add 40 and 50.
            if (seen.Count == 0 || seen[^1] != Shown()) seen.Add(Shown());
            // The copy made by ToList lets the loop remove landed hearts from the list it was
            // built from.
            foreach (var coin in inFlight.Where(c => c.SceneObject.IsDestroyed).ToList())
            {
                landedAt.Add(coin.Position);
                inFlight.Remove(coin);
            }
            // Newly found hearts join after the landed ones are sorted out, so each is first
            // checked for landing on a later step.
            for (int k = 0; k < flying.ChildCount; k++)
                if (!inFlight.Contains(flying.GetChild(k))) inFlight.Add(flying.GetChild(k));
        }
        Assert.Equal(before + award, seen[^1]);
        // The starting value counts as one entry, so a single jump would give only two.
        Assert.True(seen.Count > 3, $"the counter jumped: {string.Join(", ", seen)}");
        // Sorting leaves the sequence unchanged only if the counter never went down.
        Assert.Equal(seen.OrderBy(v => v), seen);

        var counter = SceneObject.Find("HeartsCounter")!.Transform;
        var icon = counter.Find(ScreenKit.CounterIcon)!.Position;
        var number = counter.Find("Value")!.Position;
        // One heart stands for 10 of the award: 100 sends 10 and 300 sends 30.
        Assert.Equal(button == GameScreens.TripleButton ? 30 : 10, landedAt.Count);
        Assert.All(landedAt, at =>
        {
            Assert.True(System.Numerics.Vector3.Distance(at, icon) < 0.5f, $"a heart landed at {at}, not on the icon at {icon} (the number is at {number})");
        });
    }
}
