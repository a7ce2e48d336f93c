using Corvelle.Content.Levels;

namespace Corvelle.Content.Tests.Levels;

/// <summary>The game scene's level list: templates built when their level comes round, the next one made ahead.</summary>
public sealed class LevelTemplateSourceTests : ContentTest
{
    // Level i has i + 1 gates of two items each, so a level played from the wrong template shows at once.
    private static readonly string[] Gates =
    [
        "gate Hair.Waves | Hair.Nest", "gate Dress.Party | Dress.Sack", "gate Shoes.Heels | Shoes.Boots", "gate Eyes.Lashes | Eyes.Nerd",
    ];

    private static (string, string) Level(int i) =>
        ($"L{i}.lvl", $"level City \"L{i}\"\nlength 120\n" + string.Concat(Enumerable.Range(0, i + 1).Select(g => $"{20 + g * 20} {Gates[g]}\n")));

    [Fact]
    public void Only_the_level_played_is_held_the_next_is_made_ahead_and_a_level_that_comes_round_again_is_built_the_same()
    {
        Assert.True(LevelCatalog.TryFromTexts([Level(0), Level(1), Level(2), Level(3)], out var catalog, out var error), error);
        LevelCatalog.Attach(Host.Runtime, catalog);
        Host.Runtime.Scenes.LoadNow(Corvelle.Content.Scenes.GameScene.Name);
        Host.Step(2);

        var levels = GameManager.Instance.levelMan!;
        var source = Assert.IsType<LevelTemplateSource>(levels.reload);
        Assert.Equal(4, levels.GetLevelLenght());
        Assert.Equal(Played(0), Built());
        Assert.Equal(1, source.MakingAhead);

        foreach (int next in new[] { 2, 3, 0 })
        {
            Play(next);
            Assert.Equal(Played(next), Built());
            Assert.Equal(next + 1 < 4 ? next + 1 : -1, source.MakingAhead);
        }

        bool[] Built() => [.. Enumerable.Range(0, 4).Select(source.IsBuilt)];
        static bool[] Played(int i) => [.. Enumerable.Range(0, 4).Select(j => j == i)];

        void Play(int index)
        {
            GameManager.Instance.levelToLoad = index;
            BusSystem.CallNewLevelLoad();
            Host.Step(2);
            var level = levels.CurrentLevel!;
            Assert.Equal($"L{index}", level.Name);
            Assert.Equal(2 * (index + 1), level.GetComponentsInChildren<Collectible>().Count(c => c.SceneObject.Tag == Const.COLLECTIBLE_TAG));
        }
    }
}
