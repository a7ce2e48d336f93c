using Corvelle.Content.Levels;
using Corvelle.Content.Previews;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Levels;

/// <summary>
/// Every level played through in the game scene by the run pilot, which walks her through the good (or bad) looks,
/// to the boys she can win and around obstacles: the real contacts, inventory and finish decide the outcome.
/// </summary>
public sealed class LevelPlayTests : ContentTest
{
    public static TheoryData<int, bool> Runs()
    {
        var data = new TheoryData<int, bool>();
        for (int i = 0; i < LevelTemplates.Count; i++)
        {
            data.Add(i, true);
            data.Add(i, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Good_looks_win_the_level_and_bad_looks_lose_it(int level, bool good)
    {
        Host.Runtime.Scenes.LoadNow(Corvelle.Content.Scenes.GameScene.Name);
        var pilot = new SceneObject("Pilot").AddComponent<RunPilot>();
        pilot.level = level;
        pilot.good = good;
        bool? won = null;
        BusSystem.OnLevelDone += w => won ??= w;
        Assert.True(Host.StepUntil(() => won is not null, 60 * 90), "the level ends");
        Assert.Equal(LevelTemplates.Plans[level].Name, GameManager.Instance.levelMan!.CurrentLevel!.Name);
        Assert.Equal(good, won);
        Host.StepSeconds(1.5);
        Assert.Equal(0, Host.Runtime.Logger.ErrorCount);
    }
}
