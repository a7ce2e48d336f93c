/*
 * Runs iterators as routines in step with the frame clock. Start makes the first step at once;
 * Step runs the innermost iterator until it yields a wait, then records the wait's kind and
 * earliest frame. RunFrame asks Ready about each waiting routine, steps those whose wait is over
 * and then fires due timers, while RunEndOfFrame serves end-of-frame waits alone. Both passes walk
 * a copy of the active list, so running code may start or stop routines. The clock has to advance
 * between frames, because waits are compared with its frame count and times.
 */
using System.Collections;

namespace Corvelle.Engine;

/// <summary>
/// Runs timed routines and delayed calls. Waits of one frame and of seconds resume in the routine phase
/// (after per-frame calls); end-of-frame waits resume after drawing.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Runtime runtime;
    private readonly List<Routine> active = new();
    /// <summary>
    /// Scratch buffer for both passes. It only grows: 65 active routines turn 64 slots into 128.
    /// Slots are nulled as they are read so that finished routines are not kept alive.
    /// </summary>
    private Routine[] snapshot = new Routine[64];
    private readonly List<Timer> timers = new();
    private readonly List<Timer> timerSnapshot = new();

    internal RoutineRunner(Runtime runtime) => this.runtime = runtime;

    public int ActiveCount => active.Count;

    /// <summary>Starts a routine owned by <paramref name="owner"/> (null: owned by nobody); its first step runs at once.</summary>
    public Routine Start(Component? owner, IEnumerator body, string? name)
    {
        var r = new Routine(owner, name);
        // The body never runs here, but the caller still gets a routine that is already done, so
        // yielding it does not wait.
        if (owner is not null && !owner.IsActiveAndEnabled)
        {
            Log.Warning($"Routine on inactive component {owner} was not started.");
            r.IsDone = true;
            return r;
        }
        r.Stack.Push(body);
        // Listed before the first step, because that step may finish the routine and Finish must
        // find it in both lists to remove it.
        active.Add(r);
        if (owner is not null) (owner.routines ??= new List<Routine>(2)).Add(r);
        Step(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        Finish(r);
    }

    public void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list is null || list.Count == 0) return;
        // Finish removes the routine from this same list, so going backwards keeps the remaining
        // indexes valid.
        for (int i = list.Count - 1; i >= 0; i--) Finish(list[i]);
        list.Clear();
    }

    public void StopByName(Component owner, string name)
    {
        var list = owner.routines;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Name == name) Finish(list[i]);
    }

    /// <summary>Calls <paramref name="action"/> after a delay; not tied to any component.</summary>
    public void Delay(float seconds, Action action, bool unscaled = false)
    {
        // The due time is on the chosen clock: at time 2.0 a delay of 0.5 is due at 2.5. The
        // minimum frame keeps a delay of zero from firing before the next frame.
        var due = (unscaled ? runtime.Clock.UnscaledTime : runtime.Clock.Time) + seconds;
        timers.Add(new Timer(due, unscaled, action, runtime.Clock.FrameCount + 1));
    }

    /// <summary>The routine phase: resumes frame and time waits, then delayed calls.</summary>
    internal void RunFrame()
    {
        int n = active.Count;
        if (n > 0)
        {
            if (snapshot.Length < n) snapshot = new Routine[Math.Max(n, snapshot.Length * 2)];
            active.CopyTo(snapshot);
            long frame = runtime.Clock.FrameCount;
            for (int i = 0; i < n; i++)
            {
                var r = snapshot[i];
                snapshot[i] = null!;
                // A routine may have been stopped by an earlier one in this pass, or may have
                // begun its wait in this very frame.
                if (r.IsDone || frame < r.MinFrame) continue;
                if (Ready(r)) Step(r);
            }
        }
        if (timers.Count > 0) RunTimers();
    }

    /// <summary>
    /// There is no frame check, so a wait begun in this frame's routine phase ends here in the same
    /// frame. A routine that yields another end-of-frame wait in this pass is in the copy once and
    /// resumes in the next pass.
    /// </summary>
    internal void RunEndOfFrame()
    {
        int n = active.Count;
        if (n == 0) return;
        if (snapshot.Length < n) snapshot = new Routine[Math.Max(n, snapshot.Length * 2)];
        active.CopyTo(snapshot);
        for (int i = 0; i < n; i++)
        {
            var r = snapshot[i];
            snapshot[i] = null!;
            if (!r.IsDone && r.Kind == Routine.WaitKind.EndOfFrame) Step(r);
        }
    }

    private bool Ready(Routine r)
    {
        switch (r.Kind)
        {
            case Routine.WaitKind.Frame: return true;
            // The tolerance absorbs rounding in the summed frame times: with a target of 1.5, a
            // clock at 1.4999995 counts as there.
            case Routine.WaitKind.Scaled: return runtime.Clock.Time >= r.Until - 1e-6;
            case Routine.WaitKind.Unscaled: return runtime.Clock.UnscaledTime >= r.Until - 1e-6;
            case Routine.WaitKind.Until: return SafeCheck(r, true);
            case Routine.WaitKind.While: return !SafeCheck(r, false);
            case Routine.WaitKind.Other: return r.Other!.IsDone;
            default: return false;
        }
    }

    /// <summary>
    /// If the condition throws, the routine is finished and the fallback reads as "wait over". The
    /// caller then goes back to Step's loop, which ends at once on IsDone, instead of setting a new
    /// wait.
    /// </summary>
    private bool SafeCheck(Routine r, bool fallback)
    {
        try { return r.Condition!(); }
        catch (Exception e) { runtime.ReportException(e, "routine condition"); Finish(r); return fallback; }
    }

    /// <summary>Advances the routine until its next wait.</summary>
    private void Step(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole routine; its parents get no
                // chance to catch it.
                runtime.ReportException(e, $"routine {r.Name ?? top.GetType().Name} of {r.Owner}");
                Finish(r);
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue; // the parent continues at once, as if the nested call returned
            }
            var y = top.Current;
            // Earliest frame for the waits below, so even a wait of zero seconds lasts until the
            // next frame.
            long next = runtime.Clock.FrameCount + 1;
            switch (y)
            {
                case null:
                    Set(r, Routine.WaitKind.Frame, next); return;
                case WaitSeconds ws:
                    Set(r, Routine.WaitKind.Scaled, next); r.Until = runtime.Clock.Time + ws.Seconds; return;
                case WaitSecondsUnscaled wu:
                    Set(r, Routine.WaitKind.Unscaled, next); r.Until = runtime.Clock.UnscaledTime + wu.Seconds; return;
                case WaitEndOfFrame:
                    Set(r, Routine.WaitKind.EndOfFrame, 0); return;
                case WaitUntil wun:
                    r.Condition = wun.Condition;
                    // Checked once before waiting: a condition that already holds costs no frame.
                    if (SafeCheck(r, true)) continue;
                    Set(r, Routine.WaitKind.Until, next); return;
                case WaitWhile ww:
                    r.Condition = ww.Condition;
                    if (!SafeCheck(r, false)) continue;
                    Set(r, Routine.WaitKind.While, next); return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Other = other; Set(r, Routine.WaitKind.Other, next); return;
                case IEnumerator nested:
                    // The nested iterator takes its first step in this same call.
                    r.Stack.Push(nested); continue;
                default:
                    Set(r, Routine.WaitKind.Frame, next); return;
            }
        }
    }

    private static void Set(Routine r, Routine.WaitKind kind, long minFrame)
    {
        r.Kind = kind;
        r.MinFrame = minFrame;
    }

    /// <summary>
    /// Dropping the routine from the active list does not disturb a pass in progress, which reads
    /// its copy and skips whatever is done.
    /// </summary>
    private void Finish(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        r.Stack.Clear();
        r.Condition = null;
        r.Other = null;
        active.Remove(r);
        r.Owner?.routines?.Remove(r);
    }

    private void RunTimers()
    {
        timerSnapshot.Clear();
        // Actions may call Delay, which changes the list, so a copy is walked. Due calls run in
        // the order they were added, not by due time.
        timerSnapshot.AddRange(timers);
        var clock = runtime.Clock;
        foreach (var t in timerSnapshot)
        {
            if (clock.FrameCount < t.MinFrame) continue;
            var now = t.Unscaled ? clock.UnscaledTime : clock.Time;
            if (now < t.Due - 1e-6) continue;
            // Removed before the call, so an action that throws is not run again.
            timers.Remove(t);
            try { t.Action(); }
            catch (Exception e) { runtime.ReportException(e, "delayed call"); }
        }
    }

    /// <summary>
    /// Being a record, it is compared by value in Remove; two equal timers are interchangeable, and
    /// each removes one entry.
    /// </summary>
    private sealed record Timer(double Due, bool Unscaled, Action Action, long MinFrame);
}
