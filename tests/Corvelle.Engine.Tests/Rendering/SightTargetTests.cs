/*
 * Checks how a SightTarget decides which SightOccluders stand between the camera and the subject,
 * and how those fade. The constructor sets up one tagged camera looking down at one target, and
 * Occluder adds boxes around them. Tests either ask IsInTheWay directly or step the host, which
 * updates InTheWay, Alpha and the alpha of the renderers' tints. Fading runs in one of two ways:
 * over time once something is in the way, or by place when a pass window is set. The time checks
 * count 60 steps to the second.
 */
using System.Numerics;
using Corvelle.Engine.Tests.Diagnostics;

namespace Corvelle.Engine.Tests.Rendering;

public sealed class SightTargetTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    private readonly SightTarget target;

    public SightTargetTests()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 6, -8);
        // From (0, 6, -8) this direction leads to (0, 1, 0), the target's centre. Her box then
        // spans x ±0.4, y 0 to 2 and z ±0.3, which the placements below are measured against.
        cam.Transform.Rotation = Rotations.LookRotation(new Vector3(0, -5, 8), Vector3.UnitY);
        camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        var subject = new SceneObject("subject");
        target = subject.AddComponent<SightTarget>();
        target.Center = new Vector3(0, 1, 0);
        target.Size = new Vector3(0.8f, 2f, 0.6f);
    }

    public void Dispose() => host.Dispose();

    private static SightOccluder Occluder(Vector3 position, Vector3 size, float margin = 0f, SceneObject? parent = null)
    {
        var o = new SceneObject("occluder");
        if (parent is not null) o.Transform.SetParent(parent.Transform, false);
        // The position is a world position set after parenting, so a nested occluder stands where
        // the test says, not offset by its parent.
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(size);
        r.Material = new Material(Color.White);
        // Three unequal channels make it visible if fading touches anything but the alpha.
        r.Tint = new Color(1f, 0.5f, 0.25f);
        var f = o.AddComponent<SightOccluder>();
        f.Margin = margin;
        return f;
    }

    public static TheoryData<string, Vector3, Vector3, bool> Placements => new()
    {
        { "on the line from the camera to her", new Vector3(0, 3.5f, -4), new Vector3(1, 1, 1), true },
        { "low across the road in front of her", new Vector3(0, 0.5f, -1.5f), new Vector3(3, 1, 0.4f), true },
        { "beside the line, clear of her on screen", new Vector3(4, 1, -3), new Vector3(1, 1, 1), false },
        { "behind her", new Vector3(0, 1, 3), new Vector3(1, 1, 1), false },
        { "just beyond her, about to pass in front", new Vector3(0, 1, 0.9f), new Vector3(1, 1, 0.4f), true },
        { "off her on screen but right at the lens", new Vector3(0.6f, 5.2f, -6.5f), new Vector3(0.5f, 0.5f, 0.5f), true },
        { "straddling the camera plane", new Vector3(0, 5.5f, -8), new Vector3(20, 0.2f, 1), true },
        { "wholly behind the camera", new Vector3(0, 6, -12), new Vector3(1, 1, 1), false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void What_stands_in_the_way_is_told_apart_from_what_does_not(string where, Vector3 position, Vector3 size, bool inTheWay)
    {
        var o = Occluder(position, size);
        Assert.True(inTheWay == target.IsInTheWay(camera, o), where);
        // Twenty steps are a third of a second, long enough here for a fade to finish, so the
        // alpha checked is the settled one.
        host.Step(20);
        Assert.Equal(inTheWay, o.InTheWay);
        Assert.Equal(inTheWay ? o.FadedAlpha : 1f, o.Alpha, 4);
    }

    [Fact]
    public void A_part_far_from_its_occluder_s_origin_is_still_judged()
    {
        // The occluder stands far beyond her; one of its parts reaches back onto the line from the camera to her.
        var o = Occluder(new Vector3(0, 1, 30), new Vector3(1, 1, 1));
        var part = new SceneObject("part");
        part.Transform.SetParent(o.Transform, false);
        part.Transform.Position = new Vector3(0, 3.5f, -4);
        // This renderer joins after the occluder is already in place, so the occluder cannot fix
        // its list of parts at the moment it is added.
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(Vector3.One);
        r.Material = new Material(Color.White);
        Assert.True(target.IsInTheWay(camera, o));
        host.Step(20);
        Assert.Equal(o.FadedAlpha, r.Tint.A, 4);
    }

    [Fact]
    public void Coming_near_it_fades_over_its_fade_time_and_back_once_clear_keeping_the_tint_s_colour()
    {
        var o = Occluder(new Vector3(6, 1, -3), new Vector3(4, 0.3f, 0.3f), margin: 0.5f);
        o.FadedAlpha = 0.2f;
        o.FadeSeconds = 0.2f;
        var r = o.GetComponent<MeshRenderer>()!;
        // One step while clear lets the occluder be seen out of the way first; without it, it
        // would count as newly appeared and fade at once.
        host.Step();
        // Just above her head on screen: clear of her rectangle, inside a margin of half her height.
        o.Transform.Position = new Vector3(0, 3.9f, -2.5f);
        o.Margin = 0f;
        // With no margin the box is clear, so the fade that follows comes from the margin alone.
        Assert.False(target.IsInTheWay(camera, o));
        o.Margin = 0.5f;
        host.Step(6); // a tenth of a second: half of a whole fade
        // The speed is a full 1 to 0 per FadeSeconds, whatever FadedAlpha is: 0.1 s of 0.2 s takes
        // off 0.5. The fade then stops at 0.2.
        Assert.Equal(0.5f, r.Tint.A, 2);
        host.Step(12);
        Assert.Equal(0.2f, r.Tint.A, 4);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.2f), r.Tint);

        o.Transform.Position = new Vector3(6, 1, -3);
        host.Step(6);
        // The way back runs at the same speed: 0.2 + 0.5 = 0.7 after a tenth of a second.
        Assert.Equal(0.7f, r.Tint.A, 2);
        host.Step(12);
        Assert.Equal(1f, r.Tint.A);
        Assert.False(o.InTheWay);
    }

    [Fact]
    public void Covering_her_without_coming_near_first_fades_it_at_once_and_disabling_restores_it()
    {
        var o = Occluder(new Vector3(6, 1, -3), Vector3.One);
        host.Step(5);
        Assert.Equal(1f, o.Alpha);
        o.Transform.Position = new Vector3(0, 3.5f, -4); // jumped onto the line of sight
        host.Step();
        // A single step reaches the full fade: something already covering her is not eased in, or
        // it would hide her meanwhile.
        Assert.Equal(o.FadedAlpha, o.Alpha, 4);

        o.SceneObject.SetActive(false);
        // The tint is restored as soon as the object is deactivated, with no step needed.
        Assert.Equal(1f, o.GetComponent<MeshRenderer>()!.Tint.A);
        o.SceneObject.SetActive(true); // appearing in the way: faded from its first frame
        host.Step();
        Assert.Equal(o.FadedAlpha, o.Alpha, 4);
    }

    [Fact]
    public void A_nested_occluder_is_judged_and_faded_on_its_own()
    {
        // A figure beside her whose hearts float across her legs.
        var figure = Occluder(new Vector3(1.5f, 1, -2.5f), new Vector3(0.8f, 2, 0.5f));
        var hearts = Occluder(new Vector3(0.2f, 2.5f, -2.5f), new Vector3(0.6f, 0.3f, 0.2f), parent: figure.SceneObject);
        host.Step(20);
        Assert.True(hearts.InTheWay);
        Assert.False(figure.InTheWay);
        // The figure keeps its own alpha although its child fades, and the child's place in the
        // way does not count against the figure. An occluder leaves out renderers that belong to a
        // nested one.
        Assert.Equal(1f, figure.GetComponent<MeshRenderer>()!.Tint.A);
        Assert.Equal(hearts.FadedAlpha, hearts.GetComponent<MeshRenderer>()!.Tint.A, 4);
    }

    [Theory]
    [InlineData(3f, 1f)]        // still ahead of her: whole
    [InlineData(2f, 1f)]        // where the fade starts
    [InlineData(1f, 0.84375f)]  // a quarter through, eased in
    [InlineData(0f, 0.5f)]      // over her: half
    [InlineData(-1f, 0.15625f)]
    [InlineData(-2f, 0f)]       // gone where it ends
    [InlineData(-5f, 0f)]       // and stays gone past the lens
    public void Something_overhead_that_fades_by_place_eases_out_wholly_across_its_window_whatever_it_covers(float beyond, float alpha)
    {
        // High over the road, clear of her on screen until the camera is under it.
        var o = Occluder(new Vector3(0, 4.5f, beyond), new Vector3(12, 0.4f, 0.2f));
        // The share of the window passed is t = (2 − beyond) / 4, and the alpha is 1 − t²(3 − 2t).
        // At 1 beyond her, t is 0.25 and the alpha 1 − 0.0625 × 2.5 = 0.84375.
        o.FadedAlpha = 0f;
        o.PassFadeStart = 2f;
        o.PassFadeEnd = -2f;
        host.Step(20);
        Assert.Equal(alpha, o.Alpha, 4);
        Assert.Equal(alpha, o.GetComponent<MeshRenderer>()!.Tint.A, 4);
    }

    [Fact]
    public void Fading_by_place_changes_smoothly_from_frame_to_frame_as_the_camera_comes_up_under_it()
    {
        var o = Occluder(new Vector3(0, 4.5f, 6f), new Vector3(12, 0.4f, 0.2f));
        o.FadedAlpha = 0f;
        o.PassFadeStart = 1.5f;
        o.PassFadeEnd = -2.5f;
        host.Step();
        float last = o.Alpha;
        for (float z = 6f; z > -8f; z -= 1f / 6f) // at ten units a second
        {
            o.Transform.Position = new Vector3(0, 4.5f, z);
            host.Step();
            // The window is 4 units, or 24 steps of 1/6. The easing is steepest in the middle, at
            // 1.5 times the average, so a step loses at most 1.5 / 24 = 0.0625, under the 0.08
            // allowed. A jump to the faded alpha would break this.
            Assert.True(o.Alpha <= last && last - o.Alpha < 0.08f, $"at {z:F2} beyond her it went from {last:F3} to {o.Alpha:F3}");
            last = o.Alpha;
        }
        Assert.Equal(0f, last);
    }

    [Theory]
    [InlineData(0.45f, false, true)]  // mostly beyond her middle, reaching into her: in the way by default
    [InlineData(0.45f, true, false)]  // passed over: behind the half of her the camera sees
    [InlineData(-0.45f, true, true)]  // mostly in front of her middle: in the way all the same
    public void A_part_mostly_beyond_her_middle_can_be_passed_over(float z, bool passOver, bool inTheWay)
    {
        target.PassOverWhatIsBeyond = passOver;
        // The box is 0.5 deep, so at 0.45 it spans 0.2 to 0.7 and reaches into her back half,
        // which ends at 0.3. At -0.45 it reaches into her front half instead.
        var o = Occluder(new Vector3(0, 1, z), new Vector3(0.6f, 1.6f, 0.5f));
        Assert.Equal(inTheWay, target.IsInTheWay(camera, o));
        host.Step(20);
        Assert.Equal(inTheWay ? o.FadedAlpha : 1f, o.Alpha, 4);
    }

    [Fact]
    public void Looking_over_occluders_that_come_and_go_allocates_nothing_after_warm_up()
    {
        target.PassOverWhatIsBeyond = true;
        var passing = Occluder(new Vector3(0, 3.5f, 20), new Vector3(12, 0.4f, 0.3f), margin: 0.6f);
        var overhead = Occluder(new Vector3(0, 4.5f, 20), new Vector3(12, 0.4f, 0.2f));
        overhead.PassFadeStart = 1.5f;
        overhead.PassFadeEnd = -2.5f;
        for (int i = 0; i < 20; i++) Occluder(new Vector3(i - 10, 1, 5 + i * 4), Vector3.One);
        // The warm-up lets buffers grow and code compile before anything is measured.
        host.Step(60);
        float faded = 1f;
        int frame = 0;
        long allocated = SteadyAllocation.QuietestWindow(() =>
        {
            passing.Transform.Position = new Vector3(0, 3.5f, 20 - frame % 300 * 0.1f); // sweeps over her and past the lens
            // The counter advances here, after both positions have used it, so the two boxes move
            // in step. Its cycle of 300 equals the window length, so each window holds one whole
            // sweep from z = 20 to -9.9, past the camera at -8.
            overhead.Transform.Position = new Vector3(0, 4.5f, 20 - frame++ % 300 * 0.1f);
            host.Step();
            faded = MathF.Min(faded, passing.Alpha);
        }, framesPerWindow: 300);
        Assert.Equal(0, allocated);
        // Reaching the faded alpha shows that the fade really ran; zero allocations on an idle
        // scene would prove little.
        Assert.Equal(passing.FadedAlpha, faded);
    }
}
