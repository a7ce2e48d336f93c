/*
 * Runs the autoplay bot on the small MiniTrack level and checks how its levels end, that it steers
 * by pointer, that a seed repeats its play and that running frames rarely allocate. Most tests go
 * through Play, which steps the host until the bot asks to quit and copies the outcome into
 * fields. The track is built before the bot, and what the heroine wears is recorded in the
 * level-done event. The last two tests step the host themselves because they need to look at
 * single frames.
 */
using Corvelle.Desktop.Autoplay;
using Corvelle.Desktop.Hosting;

namespace Corvelle.Desktop.Tests.Autoplay;

public sealed class AutoplayBotTests : BotTest
{
    /// <summary>
    /// The default limit of 60 * 60 is 3600 frames; reaching it fails the test instead of hanging
    /// it. The results are left in the fields below.
    /// </summary>
    private CharacterMovement Play(AutoplayMode mode, int? levels = 1, int maxFrames = 60 * 60)
    {
        var heroine = MiniTrack.Build();
        using var bot = new AutoplayBot(Host.Runtime, mode, levels) { Flow = new BusRunFlow() };
        // The bot continues from the last level too, which dresses her afresh: what she wore is taken at the end.
        BusSystem.OnLevelDone += _ => (WornAtEnd, GoodAtEnd) = (Worn(heroine), heroine.inventory!.CorrectCollected());
        Assert.True(Host.StepUntil(() => Host.Runtime.QuitRequested, maxFrames), "the bot did not finish its levels");
        // Copied out because the bot is disposed when this method returns.
        Ended = bot.LevelsEnded;
        Won = bot.LevelsWon;
        return heroine;
    }

    private int Ended;
    private int Won;
    /// <summary>
    /// Written at each level end, so after several levels it holds the last one's outfit.
    /// </summary>
    private string WornAtEnd = "";
    private int GoodAtEnd;

    [Fact]
    public void Choosing_good_items_and_passing_the_obstacle_wins_the_level()
    {
        Play(AutoplayMode.Good);
        Assert.Equal(1, Ended);
        Assert.Equal(1, Won);
        // Type and ID of each worn item, in the order of the inventory's list.
        Assert.Equal("Hair1,Dress1,Shoes1,Legs1", WornAtEnd);
        Assert.Equal(1, GameManager.Instance.diamonds);
        Assert.Equal(1, GameManager.Instance.currentLevel);
    }

    [Fact]
    public void Choosing_bad_items_loses_the_level()
    {
        Play(AutoplayMode.Bad);
        Assert.Equal(1, Ended);
        Assert.Equal(0, Won);
        Assert.Equal(0, GoodAtEnd);
        Assert.Equal(0, GameManager.Instance.currentLevel);
    }

    [Fact]
    public void It_continues_after_each_level_end_and_asks_to_quit_after_the_budget()
    {
        // Three levels get 5400 frames, since the default 3600 is meant for one.
        Play(AutoplayMode.Good, levels: 3, maxFrames: 60 * 90);
        Assert.Equal(3, Ended);
        Assert.Equal(3, Won);
        Assert.Equal(3, GameManager.Instance.currentLevel);
    }

    [Fact]
    public void A_random_mind_takes_one_thing_of_every_row_and_plays_the_same_way_again_with_the_same_seed()
    {
        // Subscribed before Play so that no pickup is missed. One item per row means the total
        // must equal the number of rows.
        int items = 0;
        BusSystem.OnItemCollect += _ => items++;
        Play(AutoplayMode.Random);
        Assert.Equal(MiniTrack.Rows.Length, items);
        var worn = WornAtEnd;
        Assert.Equal(1, Ended);
        // Closes this engine and clears the bus and caches before the second one is built. The
        // test framework calls Dispose again at the end, so it has to stand being called twice.
        Dispose();
        using var again = new AgainWithSameSeed();
        Assert.Equal(worn, again.PlayRandom());
    }

    private static string Worn(CharacterMovement m) => string.Join(",", m.inventory!.collectibleList.Select(c => $"{c.Type}{c.ID}"));

    /// <summary>
    /// A separate BotTest because the host is built in the constructor; both use the default seed
    /// of 7, which is what makes the two runs comparable.
    /// </summary>
    private sealed class AgainWithSameSeed : BotTest
    {
        /// <summary>What she wore when the level ended.</summary>
        public string PlayRandom()
        {
            var heroine = MiniTrack.Build();
            using var bot = new AutoplayBot(Host.Runtime, AutoplayMode.Random, 1) { Flow = new BusRunFlow() };
            string worn = "";
            BusSystem.OnLevelDone += _ => worn = Worn(heroine);
            Assert.True(Host.StepUntil(() => Host.Runtime.QuitRequested, 3600));
            return worn;
        }
    }

    [Fact]
    public void It_steers_only_by_dragging_the_pointer()
    {
        var heroine = MiniTrack.Build();
        using var bot = new AutoplayBot(Host.Runtime, AutoplayMode.Good, 1) { Flow = new BusRunFlow() };
        int presses = 0, dragFrames = 0, steeredWithoutFinger = 0;
        float lastX = heroine.Transform.LocalPosition.X;
        // At most 720 frames, fewer if the bot quits first.
        for (int i = 0; i < 60 * 12 && !Host.Runtime.QuitRequested; i++)
        {
            Host.Step();
            var input = Host.Runtime.Input;
            if (input.PointerPressed) presses++;
            if (input.PointerHeld) dragFrames++;
            float x = heroine.Transform.LocalPosition.X;
            // Any sideways change during play, compared exactly, must fall in a frame with the
            // pointer held.
            if (heroine.isPlaying && x != lastX && !input.PointerHeld) steeredWithoutFinger++;
            lastX = x;
        }
        // Without these two checks a bot that never moved would pass the last one.
        Assert.True(presses >= 1);
        Assert.True(dragFrames > 30);
        Assert.Equal(0, steeredWithoutFinger);
    }

    [Fact]
    public void Once_warm_a_running_level_allocates_nothing_but_in_the_odd_pickup_frame()
    {
        var heroine = MiniTrack.Build();
        using var bot = new AutoplayBot(Host.Runtime, AutoplayMode.Good, 2) { Flow = new BusRunFlow() };
        Assert.True(Host.StepUntil(() => bot.LevelsEnded == 1, 3600)); // the first level warms everything up
        var bytes = new List<long>(2000);
        while (!Host.Runtime.QuitRequested && bytes.Count < 6000)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            // Taken before the value is added to the list, so the list's own growth isn't
            // measured.
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (heroine.isPlaying) bytes.Add(used);
        }
        Assert.True(bytes.Count > 300);
        bytes.Sort();
        // After sorting, a middle value of 0 means at least half of the frames allocated nothing.
        Assert.Equal(0, bytes[bytes.Count / 2]);
        // Allows for pickup frames: of 1200 running frames, fewer than 120 may allocate.
        Assert.True(bytes.Count(b => b > 0) < bytes.Count / 10, $"{bytes.Count(b => b > 0)} of {bytes.Count} running frames allocated");
    }
}
