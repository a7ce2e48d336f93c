/*
 * Follows LoadAsyncScene from the opening of a loading screen to the switch into the scene it
 * loads. Two scenes are registered, a loading screen with a bar and a label, and a game scene
 * built in steps that report chosen progress. A phase handler then records the screen once per
 * frame until the game scene becomes active, and the test compares the recorded sequence.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.core;

public sealed class LoadAsyncSceneTests : GameTest
{
    // Each build step reports the fraction done; a background load shows 0.9 of it while building, so the load
    // reads 0.45, 0.8 and 0.891, then 0.9 once built.
    private static readonly float[] StepsDone = [0.5f, 8f / 9f, 0.99f];

    private readonly List<(string Text, float Bar, bool Allowed)> frames = new();
    private LoadAsyncScene loader = null!;

    /// <summary>
    /// "Game" is registered before the loading scene opens, because the loader looks it up by name.
    /// The loader is handed neither its label nor its slider, so it has to find both in this
    /// hierarchy.
    /// </summary>
    private void OpenLoadingScene()
    {
        Runtime.Scenes.Register("Game", BuildGame);
        Runtime.Scenes.Register("Loading", _ =>
        {
            var canvas = new SceneObject("Canvas", true);
            canvas.AddComponent<Canvas>();
            var bar = new SceneObject("Bar", true);
            bar.Transform.SetParent(canvas.Transform, false);
            bar.AddComponent<Slider>();
            var text = new SceneObject("Progress", true);
            text.Transform.SetParent(canvas.Transform, false);
            text.AddComponent<Label>();
            loader = text.AddComponent<LoadAsyncScene>();
            loader.nextSceneName = "Game";
        });
        Runtime.Scenes.LoadNow("Loading");
    }

    private static IEnumerable<float> BuildGame(Scene scene)
    {
        foreach (var done in StepsDone)
        {
            _ = new SceneObject("Part");
            yield return done;
        }
        // Made after the last yield, so finding it proves that the build ran to its end.
        _ = new SceneObject("GameRoot");
    }

    // What the loading screen shows as each frame is drawn, just before the scene switch of that frame's end.
    private void RecordUntilSwitched()
    {
        Runtime.AddPhaseHandler(FramePhase.Destroy, () =>
        {
            // After the switch the loading objects are gone, so recording stops. Until the loader
            // has started its load there is no operation to ask, which counts as not allowed.
            if (Runtime.Scenes.Active.Name == "Loading")
                frames.Add((loader.progress!.Text, loader.slider!.Value, loader.async?.AllowActivation ?? false));
        });
        Host.StepUntil(() => Runtime.Scenes.Active.Name == "Game", 20);
    }

    [Fact]
    public void The_bar_and_the_truncated_percentage_follow_the_load_and_the_game_scene_follows_at_full()
    {
        OpenLoadingScene();
        RecordUntilSwitched();

        // The raw progress is divided by 0.9: 0.8 gives 0.888…, shown as 88 because the fraction
        // is cut off.
        Assert.Equal(["0 %", "50 %", "88 %", "99 %", "100 %"], frames.Select(f => f.Text));
        Assert.Equal([0f, 0.5f, 8f / 9f, 0.99f, 1f], frames.Select(f => f.Bar), new FloatTolerance(1e-5f));
        // Activation is allowed in the very frame that first shows 100 %, not before.
        Assert.Equal([false, false, false, false, true], frames.Select(f => f.Allowed));
        Assert.Equal("Game", Runtime.Scenes.Active.Name);
        Assert.NotNull(SceneObject.Find("GameRoot"));
        Assert.Null(SceneObject.Find("Progress"));
        Assert.True(Logs.Contains("LoadAsyncScene"));
    }

    /// <summary>
    /// Rounding would turn 0.999 into 100 % before the load is complete.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.5f, "50 %")]
    [InlineData(0.999f, "99 %")]
    [InlineData(1f, "100 %")]
    public void The_percentage_is_cut_not_rounded(float fraction, string text) =>
        Assert.Equal(text, LoadAsyncScene.PercentText(fraction));

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; one constant
        /// satisfies that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
