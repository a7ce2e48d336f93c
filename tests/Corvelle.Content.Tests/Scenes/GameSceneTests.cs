/*
 * Drives the game scene through its life: first frame, start of a run, win, next level, and a
 * restart with saved progress. Open loads the scene and returns its level manager; the tests then
 * raise bus events in the order a player would cause them and step the host so that cameras and
 * level building can follow. Two further tests build skies and level templates directly, without
 * opening the scene. The restart test uses the nested Run to start twice over one save directory.
 */
using System.Numerics;
using Corvelle.Content.Levels;
using Corvelle.Content.Scenes;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Scenes;

public sealed class GameSceneTests : ContentTest
{
    private LevelManager Open()
    {
        Host.Runtime.Scenes.LoadNow(GameScene.Name);
        Host.Step();
        return GameManager.Instance.levelMan!;
    }

    [Fact]
    public void The_game_scene_s_first_frame_builds_the_first_level()
    {
        var lm = Open();
        Assert.Equal(LevelTemplates.Count, lm.GetLevelLenght());
        Assert.NotNull(GameManager.Instance.GetComponent<AnalyticsManager>());
        // Single fails on a leftover or second level under the play zone as well as on an empty
        // one.
        var level = Assert.Single(Enumerable.Range(0, lm.playzone!.ChildCount).Select(i => lm.playzone.GetChild(i)));
        Assert.Equal(LevelTemplates.Plans[0].Name, level.SceneObject.Name);
        Assert.Equal(Env.City, level.SceneObject.GetComponent<Level>()!.env);
        Assert.True(lm.startCamera!.ActiveSelf);
        Assert.False(lm.gameCamera!.ActiveSelf);
        Assert.Equal(0, Host.Runtime.Logger.ErrorCount);
    }

    [Fact]
    public void The_main_camera_goes_from_the_start_view_to_the_run_view_then_rides_with_her_and_ends_on_the_end_camera()
    {
        var lm = Open();
        var rig = Host.Runtime.CameraRig;
        var main = Camera.Main!;
        var heroine = SceneObject.FindComponent<CharacterMovement>()!;
        Assert.Equal("StartCamera", rig.LiveView!.Name);
        Assert.Equal(lm.startCamera!.Transform.Position, main.Transform.Position);
        Assert.Equal("City", Sky.Current!.Name);

        // The order of events below matters: start, then done, then load. The waits let a camera
        // move finish before its end pose is compared exactly.
        BusSystem.CallNewLevelStart();
        Host.StepSeconds(1.2f);
        Assert.Equal("GameCamera", rig.LiveView!.Name);
        Assert.Equal(lm.gameCamera!.Transform.Position, main.Transform.Position);

        Host.StepSeconds(1f); // the run has started: the camera keeps its pose behind her
        Assert.Null(rig.LiveView);
        Assert.Same(heroine.Transform, main.Transform.Parent);
        // The offset is taken while she is running. Were the camera not carried along with her,
        // half a second of her movement would change it by far more than the tolerance.
        var behind = main.Transform.Position - heroine.Transform.Position;
        Host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(behind, main.Transform.Position - heroine.Transform.Position) < 1e-3f);

        BusSystem.CallLevelDone(true);
        Host.StepSeconds(2);
        Assert.Same(lm.EndCamera, rig.LiveView!.SceneObject);
        // Equal to three decimals, not exactly, since the camera gets there by a blend.
        Assert.Equal(LevelTemplates.EndCameraPosition.X, main.Transform.Position.X, 3);

        BusSystem.CallNewLevelLoad(); // continue: the next template, its own sky and end camera
        Host.Step();
        // The win moved the level on from 0 to 1, so loading again gives the second plan and not
        // the first.
        Assert.Equal(LevelTemplates.Plans[1].Name, lm.CurrentLevel!.Name);
        Assert.Equal("Disco", Sky.Current!.Name);
        Assert.Equal("StartCamera", rig.LiveView!.Name);
        Assert.Equal(0, Host.Runtime.Logger.ErrorCount);
    }

    [Fact]
    public void There_is_a_sky_for_every_environment()
    {
        var skies = EnvironmentSkies.Build();
        // The names are compared in enum order, so a sky out of place fails as a missing one does.
        Assert.Equal(Enum.GetNames<Env>(), skies.Select(s => s.Name));
    }

    [Fact]
    public void Every_template_has_its_level_and_an_end_camera_that_starts_off()
    {
        foreach (var plan in LevelTemplates.Plans)
        {
            var t = LevelTemplates.Build(plan);
            Assert.Equal(plan.Env, t.GetComponent<Level>()!.env);
            // The path is fixed: renaming or moving either object in the template breaks the
            // lookup.
            var camera = t.Transform.Find("EndScene/EndCamera");
            Assert.NotNull(camera);
            Assert.NotNull(camera.SceneObject.GetComponent<CameraView>());
            Assert.False(camera.SceneObject.ActiveSelf);
            Assert.NotNull(t.Transform.Find("Track"));
        }
    }

    [Fact]
    public void A_won_level_is_remembered_and_the_next_start_builds_the_next_template()
    {
        // A fresh directory per run keeps saved progress from earlier or parallel tests out of
        // this one.
        var dir = Path.Combine(Path.GetTempPath(), "corvelle-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first run before the second is created, so what the second
            // knows of the win must come from the directory.
            using (var first = new Run(dir))
            {
                first.Open();
                BusSystem.CallNewLevelStart();
                BusSystem.CallLevelDone(true);
                Assert.Equal(1, GameManager.Instance.levelToLoad);
            }
            // Disposed at the end of the try block, before the finally deletes the directory it
            // uses.
            using var second = new Run(dir);
            var lm = second.Open();
            Assert.Equal(1, GameManager.Instance.currentLevel);
            Assert.Equal(LevelTemplates.Plans[1].Name, lm.playzone!.GetChild(0).SceneObject.Name);
        }
        finally
        {
            // Failing to clean up must not fail the test or hide the assertion that did.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Passes a chosen directory to the base class, which lets one test hold two hosts in turn over
    /// the same saved data.
    /// </summary>
    private sealed class Run(string dir) : ContentTest(dir)
    {
        public LevelManager Open()
        {
            Host.Runtime.Scenes.LoadNow(GameScene.Name);
            Host.Step();
            return GameManager.Instance.levelMan!;
        }
    }
}
