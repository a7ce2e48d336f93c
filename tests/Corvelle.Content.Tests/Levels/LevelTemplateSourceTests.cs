/*
 * Checks which level templates LevelTemplateSource holds as the game moves between levels, and
 * what it does when one fails to build. The first test goes through the game scene and plays
 * levels out of order. The second calls Refresh directly with a Build function that fails on
 * purpose, and reads the outcome from the log.
 */
using Corvelle.Content.Levels;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Levels;

/// <summary>The game scene's level list: templates built when their level comes round, the next one made ahead.</summary>
public sealed class LevelTemplateSourceTests : ContentTest
{
    // Level i has i + 1 gates of two items each, so a level played from the wrong template shows at once.
    private static readonly string[] Gates =
    [
        "gate Hair.Waves | Hair.Nest", "gate Dress.Party | Dress.Sack", "gate Shoes.Heels | Shoes.Boots", "gate Eyes.Lashes | Eyes.Nerd",
    ];

    /// <summary>
    /// Gates stand 20 apart from 20 on: Level(1) has them at 20 and 40, Level(3) up to 80, within
    /// the length of 120. Gates has four entries, so i may be 3 at most.
    /// </summary>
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

        // Going to 2 passes over level 1, which was being made ahead; 3 is the one made ahead; 0
        // was dropped earlier and has to be built again.
        foreach (int next in new[] { 2, 3, 0 })
        {
            Play(next);
            Assert.Equal(Played(next), Built());
            // After the last level nothing is made ahead, so 3 gives -1 and does not wrap round to
            // 0.
            Assert.Equal(next + 1 < 4 ? next + 1 : -1, source.MakingAhead);
        }

        bool[] Built() => [.. Enumerable.Range(0, 4).Select(source.IsBuilt)];
        static bool[] Played(int i) => [.. Enumerable.Range(0, 4).Select(j => j == i)];

        void Play(int index)
        {
            // The index has to be set before the load call.
            GameManager.Instance.levelToLoad = index;
            BusSystem.CallNewLevelLoad();
            Host.Step(2);
            var level = levels.CurrentLevel!;
            Assert.Equal($"L{index}", level.Name);
            Assert.Equal(2 * (index + 1), level.GetComponentsInChildren<Collectible>().Count(c => c.SceneObject.Tag == Const.COLLECTIBLE_TAG));
        }
    }

    [Fact]
    public void A_template_that_fails_to_be_made_ahead_is_told_in_the_log_and_built_at_its_load()
    {
        Assert.True(LevelCatalog.TryFromTexts([Level(0), Level(1), Level(2)], out var catalog, out var error), error);
        int failures = 0;
        // Level 2 (L1) fails the first time it is made, on the worker.
        SceneObject Build(LevelPlan plan) =>
            plan.Name == "L1" && Interlocked.Increment(ref failures) == 1 ? throw new InvalidOperationException("no room") : LevelTemplates.Build(plan);

        var source = new LevelTemplateSource(catalog, null, null, 0, Build);
        var list = source.Templates;
        source.Refresh(list, 0);
        // The first Refresh set L1 going on the worker; this one needs it, reports the failure and
        // builds it on the second try.
        source.Refresh(list, 1);
        Assert.Equal("L1", list[1].Name);
        Assert.True(source.IsBuilt(1));
        Assert.Contains(Logs.Messages, l => l.Contains("Level 2's template could not be made ahead (InvalidOperationException: no room); building it now."));

        // One made ahead and then not wanted (the game went elsewhere) still has its failure told, at a later load.
        failures = 0;
        Assert.True(LevelCatalog.TryFromTexts([Level(0), Level(1), Level(2), Level(3)], out var four, out error), error);
        var other = new LevelTemplateSource(four, null, null, 0, Build);
        other.Refresh(other.Templates, 0);
        other.Refresh(other.Templates, 2);
        // The worker may not have failed yet at the first Refresh, so it is repeated for up to 5
        // s. The text ends in ")." and so cannot match the earlier message, which goes on with ";
        // building it now".
        Assert.True(SpinWait.SpinUntil(() =>
        {
            other.Refresh(other.Templates, 2);
            return Logs.Messages.Any(l => l.Contains("Level 2's template could not be made ahead (InvalidOperationException: no room)."));
        }, 5000));
    }
}
