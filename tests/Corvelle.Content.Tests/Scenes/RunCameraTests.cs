using System.Numerics;
using Corvelle.Content.Boys;
using Corvelle.Content.Heroine;
using Corvelle.Content.Levels;
using Corvelle.Content.Scenes;
using Corvelle.Content.Screens;
using Corvelle.Content.Tests.Screens;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Scenes;

/// <summary>
/// What the camera shows of her, frame by frame on the real content: the swing from the start view to the run
/// view, the followers trailing her, and the arches, clouds and boys that pass between the camera and her. Seeing
/// her is judged by rays from the camera to points of her figure against the bounding boxes of what might cover
/// her, independently of how the game decides what to fade.
/// </summary>
public sealed class RunCameraTests : ContentTest
{
    /// <summary>The most alpha left to something while it covers her: she shows through it.</summary>
    private const float SeenThrough = 0.35f;
    /// <summary>How near her a box may come on the line to a point of hers and only touch her there.</summary>
    private const float Touching = 0.15f;

    private CharacterMovement heroine = null!;

    private void Open(int level, int cash = 0)
    {
        Prefs.SetInt(Const.CURRENTLEVEL_PREF, level);
        Prefs.SetInt(Const.CURRENTCASH_PREF, cash);
        Host.Runtime.Scenes.LoadNow(GameScene.Name);
        Host.Step(2);
        heroine = SceneObject.FindComponent<CharacterMovement>()!;
    }

    private static Camera Cam => Camera.Main!;

    // ---- the swing at the start ------------------------------------------------------------------------

    [Theory]
    [InlineData(0, false)] // City
    [InlineData(1, false)] // Disco
    [InlineData(2, false)] // School
    [InlineData(3, false)] // Beach
    [InlineData(0, true)]
    public void From_the_start_tap_until_she_runs_her_whole_figure_stays_on_screen_every_frame(int level, bool afterALoss)
    {
        Open(level);
        if (afterALoss)
        {
            Host.Driver.Tap(GameScreens.StartButton);
            Assert.False(TestPilot.Play(Host, good: false));
            Host.StepSeconds(1.5);
            Host.Driver.Tap(GameScreens.LoseContinue);
            // The swing back from the end scene to the start view keeps her in frame too.
            for (int frame = 0; frame < 90; frame++)
            {
                Host.Step();
                AssertWhollyOnScreen($"frame {frame} after the lose card's continue");
            }
        }
        Host.Driver.Tap(GameScreens.StartButton);
        var turned = 0f;
        var lastForward = Cam.Transform.Forward;
        for (int frame = 0; frame < 100; frame++)
        {
            Host.Step();
            AssertWhollyOnScreen($"frame {frame} after the start tap");
            turned += MathF.Acos(Math.Clamp(Vector3.Dot(lastForward, Cam.Transform.Forward), -1f, 1f)) * Rotations.Rad2Deg;
            lastForward = Cam.Transform.Forward;
        }
        Assert.True(heroine.isPlaying);
        Assert.True(turned > 150f, $"the camera turned {turned:F0} degrees: it should come round from in front of her to behind her");
    }

    private void AssertWhollyOnScreen(string when)
    {
        float w = Host.Runtime.ScreenWidth, h = Host.Runtime.ScreenHeight;
        foreach (var p in SightCorners())
        {
            Assert.True(Cam.TryWorldToScreenPoint(p, out var s), $"{when}: part of her is behind the camera");
            Assert.True(s.X > 0f && s.X < w && s.Y > 0f && s.Y < h, $"{when}: {p} is off screen at {s}");
        }
    }

