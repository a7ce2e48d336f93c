/*
 * Follows the app from its first scene to the game scene, recording the loading bar and its
 * percent text frame by frame, then checks that the record starts at zero, never falls and ends
 * full.
 */
using Corvelle.Content.Scenes;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Scenes;

public sealed class LoadingSceneTests : ContentTest
{
    [Fact]
    public void The_app_opens_on_the_loading_screen_whose_bar_fills_in_steps_until_the_game_scene_takes_over()
    {
        Assert.Equal(LoadingScene.Name, GameContent.FirstScene);
        var rt = Host.Runtime;
        rt.Scenes.LoadNow(GameContent.FirstScene);
        var bar = SceneObject.FindComponent<Slider>()!;
        var percent = SceneObject.Find("Progress")!.GetComponent<Label>()!;
        var shown = new List<(float Bar, string Text)>();
        // Samples late in the frame, and only while the loading scene is active, so the last entry
        // is what was shown just before the game scene took over.
        rt.AddPhaseHandler(FramePhase.Destroy, () =>
        {
            if (rt.Scenes.Active.Name == LoadingScene.Name) shown.Add((bar.Value, percent.Text));
        });

        Assert.True(Host.StepUntil(() => rt.Scenes.Active.Name == GameScene.Name, 30));

        Assert.Equal("0 %", shown[0].Text);
        Assert.Equal((1f, "100 %"), shown[^1]);
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i].Bar >= shown[i - 1].Bar);
        Assert.True(shown.Select(s => s.Text).Distinct().Count() >= 4, string.Join(" | ", shown.Select(s => s.Text))); // the bar really moves
        // The loading screen must be gone, not merely covered by the game.
        Assert.Null(SceneObject.Find("LoadingCanvas"));
        Assert.NotNull(GameManager.Instance.levelMan);
        Assert.Equal(0, rt.Logger.ErrorCount);
    }
}
