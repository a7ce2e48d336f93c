/*
 * Runs named pilot demos and checks that the number in a demo's name picks the level built, its
 * plan name and the number in the on-screen label.
 */
using Corvelle.Content.Levels;
using Corvelle.Content.Previews;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Previews;

public sealed class RunPilotTests : ContentTest
{
    [Theory]
    [InlineData("run-04", 4)]
    [InlineData("bad-02", 2)]
    [InlineData("end-11", 11)]
    [InlineData("lose-07", 7)]
    [InlineData("run-01", 1)]
    public void A_pilot_demo_builds_its_level_and_labels_it_with_its_number(string demo, int level)
    {
        Prefs.SetInt(Const.CURRENTLEVEL_PREF, 2); // a saved game elsewhere must not show through
        Host.Runtime.Scenes.LoadNow(ContentPreviews.Register(Host.Runtime, demo));
        Host.StepSeconds(2.5);

        Assert.True(SceneObject.FindComponent<CharacterMovement>()!.isPlaying, "the pilot starts the run");
        // Demo numbers count from one and plans from zero: run-04 must build Plans[3] and still be
        // labelled 4.
        Assert.Equal(LevelTemplates.Plans[level - 1].Name, GameManager.Instance.levelMan!.CurrentLevel!.Name);
        Assert.Equal($"关卡 {level}", Host.Driver.ReadText("LevelText"));
    }
}