    private IEnumerable<Vector3> SightCorners()
    {
        var m = heroine.Transform.WorldMatrix;
        var half = HeroineObject.SightSize * 0.5f;
        for (int i = 0; i < 8; i++)
            yield return Vector3.Transform(HeroineObject.SightCenter + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z), m);
    }

    // ---- followers -----------------------------------------------------------------------------------

    /// <summary>The most a level can give: every boy of its track and the bought ones.</summary>
    private static (int level, int followers) MostFollowers()
    {
        int best = 0, at = 0;
        for (int i = 0; i < LevelTemplates.Plans.Count; i++)
        {
            int boys = LevelTemplates.Plans[i].Rows.Count(r => r.Kind == RowKind.Boy);
            if (boys > best) (best, at) = (boys, i);
        }
        return (at, best + new UIManager().maxSheilds);
    }

    [Fact]
    public void With_the_most_followers_a_level_gives_her_figure_is_seen_whole_in_every_frame_of_the_run()
    {
        var (level, most) = MostFollowers();
        Assert.True(most >= 10);
        Open(level);
        // Bought followers stand at the same kind of random spot behind her as the boys she wins.
        for (int i = 0; i < most; i++) BusSystem.CallGuySpawn();
        Host.Driver.Tap(GameScreens.StartButton);
        Host.StepSeconds(1.6);
        Assert.Equal(most, heroine.guyCollectList.Count);

        for (int frame = 0; frame < 240; frame++)
        {
            Host.Step();
            foreach (var guy in heroine.guyCollectList)
            {
                Assert.Null(Covering(guy.SceneObject));
                Assert.Equal(1f, guy.GetComponent<SightOccluder>()!.Alpha); // and never faded to get there
            }
        }
    }

    [Fact]
    public void A_follower_anywhere_in_the_trailing_area_stays_clear_of_her_in_every_pose_of_his_run()
    {
        Open(6, cash: 100);
        Host.Driver.Tap(GameScreens.BuyFollower);
        Host.Driver.Tap(GameScreens.StartButton);
        Host.StepSeconds(1.6);
        var boy = heroine.guyCollectList.Single();
        for (int pose = 0; pose < 8; pose++)
        {
            Host.Step(5);
            for (float x = -1f; x <= 1.001f; x += 0.25f)
                for (float z = -3f; z <= -1.999f; z += 0.25f)
                {
                    boy.Transform.LocalPosition = new Vector3(x, 0f, z);
                    Assert.True(Covering(boy.SceneObject) is null, $"a follower at ({x}, {z}) covers her");
                    Assert.False(heroine.GetComponent<SightTarget>()!.IsInTheWay(Cam, boy.GetComponent<SightOccluder>()!));
                }
        }
    }

    [Fact]
    public void A_follower_anywhere_in_the_trailing_area_shows_whole_from_shoes_to_hearts_between_her_and_the_steering_ring()
    {
        Open(6, cash: 100);
        Host.Driver.Tap(GameScreens.BuyFollower);
        Host.Driver.Tap(GameScreens.StartButton);
        Host.StepSeconds(1.6);
        var boy = heroine.guyCollectList.Single();
        float w = Host.Runtime.ScreenWidth, h = Host.Runtime.ScreenHeight;
        // Screen y runs up from the bottom. The ring's top edge, from the canvas matched on width.
        float ringTop = (GameCanvas.RingRow + GameCanvas.RingSize / 2f) * w / GameCanvas.ReferenceResolution.X;
        float herShoes = SightCorners().Min(p => Cam.TryWorldToScreenPoint(p, out var s) ? s.Y : 0f);
        for (int pose = 0; pose < 8; pose++)
        {
            Host.Step(5);
            for (float x = -1f; x <= 1.001f; x += 0.5f)
                for (float z = -3f; z <= -1.999f; z += 0.5f)
                {
                    boy.Transform.LocalPosition = new Vector3(x, 0f, z);
                    var (top, bottom, left, right) = ScreenBounds(boy.SceneObject);
                    string at = $"a follower at ({x}, {z}) spans x {left:F0}…{right:F0}, y {bottom:F0}…{top:F0} (up from the bottom)";
                    Assert.True(left > 0f && right < w, at);
                    Assert.True(top < herShoes, $"{at}: above her shoes at {herShoes:F0}");
                    Assert.True(bottom > ringTop, $"{at}: down on the ring, whose top is at {ringTop:F0}");
                }
        }
    }

    // Where the corners of everything he shows fall on the screen.
    private (float Top, float Bottom, float Left, float Right) ScreenBounds(SceneObject what)
    {
        float top = float.MinValue, bottom = float.MaxValue, left = float.MaxValue, right = float.MinValue;
        foreach (var r in what.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.Mesh is not { } mesh) continue;
            var m = r.Transform.WorldMatrix;
            var c = mesh.BoundsCenter;
            var e = mesh.BoundsExtents;
            for (int i = 0; i < 8; i++)
            {
                var corner = c + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
                Assert.True(Cam.TryWorldToScreenPoint(Vector3.Transform(corner, m), out var s));
                (top, bottom, left, right) = (MathF.Max(top, s.Y), MathF.Min(bottom, s.Y), MathF.Min(left, s.X), MathF.Max(right, s.X));
            }
        }
        return (top, bottom, left, right);
    }

    [Theory]
    [InlineData(0)] // City
    [InlineData(4)]
    public void A_boy_who_joins_her_goes_round_her_never_covering_her_or_fading_on_his_way(int level)
    {
        Open(level);
        Host.Driver.Tap(GameScreens.StartButton);
        var joined = new Dictionary<GuyCollect, int>();
        for (int frame = 0; frame < 60 * 60 && (heroine.isPlaying || frame < 200); frame++)
        {
            DressForAndSteerIntoTheNextBoy();
            Host.Step();
            foreach (var guy in heroine.guyCollectList)
            {
                if (!joined.TryGetValue(guy, out int since)) joined[guy] = since = frame;
                if (frame - since > 60) continue; // he has taken his spot
                Assert.Equal(1f, guy.GetComponent<SightOccluder>()!.Alpha);
                // The first tenth of a second she is still against him, his limbs swinging into her.
                if (frame - since < 6) continue;
                var part = Covering(guy.SceneObject);
                Assert.True(part is null, $"frame {frame}: {guy.Name}, {frame - since} frames into joining her, covers her with his {part?.Name}, standing at {heroine.Transform.InverseTransformPoint(guy.Transform.Position)} from her");
            }
        }
        Assert.True(joined.Count >= 2, $"only {joined.Count} boys joined her");
    }

    // She wears what the next boy asks for and runs into him.
    private void DressForAndSteerIntoTheNextBoy()
    {
        var track = GameManager.Instance.levelMan?.CurrentLevel?.Transform.Find("Track");
        if (!heroine.isPlaying || track is null) return;
        var t = heroine.Transform;
        GuyCollect? next = null;
        for (int i = 0; i < track.ChildCount; i++)
            if (track.GetChild(i).SceneObject.GetComponent<GuyCollect>() is { isCollected: false } g && g.Transform.Position.Z > t.Position.Z - 0.5f
                && (next is null || g.Transform.Position.Z < next.Transform.Position.Z)) next = g;
        if (next?.data is not { } wanted) return;
        if (!heroine.inventory!.CheckItemAvailable(wanted)) BusSystem.CallItemCollect(new CollectibleData(wanted.Type, wanted.ID, true));
        float step = 9f * Time.DeltaTime;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X + Math.Clamp(next.Transform.Position.X - p.X, -step, step), p.Y, p.Z);
    }

    // ---- what passes between the camera and her ---------------------------------------------------------

    [Theory]
    [InlineData(6)]  // School: three rain clouds
    [InlineData(4)]  // City
    [InlineData(7)]  // Beach
    [InlineData(9)]  // Disco
    public void Arches_clouds_and_boys_that_come_between_the_camera_and_her_are_faded_whenever_they_do(int level)
    {
        Open(level);
        Host.Driver.Tap(GameScreens.StartButton);
        var seen = new Dictionary<string, int>();
        bool? won = null;
        Action<bool> done = w => won = w;
        BusSystem.OnLevelDone += done;
        try
        {
            for (int frame = 0; frame < 60 * 60 && won is null; frame++)
            {
                SteerUnderShowersAndIntoBoys();
                Host.Step();
                if (!heroine.isPlaying) continue;
                var set = Host.Runtime.Rendering.SightOccluders;
                for (int i = 0; i < set.Count; i++)
                {
                    var o = set[i];
                    if (PassingThrough(o) || Covering(o.SceneObject) is not { } what) continue;
                    Assert.True(o.Alpha <= SeenThrough, $"frame {frame}: {o.Name} covers her ({what.Name}) at alpha {o.Alpha:F2}");
                    seen[o.Name.Split(' ')[0]] = seen.GetValueOrDefault(o.Name.Split(' ')[0]) + 1;
                }
            }
        }
        finally { BusSystem.OnLevelDone -= done; }
        Assert.NotNull(won);
        Assert.True(seen.GetValueOrDefault("Arch") > 0, "no arch came between the camera and her");
        if (LevelTemplates.Plans[level].Rows.Any(r => r.Kind is RowKind.Rain or RowKind.Mud))
            Assert.True(seen.GetValueOrDefault("Cloud") > 0, "no cloud came between the camera and her");
    }

    /// <summary>
    /// A boy she is running through (one she does not win stays where he is), their bodies inside each other: which of
    /// them shows where is not a matter of one covering the other.
    /// </summary>
    private bool PassingThrough(SightOccluder o)
    {
        if (o.GetComponentInParent<GuyCollect>() is not { } boy) return false;
        var d = heroine.Transform.InverseTransformPoint(boy.Transform.Position);
        var touch = (HeroineObject.BodySize + BoyModels.TriggerSize) * 0.5f;
        return MathF.Abs(d.X) < touch.X && MathF.Abs(d.Z) < touch.Z;
    }

    // She runs under every shower and into every boy, so that each passes over or by her.
    private void SteerUnderShowersAndIntoBoys()
    {
        var track = GameManager.Instance.levelMan?.CurrentLevel?.Transform.Find("Track");
        if (!heroine.isPlaying || track is null) return;
        var t = heroine.Transform;
        float hz = t.Position.Z, target = 0f, nearest = float.MaxValue;
        for (int i = 0; i < track.ChildCount; i++)
        {
            var c = track.GetChild(i);
            float z = c.Position.Z;
            bool shower = c.SceneObject.Name.EndsWith("Shower", StringComparison.Ordinal);
            bool wanted = shower || c.SceneObject.GetComponent<GuyCollect>() is { isCollected: false };
            // Under a shower until the camera has passed it too, so its cloud comes between the camera and her.
            if (!wanted || z < hz - (shower ? 9f : 0.5f) || z > hz + 20f || z >= nearest) continue;
            nearest = z;
            target = c.Position.X;
        }
        float step = 9f * Time.DeltaTime;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X + Math.Clamp(target - p.X, -step, step), p.Y, p.Z);
    }

    private readonly List<Vector3> figurePoints = new();
    private long figureFrame = -1;

    /// <summary>The first renderer under <paramref name="what"/> that a ray from the camera to a point of her figure passes through.</summary>
    private MeshRenderer? Covering(SceneObject what)
    {
        var eye = Cam.Transform.Position;
        var points = FigurePoints();
        float reach = Vector3.Distance(eye, heroine.Transform.Position) + 2f;
        foreach (var r in what.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.Mesh is not { } mesh) continue;
            var m = r.Transform.WorldMatrix;
            // Wholly farther off than she is: it cannot come between.
            if (Vector3.Distance(eye, Vector3.Transform(mesh.BoundsCenter, m)) - mesh.BoundsExtents.Length() * MaxScale(m) > reach) continue;
            if (!Matrix4x4.Invert(m, out var toLocal)) continue;
            var from = Vector3.Transform(eye, toLocal);
            foreach (var p in points)
            {
                // A box that only reaches her, touching her or holding a point of hers (a boy she runs into, their
                // limbs swinging into each other), does not cover her.
                var at = Vector3.Transform(p, toLocal);
                if (Inside(at, mesh.BoundsCenter, mesh.BoundsExtents)) continue;
                var nearEnd = Vector3.Transform(p + Vector3.Normalize(eye - p) * Touching, toLocal);
                if (SegmentHitsBox(from, nearEnd, mesh.BoundsCenter, mesh.BoundsExtents)) return r;
            }
        }
        return null;
    }

    // Every fourth vertex of her shown model, hair bow to shoes, in the world, once a frame.
    private List<Vector3> FigurePoints()
    {
        if (figureFrame == Host.Runtime.Clock.FrameCount) return figurePoints;
        figureFrame = Host.Runtime.Clock.FrameCount;
        figurePoints.Clear();
        foreach (var part in heroine.currentCharacter!.GetComponentsInChildren<MeshRenderer>())
        {
            if (!part.IsActiveAndEnabled || part.Mesh is not { } body) continue;
            var m = part.Transform.WorldMatrix;
            var positions = body.Positions;
            for (int i = 0; i < positions.Length; i += 4) figurePoints.Add(Vector3.Transform(positions[i], m));
        }
        return figurePoints;
    }

    private static float MaxScale(in Matrix4x4 m) =>
        MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    private static bool Inside(Vector3 p, Vector3 center, Vector3 extents)
    {
        var d = Vector3.Abs(p - center);
        return d.X <= extents.X && d.Y <= extents.Y && d.Z <= extents.Z;
    }

    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 center, Vector3 extents)
    {
        var d = b - a;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis] - center[axis], dir = d[axis], e = extents[axis];
            if (MathF.Abs(dir) < 1e-8f)
            {
                if (MathF.Abs(o) > e) return false;
                continue;
            }
            float t0 = (-e - o) / dir, t1 = (e - o) / dir;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
