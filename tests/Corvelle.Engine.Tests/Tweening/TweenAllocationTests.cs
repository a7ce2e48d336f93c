/*
 * Steps a headless engine full of endless tweens, a looping sequence and a component that starts a
 * new move per frame, and asserts that a frame allocates nothing once 120 frames have warmed it
 * up.
 */
using System.Numerics;
using Corvelle.Engine.Tests.Diagnostics;

namespace Corvelle.Engine.Tests.Tweening;

public sealed class TweenAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Starts a short move on its object every frame, as the magnet pulls a diamond.</summary>
    private sealed class Puller : Component
    {
        protected override void OnUpdate() => Transform.TweenMove(new Vector3(0, 0, Time.FrameCount % 7), 0.5f);
    }

    [Fact]
    public void Running_and_newly_made_tweens_allocate_nothing_per_frame_after_warm_up()
    {
        for (int i = 0; i < 100; i++)
        {
            var o = new SceneObject($"item{i}").Transform;
            o.TweenLocalMoveX(3.5f, 3f).SetLoops(-1, LoopType.Yoyo);
            o.TweenLocalRotate(new Vector3(0, 90, 0), 1f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBack);
            o.TweenPunchScale(new Vector3(0.3f), 0.7f).SetLoops(-1);
        }
        var seqTarget = new SceneObject("seq").Transform;
        Tweens.Sequence()
            .Append(seqTarget.TweenMoveX(1f, 0.3f))
            .Append(seqTarget.TweenMoveY(1f, 0.3f))
            .SetLoops(-1, LoopType.Yoyo);
        new SceneObject("diamond").AddComponent<Puller>();

        host.Step(120);
        long allocated = SteadyAllocation.QuietestWindow(() => host.Step());

        // A hundred objects with three endless tweens each make 300, so a count above that shows
        // the sequence or the puller's moves are running too, and the zero is not that of an idle
        // engine.
        Assert.True(host.Runtime.Tweens.ActiveCount > 300);
        Assert.Equal(0, allocated);
    }
}
