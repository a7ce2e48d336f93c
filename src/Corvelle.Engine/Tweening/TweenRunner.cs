using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Runs the tweens of one engine instance in <see cref="FramePhase.Tweens"/>. Tweens follow scaled game time unless
/// marked unscaled. A tween made during a frame starts at that moment: it does not also consume the time of the frame
/// it was made in. Finished and killed tweens go back to a pool, so a running level allocates nothing for them.
/// <para>
/// Callbacks may kill tweens (their own included) and make new ones. A killed tween gets no further updates at once;
/// when a kill asks for completion inside a callback, the jump to the end and its completion callback run right after
/// the callback returns, so a callback never runs inside another tween's update.
/// </para>
/// </summary>
public sealed class TweenRunner
{
    private readonly Runtime runtime;
    private readonly List<TweenCore> active = new(128);
    private readonly Stack<TweenCore> pool = new(128);
    private readonly List<TweenCore> pendingCompletes = new(8);
    private int callbackDepth;
    private bool draining;

    internal TweenRunner(Runtime runtime) => this.runtime = runtime;

    /// <summary>Tweens and sequences that are running (not counting tweens inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++)
                if (active[i].Alive && active[i].Parent is null) n++;
            return n;
        }
    }

    /// <summary>Released cores waiting for reuse.</summary>
    public int PooledCount => pool.Count;

    // ---- creation -------------------------------------------------------------------

    internal TweenCore Rent(TweenKind kind, float duration)
    {
        var c = pool.Count > 0 ? pool.Pop() : new TweenCore();
        c.Reset();
        c.Kind = kind;
        c.Duration = MathF.Max(0f, float.IsNaN(duration) ? 0f : duration);
        c.Alive = true;
        c.CreatedFrame = runtime.Clock.FrameCount;
        active.Add(c);
        return c;
    }

    internal TweenCore RentTransform(TweenKind kind, Transform t, float duration)
    {
        var c = Rent(kind, duration);
        c.Transform = t;
        c.Target = t;
        c.Owner = t.SceneObject;
        return c;
    }

    /// <summary>An empty sequence; fill it before the frame's tween phase.</summary>
    public Sequence Sequence()
    {
        var c = Rent(TweenKind.Sequence, 0f);
        c.Ease = Ease.Linear;
        c.Children ??= new List<TweenCore.Child>(8);
        return new Sequence(c);
    }

    /// <summary>Tweens any float from its getter's value (read when the tween starts) to <paramref name="to"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        var c = Rent(TweenKind.Float, duration);
        c.GetFloat = getter;
        c.SetFloat = setter;
        c.To = new Vector4(to, 0, 0, 0);
        c.Target = setter.Target;
        if (setter.Target is Component comp) c.Owner = comp.SceneObject;
        return new Tween(c);
    }

    /// <summary>Tweens any vector from its getter's value (read when the tween starts) to <paramref name="to"/>.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        var c = Rent(TweenKind.Vector, duration);
        c.GetVector = getter;
        c.SetVector = setter;
        c.To = new Vector4(to, 0);
        c.Target = setter.Target;
        if (setter.Target is Component comp) c.Owner = comp.SceneObject;
        return new Tween(c);
    }

    // ---- kills and queries ---------------------------------------------------------------

    /// <summary>
    /// Kills every tween working on <paramref name="target"/> (a transform, a colour target, a generic tween's target;
    /// a scene object matches every tween of its transform and components). With <paramref name="complete"/> each jumps
    /// to its end first and fires its completion callback; endless ones just stop. Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = active[i];
            if (!c.Alive || c.Parent is not null || !c.Matches(target)) continue;
            KillCore(c, complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills every running tween.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = active[i];
            if (!c.Alive || c.Parent is not null) continue;
            KillCore(c, complete);
            n++;
        }
        return n;
    }

    /// <summary>Whether any running tween works on <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c.Alive && c.Parent is null && c.Matches(target)) return true;
        }
        return false;
    }

    internal void KillCore(TweenCore c, bool complete)
    {
        if (c.Finishing) { c.Alive = false; return; } // already completing: stop the jump, the completion call still comes
        if (!c.Alive) return;
        if (c.Parent is not null) { KillCore(Root(c), complete); return; }
        c.Alive = false;
        if (!complete || c.Endless) return;
        if (callbackDepth > 0 || draining)
        {
            c.PendingComplete = true;
            pendingCompletes.Add(c);
            return;
        }
        FinishNow(c);
    }

    internal void CompleteCore(TweenCore c)
    {
        if (c.Parent is not null) c = Root(c);
        if (c.Alive && !c.Endless) KillCore(c, complete: true);
    }

    private static TweenCore Root(TweenCore c)
    {
        while (c.Parent is not null) c = c.Parent;
        return c;
    }

    /// <summary>Jumps a killed tween to its end and fires its completion callback.</summary>
    private void FinishNow(TweenCore c)
    {
        if (!c.OwnerGone())
        {
            // Alive while it plays out, so a sequence runs its remaining tweens and callbacks.
            c.Finishing = true;
            c.Alive = true;
            Goto(c, c.Total);
            c.Alive = false;
            c.Finishing = false;
        }
        Invoke(c.OnComplete);
    }

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>The tween phase: advance every running tween, then return finished ones to the pool.</summary>
    internal void Update()
    {
        var clock = runtime.Clock;
        long frame = clock.FrameCount;
        int count = active.Count; // tweens made by callbacks below start next frame
        for (int i = 0; i < count; i++)
        {
            var c = active[i];
            if (!c.Alive || c.Parent is not null) continue;
            double dt = c.CreatedFrame == frame ? 0.0 : c.Unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime;
            Advance(c, c.Elapsed + dt);
        }
        Compact();
    }

    private void Advance(TweenCore c, double time)
    {
        if (c.OwnerGone()) { c.Alive = false; return; }
        Goto(c, time);
        if (!c.Alive) return;
        if (c.OnUpdate is not null) Invoke(c.OnUpdate);
        if (!c.Alive || c.Endless || time < c.Total) return;
        c.Alive = false;
        Invoke(c.OnComplete);
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var c = active[r];
            if (c.Parent is not null) continue;           // owned by its sequence now
            if (c.Alive || c.PendingComplete) { active[w++] = c; continue; }
            Release(c);
        }
        active.RemoveRange(w, active.Count - w);
    }

    private void Release(TweenCore c)
    {
        if (c.Children is not null)
            for (int i = 0; i < c.Children.Count; i++) Release(c.Children[i].Core);
        c.Reset();
        c.Version++;
        pool.Push(c);
    }

    private void Invoke(Action? action)
    {
        if (action is null) return;
        callbackDepth++;
        try { action(); }
        catch (Exception e) { runtime.ReportException(e, "tween callback"); }
        finally
        {
            callbackDepth--;
            if (callbackDepth == 0 && pendingCompletes.Count > 0 && !draining) DrainPending();
        }
    }

    private void DrainPending()
    {
        draining = true;
        try
        {
            for (int i = 0; i < pendingCompletes.Count; i++)
            {
                var c = pendingCompletes[i];
                if (!c.PendingComplete) continue;
                c.PendingComplete = false;
                FinishNow(c);
            }
            pendingCompletes.Clear();
        }
        finally { draining = false; }
    }

    // ---- moving a tween to a time ------------------------------------------------------------

    /// <summary>Moves a tween's time to <paramref name="time"/> (delay included) and applies its value.</summary>
    private void Goto(TweenCore c, double time)
    {
        if (c.Kind == TweenKind.Sequence) { GotoSequence(c, time); return; }
        c.Elapsed = time;
        if (c.Kind == TweenKind.Callback) return;
        if (time < c.Delay)
        {
            if (c.Started) Apply(c, 0f); // rewound before its start inside a sequence
            return;
        }
        if (!c.Started) { Capture(c); c.Started = true; }
        Position(c, time - c.Delay, out int loop, out double local);
        float p = c.Duration <= 0f ? 1f : (float)(local / c.Duration);
        if (c.LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        Apply(c, Easing.Evaluate(c.Ease, p));
    }

    /// <summary>
    /// Splits time after the delay into a loop index and the time inside that loop. A time exactly on a boundary is
    /// the end of the earlier loop, so a tween resting there has finished that loop and not yet begun the next.
    /// </summary>
    private static void Position(TweenCore c, double x, out int loop, out double local)
    {
        double d = c.Duration;
        if (d <= 0.0) { loop = c.Endless ? 0 : c.Loops - 1; local = 0.0; return; }
        if (x <= 0.0) { loop = 0; local = 0.0; return; }
        if (!c.Endless && x >= d * c.Loops) { loop = c.Loops - 1; local = d; return; }
        double l = Math.Ceiling(x / d) - 1.0;
        loop = l > int.MaxValue ? int.MaxValue : (int)l;
        local = Math.Min(x - l * d, d);
    }

    private void GotoSequence(TweenCore s, double time)
    {
        double prev = s.Elapsed;
        s.Elapsed = time;
        if (time < s.Delay && !s.Started) return;
        s.Started = true;
        double d = s.Duration;
        double a = Math.Max(0.0, prev - s.Delay), b = Math.Max(0.0, time - s.Delay);
        if (d <= 0.0) { MovePlayhead(s, 0.0, 0.0); return; }

        if (b < a)
        {
            // Rewound by an enclosing sequence: follow the playhead back inside the current loop.
            Position(s, a, out _, out double la);
            Position(s, b, out _, out double lb);
            MovePlayhead(s, la, lb);
            return;
        }

        Position(s, a, out int loopA, out double localA);
        Position(s, b, out int loopB, out double localB);
        if (loopB - loopA > 2)
        {
            // A huge step: the loops in between end as they began, so only the last two are played out.
            loopA = loopB - 2;
            localA = d;
        }
        for (int loop = loopA; loop <= loopB && s.Alive; loop++)
        {
            double from = loop == loopA ? localA : 0.0;
            double to = loop == loopB ? localB : d;
            bool backwards = s.LoopType == LoopType.Yoyo && (loop & 1) == 1;
            if (loop != loopA && !backwards && s.LoopType == LoopType.Restart) MovePlayhead(s, d, 0.0); // rewind for the next loop
            if (backwards) MovePlayhead(s, d - from, d - to);
            else MovePlayhead(s, from, to);
        }
    }

    /// <summary>Moves a sequence's playhead from <paramref name="from"/> to <paramref name="to"/> inside one loop.</summary>
    private void MovePlayhead(TweenCore s, double from, double to)
    {
        var children = s.Children!;
        if (to >= from)
        {
            for (int i = 0; i < children.Count && s.Alive; i++)
            {
                var ch = children[i];
                double rel = to - ch.Start;
                if (rel < 0.0) continue; // not reached yet
                GotoChild(s, ch.Core, rel);
            }
        }
        else
        {
            for (int i = children.Count - 1; i >= 0 && s.Alive; i--)
                GotoChild(s, children[i].Core, to - children[i].Start);
        }
    }

    private void GotoChild(TweenCore s, TweenCore child, double rel)
    {
        double total = child.Total;
        if (rel < 0.0)
        {
            if (child.ReachedEnd || child.Elapsed > 0.0)
            {
                child.ReachedEnd = false;
                Goto(child, 0.0);
            }
            return;
        }
        if (rel >= total)
        {
            if (child.ReachedEnd) return;
            Goto(child, total);
            child.ReachedEnd = true;
            if (child.Kind == TweenKind.Callback) Invoke(child.Callback);
            Invoke(child.OnComplete);
            return;
        }
        child.ReachedEnd = false;
        Goto(child, rel);
    }

    // ---- values ---------------------------------------------------------------------------------

    private static void Capture(TweenCore c)
    {
        var t = c.Transform;
        switch (c.Kind)
        {
            case TweenKind.Position: c.From = new Vector4(t!.Position, 0); break;
            case TweenKind.LocalPosition: c.From = new Vector4(t!.LocalPosition, 0); break;
            case TweenKind.PositionAxis: c.From = new Vector4(Along(t!.Position, c.Axis), 0, 0, 0); break;
            case TweenKind.LocalPositionAxis: c.From = new Vector4(Along(t!.LocalPosition, c.Axis), 0, 0, 0); break;
            case TweenKind.Rotation: c.From = ToVector(t!.Rotation); break;
            case TweenKind.LocalRotation: c.From = ToVector(t!.LocalRotation); break;
            case TweenKind.Scale:
            case TweenKind.PunchScale: c.From = new Vector4(t!.LocalScale, 0); break;
            case TweenKind.PunchPosition: c.From = new Vector4(t!.LocalPosition, 0); break;
            case TweenKind.Color:
            case TweenKind.Alpha:
                var col = c.ColorTarget!.Color;
                c.From = new Vector4(col.R, col.G, col.B, col.A);
                break;
            case TweenKind.Float: c.From = new Vector4(c.GetFloat!(), 0, 0, 0); break;
            case TweenKind.Vector: c.From = new Vector4(c.GetVector!(), 0); break;
        }
    }

    private static void Apply(TweenCore c, float e)
    {
        var t = c.Transform;
        switch (c.Kind)
        {
            case TweenKind.Position: t!.Position = Lerp3(c, e); break;
            case TweenKind.LocalPosition: t!.LocalPosition = Lerp3(c, e); break;
            case TweenKind.PositionAxis: t!.Position = With(t.Position, c.Axis, Lerp1(c, e)); break;
            case TweenKind.LocalPositionAxis: t!.LocalPosition = With(t.LocalPosition, c.Axis, Lerp1(c, e)); break;
            case TweenKind.Rotation: t!.Rotation = Quaternion.Slerp(ToQuaternion(c.From), ToQuaternion(c.To), e); break;
            case TweenKind.LocalRotation: t!.LocalRotation = Quaternion.Slerp(ToQuaternion(c.From), ToQuaternion(c.To), e); break;
            case TweenKind.Scale: t!.LocalScale = Lerp3(c, e); break;
            case TweenKind.PunchScale: t!.LocalScale = Base(c) + PunchOffset(c, e * c.Duration); break;
            case TweenKind.PunchPosition: t!.LocalPosition = Base(c) + PunchOffset(c, e * c.Duration); break;
            case TweenKind.Color:
            {
                var v = c.From + (c.To - c.From) * e;
                c.ColorTarget!.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            }
            case TweenKind.Alpha:
                c.ColorTarget!.Color = c.ColorTarget.Color with { A = c.From.W + (c.To.W - c.From.W) * e };
                break;
            case TweenKind.Float: c.SetFloat!(Lerp1(c, e)); break;
            case TweenKind.Vector: c.SetVector!(Lerp3(c, e)); break;
        }
    }

    /// <summary>
    /// The punch's offset from its start value at <paramref name="time"/> seconds: n = max(2, ⌊vibrato · duration⌋) legs,
    /// leg k (from 1) lasting 2D·k / (n(n + 1)), each eased out-quad to its target; see <see cref="PunchLegTarget"/>.
    /// </summary>
    internal static Vector3 PunchOffset(TweenCore c, float time)
    {
        float d = c.Duration;
        if (d <= 0f || c.Punch == Vector3.Zero || time >= d) return Vector3.Zero; // exactly back at the start
        int n = PunchLegs(c.Vibrato, d);
        float unit = 2f * d / (n * (float)(n + 1));
        time = Math.Clamp(time, 0f, d);
        float legStart = 0f;
        for (int i = 0; i < n; i++)
        {
            float len = unit * (i + 1);
            if (time <= legStart + len || i == n - 1)
            {
                float u = len <= 0f ? 1f : Math.Clamp((time - legStart) / len, 0f, 1f);
                var a = i == 0 ? Vector3.Zero : PunchLegTarget(c.Punch, i - 1, n, c.Elasticity);
                var b = PunchLegTarget(c.Punch, i, n, c.Elasticity);
                return a + (b - a) * Easing.Evaluate(Ease.OutQuad, u);
            }
            legStart += len;
        }
        return Vector3.Zero;
    }

    internal static int PunchLegs(int vibrato, float duration) => Math.Max(2, (int)MathF.Floor(vibrato * duration + 1e-4f));

    /// <summary>
    /// Where leg <paramref name="i"/> (from 0) of <paramref name="n"/> ends, as an offset: the first goes to +P; with
    /// strength s_i = |P|(1 − i/n), odd legs go to -(P/|P|)·min(|P|, e·s_i), later even legs to +(P/|P|)·min(|P|, s_i); the last to 0.
    /// </summary>
    internal static Vector3 PunchLegTarget(Vector3 punch, int i, int n, float elasticity)
    {
        if (i >= n - 1) return Vector3.Zero;
        if (i == 0) return punch;
        float len = punch.Length();
        var dir = punch / len;
        float s = len * (1f - (float)i / n);
        return (i & 1) == 1 ? -dir * MathF.Min(len, Math.Clamp(elasticity, 0f, 1f) * s) : dir * MathF.Min(len, s);
    }

    private static Vector3 Base(TweenCore c) => new(c.From.X, c.From.Y, c.From.Z);
    private static float Lerp1(TweenCore c, float e) => c.From.X + (c.To.X - c.From.X) * e;
    private static Vector3 Lerp3(TweenCore c, float e) => new(c.From.X + (c.To.X - c.From.X) * e, c.From.Y + (c.To.Y - c.From.Y) * e, c.From.Z + (c.To.Z - c.From.Z) * e);
    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    private static Vector3 With(Vector3 v, int axis, float value) => axis == 0 ? v with { X = value } : axis == 1 ? v with { Y = value } : v with { Z = value };
    internal static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
