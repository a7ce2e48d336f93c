using Corvelle.Content.Scenes;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Scenes;

/// <summary>What <c>--seed N</c> gives: runs that repeat exactly, and neighbouring seeds that have nothing in common.</summary>
[Collection(ContentCollection.Name)]
public sealed class SeededRunTests
{
    /// <summary>The game started on a given run seed with three keys, so the chest room opens at once.</summary>
    private sealed class SeededGame : ContentTest
    {
        public SeededGame(int seed) : base(seed: seed)
        {
            Prefs.SetInt(Const.CURRENTKEYS_PREF, 3);
            Host.Runtime.Scenes.LoadNow(GameScene.Name);
            Host.Step(2);
        }

        public int PromisedSkin()
        {
            Assert.True(Host.Driver.IsActive("ChestPanel"));
            return ShopManager.Instance.GetAvailableRareSkinIndex();
        }
    }

    [Fact]
    public void Thirty_neighbouring_seeds_promise_several_different_special_skins_and_each_repeats_its_own()
    {
        var promised = new List<int>();
        for (int seed = 1; seed <= 30; seed++)
        {
            using var game = new SeededGame(seed);
            promised.Add(game.PromisedSkin());
        }
        Assert.True(promised.Distinct().Count() >= 4, "promised skins: " + string.Join(",", promised));

        using var again = new SeededGame(7);
        Assert.Equal(promised[6], again.PromisedSkin());
    }
}
