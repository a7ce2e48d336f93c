/*
 * Checks how the level manager turns a template into the running level, and how it handles
 * cameras, sky and faulty templates. Tests build a game with a number of levels, set levelToLoad
 * and raise the load event on the bus; the manager answers by setting CurrentLevel and EndCamera.
 * Start and done events then move the view from one camera to the next. A replaced level is
 * destroyed only at the end of the frame, so tests step the host before they expect it gone. The
 * last test covers the arranger, which works on a plain parent without any level.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.level;

public sealed class LevelManagerTests : GameTest
{
    public LevelManagerTests() => AttachActivity();

    [Fact]
    public void A_load_builds_the_chosen_template_under_the_play_zone_at_its_own_placement()
    {
        var gm = Scenes.GameWithLevels(3);
        var lm = gm.levelMan!;
        lm.levelList[2].Transform.LocalPosition = new Vector3(0, 0, 40);
        // The index counts from zero: 2 picks the third template, whose placement was moved to z
        // 40 above so that a copy put at the origin would be noticed.
        gm.levelToLoad = 2;

        BusSystem.CallNewLevelLoad();

        var built = lm.CurrentLevel!;
        Assert.Equal("Level2", built.Name);
        Assert.NotSame(lm.levelList[2], built);
        Assert.Same(lm.playzone, built.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 40), built.Transform.Position);
        Assert.True(built.ActiveInHierarchy);
        Assert.Null(lm.levelList[2].Scene); // the template itself stays dormant
    }

    [Fact]
    public void Loading_again_builds_a_fresh_copy_and_the_old_level_goes_at_the_end_of_the_frame()
    {
        var gm = Scenes.GameWithLevels(2);
        var lm = gm.levelMan!;
        BusSystem.CallNewLevelLoad();
        var first = lm.CurrentLevel!;
        // Removed at once and not at the end of the frame, so the next line already finds it
        // missing; the second load must bring it back from the template.
        SceneObject.DestroyImmediate(first.Transform.Find("Pickup")!.SceneObject); // picked up during the run
        Assert.Null(first.Transform.Find("Pickup"));

        BusSystem.CallNewLevelLoad(); // a lost level: same template again
        var second = lm.CurrentLevel!;
        Assert.NotSame(first, second);
        Assert.NotNull(second.Transform.Find("Pickup"));
        Assert.False(first.IsDestroyed);
        // Old and new level share the play zone for the rest of this frame, so code that searches
        // the zone right after a load can meet both.
        Assert.Equal(2, lm.playzone!.ChildCount);

        Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, lm.playzone.ChildCount);
    }

    [Fact]
    public void An_index_outside_the_list_is_logged_and_builds_nothing()
    {
        var gm = Scenes.GameWithLevels(2);
        // Two levels have the indices 0 and 1, so 5 is out of range; the load must log an error
        // and leave CurrentLevel null.
        gm.levelToLoad = 5;
        BusSystem.CallNewLevelLoad();
        Assert.Null(gm.levelMan!.CurrentLevel);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("level 5"));
    }

    [Fact]
    public void Each_load_finds_the_level_s_own_end_camera_while_it_is_off_and_sets_the_level_s_sky()
    {
        var gm = Scenes.GameWithLevels(2);
        var lm = gm.levelMan!;
        BusSystem.CallNewLevelLoad();
        // The end camera is inactive at this point, so the search for it has to include inactive
        // objects.
        var firstCamera = lm.EndCamera!;
        Assert.True(firstCamera.Transform.IsChildOf(lm.CurrentLevel!.Transform));
        Assert.False(firstCamera.ActiveSelf);
        Assert.Equal("City", Sky.Current!.Name);

        gm.levelToLoad = 1;
        BusSystem.CallNewLevelLoad();
        Assert.NotSame(firstCamera, lm.EndCamera);
        Assert.True(lm.EndCamera!.Transform.IsChildOf(lm.CurrentLevel!.Transform));
        Assert.Equal("Disco", Sky.Current!.Name);
    }

    [Fact]
    public void The_cameras_go_from_start_to_game_to_the_level_s_end_camera()
    {
        var gm = Scenes.GameWithLevels(1, g =>
        {
            g.levelMan!.startCamera = View("StartCamera", false);
            g.levelMan.gameCamera = View("GameCamera", false);
        });
        var lm = gm.levelMan!;
        (bool, bool, bool) Views() => (lm.startCamera!.ActiveSelf, lm.gameCamera!.ActiveSelf, lm.EndCamera!.ActiveSelf);
        // The rig settles its live view during a frame, so one is stepped before the name is read.
        CameraView Live() { Host.Step(); return Runtime.CameraRig.LiveView!; }

        BusSystem.CallNewLevelLoad();
        Assert.Equal((true, false, false), Views());
        Assert.Equal("StartCamera", Live().Name);
        BusSystem.CallNewLevelStart();
        Assert.Equal((false, true, false), Views());
        Assert.Equal("GameCamera", Live().Name);
        BusSystem.CallLevelDone(false);
        Assert.Equal((false, false, true), Views());
        // This is the name of the camera inside the built level, not of one of the two views made
        // above.
        Assert.Equal("Camera", Live().Name);
    }

    private static SceneObject View(string name, bool active)
    {
        var o = new SceneObject(name);
        o.AddComponent<CameraView>();
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// Each row leaves out one part, the end camera or the Level component, and names the error
    /// expected for it.
    /// </summary>
    [Theory]
    [InlineData(false, true, "has no end camera")]
    [InlineData(true, false, "has no Level on its root")]
    public void A_template_missing_its_parts_is_built_and_logged(bool withCamera, bool withLevel, string logged)
    {
        var gm = Scenes.GameWithLevels(1);
        var broken = SceneObject.CreateTemplate("Broken");
        if (withLevel) broken.AddComponent<Level>();
        if (withCamera)
        {
            var cam = SceneObject.CreateTemplate("Cam");
            cam.AddComponent<CameraView>();
            cam.Transform.SetParent(broken.Transform);
        }
        gm.levelMan!.levelList[0] = broken;

        BusSystem.CallNewLevelLoad();
        // Ending the level as well shows that a missing camera or Level does not make the later
        // event throw.
        BusSystem.CallLevelDone(true);
        Assert.Equal("Broken", gm.levelMan.CurrentLevel!.Name);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(logged));
    }

    [Fact]
    public void The_arranger_puts_items_in_three_lanes_and_squares_them_up()
    {
        var parent = new SceneObject("Items");
        // Only the sign of x picks the lane: -0.2 and -7 both go to -3.5, 0 stays in the middle
        // and 0.3 goes to 3.5. Height and depth are kept, and the 30 degree turn is taken out.
        float[] xs = [-0.2f, 0f, 0.3f, -7f];
        foreach (var x in xs)
        {
            var item = new SceneObject("Item");
            item.Transform.SetParent(parent.Transform, false);
            item.Transform.LocalPosition = new Vector3(x, 1, 5);
            item.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        }
        new LevelManager.Arranger { collectiblesParent = parent.Transform }.Arrange();

        var placed = Enumerable.Range(0, 4).Select(i => parent.Transform.GetChild(i)).ToList();
        Assert.Equal([-3.5f, 0f, 3.5f, -3.5f], placed.Select(t => t.LocalPosition.X));
        Assert.All(placed, t => Assert.Equal((1f, 5f), (t.LocalPosition.Y, t.LocalPosition.Z)));
        Assert.All(placed, t => Assert.Equal(Quaternion.Identity, t.LocalRotation));
    }
}
