using System.Numerics;
using static Corvelle.Engine.Tests.Animation.AnimatorFixture;

namespace Corvelle.Engine.Tests.Animation;

public sealed class AnimatorCullingTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.05f };

    public AnimatorCullingTests()
    {
        host.Runtime.ScreenWidth = 540;
        host.Runtime.ScreenHeight = 960;
    }

    public void Dispose() => host.Dispose();

    private static Camera MainCamera()
    {
        var o = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        return o.AddComponent<Camera>(); // at the origin, looking down +z
    }

    private static Animator Runner(Vector3 at, AnimatorCulling culling)
    {
        var a = Figure(HeroineGraph(), culling.ToString());
        a.Culling = culling;
        a.Transform.Position = at;
        a.SetTrigger("StartRun");
        return a;
    }

    private int PosedFrames(Animator a, int frames)
    {
        int n = 0;
        for (int i = 0; i < frames; i++) { host.Step(); if (a.Posed) n++; }
        return n;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 8)]    // near and in view: every frame
    [InlineData(0f, 0f, -10f, 0)]   // behind the camera
    [InlineData(60f, 0f, 10f, 0)]   // far off to the side
    [InlineData(0f, 0f, 45f, 4)]    // past the first depth: every second frame
    [InlineData(0f, 0f, 100f, 2)]   // past the second: every fourth
    [InlineData(0f, 0f, 500f, 0)]   // beyond the far plane
    [InlineData(0f, 0f, -1f, 8)]    // its bounds still reach in front of the camera
    public void A_culled_figure_is_posed_as_often_as_the_camera_shows_it(float x, float y, float z, int posed)
    {
        MainCamera();
        var a = Runner(new Vector3(x, y, z), AnimatorCulling.PoseWhenVisible);
        host.Step(); // the first evaluation binds and poses wherever the figure stands
        Assert.Equal(posed, PosedFrames(a, 8));
    }

    [Fact]
    public void Without_culling_or_without_a_camera_every_frame_is_posed()
    {
        var always = Runner(new Vector3(0, 0, -10), AnimatorCulling.AlwaysAnimate);
        var culled = Runner(new Vector3(0, 0, -10), AnimatorCulling.PoseWhenVisible);
        host.Step();
        Assert.Equal(6, PosedFrames(culled, 6)); // no camera yet
        MainCamera();
        int a = 0, c = 0;
        for (int i = 0; i < 6; i++) { host.Step(); if (always.Posed) a++; if (culled.Posed) c++; }
        Assert.Equal((6, 0), (a, c));
    }

    [Fact]
    public void Time_and_transitions_run_on_out_of_view_so_the_figure_comes_back_in_step()
    {
        MainCamera();
        var always = Runner(new Vector3(0, 0, -10), AnimatorCulling.AlwaysAnimate);
        var culled = Runner(new Vector3(0, 0, -10), AnimatorCulling.PoseWhenVisible);
        host.Step(3);
        var frozen = Joint(culled, "Hips/LegL").LocalRotation;
        host.Step(5);
        Assert.Equal(frozen, Joint(culled, "Hips/LegL").LocalRotation); // not written while behind
        Assert.Equal(always.CurrentState, culled.CurrentState);
        Assert.Equal(always.CurrentStateTime, culled.CurrentStateTime, 5);

        culled.SetTrigger("Win"); // taken while out of view
        always.SetTrigger("Win");
        host.Step(2);
        culled.Transform.Position = new Vector3(0, 0, 40); // back in view, where it poses every second frame
        always.Transform.Position = new Vector3(0, 0, 40);
        host.Step();
        Assert.True(culled.Posed, "posed on the first frame back in view");
        Assert.Equal("Win", culled.CurrentState);
        Assert.Equal(Joint(always, "Hips").LocalPosition, Joint(culled, "Hips").LocalPosition);
        Assert.Equal(Joint(always, "Hips/LegL").LocalRotation, Joint(culled, "Hips/LegL").LocalRotation);
    }

    [Fact]
    public void Bounds_follow_the_figure_s_scale_and_centre()
    {
        MainCamera();
        var a = Runner(new Vector3(0, 0, -3), AnimatorCulling.PoseWhenVisible);
        a.BoundsRadius = 1f;
        a.BoundsCentre = Vector3.Zero;
        host.Step();
        Assert.Equal(0, PosedFrames(a, 2));
        a.Transform.LocalScale = new Vector3(4f); // a radius of 4 now reaches past the camera
        Assert.Equal(2, PosedFrames(a, 2));
        a.Transform.LocalScale = Vector3.One;
        a.BoundsCentre = new Vector3(0, 0, 2.5f); // centre half a unit behind, radius 1 reaches in front
        Assert.Equal(2, PosedFrames(a, 2));
    }
}
