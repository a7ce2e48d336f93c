namespace Corvelle.Engine;

/// <summary>
/// Evaluates every enabled <see cref="Animator"/> once a frame, in <see cref="FramePhase.Tweens"/> right after the
/// tweens: triggers set by per-frame calls, routines and tween callbacks act in the same frame, and late calls and the
/// camera rig see this frame's pose.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Runtime runtime;
    private Animator?[] animators = new Animator?[32];
    private int count;

    internal AnimationSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Number of enabled animators.</summary>
    public int Count => count;

    internal void Register(Animator a)
    {
        if (a.slot >= 0) return;
        if (count == animators.Length) Array.Resize(ref animators, count * 2);
        a.slot = count;
        animators[count++] = a;
    }

    internal void Unregister(Animator a)
    {
        int s = a.slot;
        if (s < 0) return;
        var last = animators[--count]!;
        animators[s] = last;
        last.slot = s;
        animators[count] = null;
        a.slot = -1;
    }

    internal void Update()
    {
        var clock = runtime.Clock;
        var view = AnimationView.Of(runtime);
        for (int i = 0; i < count; i++)
        {
            var a = animators[i]!;
            try { a.Evaluate(a.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime, view); }
            catch (Exception e) { runtime.ReportException(e, $"animation of {a}"); }
        }
    }
}
