/*
 * Holds twenty animators, driven through blends, triggers and direct plays, to zero allocations
 * per frame once warm.
 */
using Corvelle.Engine.Tests.Diagnostics;
using static Corvelle.Engine.Tests.Animation.AnimatorFixture;

namespace Corvelle.Engine.Tests.Animation;

public sealed class AnimationAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Driver : Component
    {
        public Animator? Anim;
        protected override void OnUpdate()
        {
            long f = Time.FrameCount;
            // Blend climbs from 0 to 0.99 over 100 frames; the trigger and Cry alternate every 20.
            Anim!.SetFloat("Blend", (f % 100) / 100f);
            if (f % 40 == 0) Anim.SetTrigger("StartRun");
            if (f % 40 == 20) Anim.Play("Cry");
        }
    }

    [Fact]
    public void Evaluating_animators_allocates_nothing_per_frame_after_warm_up()
    {
        var graph = HeroineGraph();
        for (int i = 0; i < 20; i++)
        {
            var a = Figure(graph, $"figure{i}");
            a.SceneObject.AddComponent<Driver>().Anim = a;
        }
        // Three full 40-frame rounds, so first-use allocations happen before measuring.
        host.Step(120);
        Assert.Equal(0, SteadyAllocation.QuietestWindow(() => host.Step()));
    }
}
