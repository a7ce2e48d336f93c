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
        Assert.Equal(LevelTemplates.All.Count, lm.GetLevelLenght());
        Assert.NotNull(GameManager.Instance.GetComponent<AnalyticsManager>());
        var level = Assert.Single(Enumerable.Range(0, lm.playzone!.ChildCount).Select(i => lm.playzone.GetChild(i)));
        Assert.Equal("Level_City", level.SceneObject.Name);
        Assert.Equal(Env.City, level.SceneObject.GetComponent<Level>()!.env);
        Assert.True(lm.startCamera!.ActiveSelf);
        Assert.False(lm.gameCamera!.ActiveSelf);
        Assert.Equal(0, Host.Runtime.Logger.ErrorCount);
    }

    [Fact]
    public void The_main_camera_follows_the_start_game_and_end_views_of_a_level()
    {
        var lm = Open();
        var rig = Host.Runtime.CameraRig;
        var main = Camera.Main!;
        Assert.Equal("StartCamera", rig.LiveView!.Name);
        Assert.Equal(lm.startCamera!.Transform.Position, main.Transform.Position);
        Assert.Equal("City", Sky.Current!.Name);

        BusSystem.CallNewLevelStart();
        Host.StepSeconds(2);
        Assert.Equal("GameCamera", rig.LiveView!.Name);
        Assert.Equal(lm.gameCamera!.Transform.Position, main.Transform.Position);

        BusSystem.CallLevelDone(true);
        Host.StepSeconds(2);
        Assert.Same(lm.EndCamera, rig.LiveView!.SceneObject);
        Assert.True(Vector3.Distance(lm.EndCamera!.Transform.Position, main.Transform.Position) < 1e-3f);

        BusSystem.CallNewLevelLoad(); // continue: the next template, its own sky and end camera
        Host.Step();
        Assert.Equal("Level_Disco", lm.CurrentLevel!.Name);
        Assert.Equal("Disco", Sky.Current!.Name);
        Assert.Equal("StartCamera", rig.LiveView!.Name);
        Assert.Equal(0, Host.Runtime.Logger.ErrorCount);
    }

    [Fact]
    public void There_is_a_sky_for_every_environment()
    {
        var skies = EnvironmentSkies.Build();
        Assert.Equal(Enum.GetNames<Env>(), skies.Select(s => s.Name));
    }

    [Fact]
    public void Every_template_has_its_level_and_an_end_camera_that_starts_off()
    {
        foreach (var spec in LevelTemplates.All)
        {
            var t = LevelTemplates.Build(spec);
            Assert.Equal(spec.Env, t.GetComponent<Level>()!.env);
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
        var dir = Path.Combine(Path.GetTempPath(), "corvelle-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new Run(dir))
            {
                first.Open();
                BusSystem.CallNewLevelStart();
                BusSystem.CallLevelDone(true);
                Assert.Equal(1, GameManager.Instance.levelToLoad);
            }
            using var second = new Run(dir);
            var lm = second.Open();
            Assert.Equal(1, GameManager.Instance.currentLevel);
            Assert.Equal("Level_Disco", lm.playzone!.GetChild(0).SceneObject.Name);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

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
