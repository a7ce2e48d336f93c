/*
 * Checks the named particle effects in two ways: each is run alone for its particle count, and the
 * list as a whole is matched by name against the systems found in the game scene and the level
 * templates.
 */
using Corvelle.Content.Effects;
using Corvelle.Content.Levels;
using Corvelle.Content.Scenes;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Effects;

public sealed class GameEffectsTests : ContentTest
{
    public static TheoryData<string> Names() => [.. GameEffects.All.Select(e => e.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_effect_shows_at_once_within_its_pool_and_a_one_shot_one_ends(string name)
    {
        var o = new SceneObject(name);
        // Kept inactive until Apply has set the system up, so that it starts with the effect's
        // settings.
        o.SetActive(false);
        var ps = GameEffects.All.Single(e => e.Name == name).Apply(o.AddComponent<ParticleSystem>());
        o.SetActive(true);
        int most = 0;
        for (int f = 0; f < 30; f++)
        {
            Host.Step();
            // The highest count over 30 frames is kept, since a short burst may be over by the
            // last one.
            most = Math.Max(most, ps.ParticleCount);
        }
        Assert.InRange(most, 1, ps.MaxParticles);
        if (ps.Looping) return;
        // Only effects that do not loop get here; their last particle must be gone three seconds
        // later.
        Host.StepSeconds(3);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Every_effect_the_game_builds_is_one_of_its_named_effects()
    {
        Host.Runtime.Scenes.LoadNow(GameScene.Name);
        var systems = new List<ParticleSystem>();
        Host.Runtime.Scenes.FindComponents(true, systems);
        foreach (var plan in LevelTemplates.Plans) systems.AddRange(LevelTemplates.Build(plan).GetComponentsInChildren<ParticleSystem>(true));
        var names = systems.Select(s => s.Name).ToHashSet();

        // An effect may add words to the built name: "Glow Big" matches a built "Glow", while
        // "Glowing" does not, because of the space.
        static bool Same(string effect, string built) => effect == built || effect.StartsWith(built + " ", StringComparison.Ordinal);
        var byHand = names.Where(n => !GameEffects.All.Any(e => Same(e.Name, n))).ToList();
        Assert.Empty(byHand);
        // And the other way round: the demo shows nothing the game does not build.
        var unused = GameEffects.All.Select(e => e.Name).Where(e => !names.Any(n => Same(e, n))).ToList();
        Assert.Empty(unused);
    }
}
