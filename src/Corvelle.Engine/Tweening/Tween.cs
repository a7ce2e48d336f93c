namespace Corvelle.Engine;

/// <summary>
/// A handle on a running tween, with a fluent setup:
/// <c>transform.TweenMove(target, 1f).SetEase(Ease.InCubic).SetDelay(0.2f).SetLoops(-1, LoopType.Yoyo).OnComplete(done)</c>.
/// Defaults: ease <see cref="Ease.OutQuad"/>, one loop, restart loops, scaled time, no delay. The start value is read
/// when the tween starts (its first update after the delay). Once the tween has finished or been killed the handle
/// is stale: its setters do nothing and <see cref="IsActive"/> is false, even after the tween's slot is reused.
/// </summary>
public readonly struct Tween
{
    internal readonly TweenCore? Core;
    internal readonly int Version;

    internal Tween(TweenCore core)
    {
        Core = core;
        Version = core.Version;
    }

    private TweenCore? Live => Core is not null && Core.Version == Version ? Core : null;

    /// <summary>Still running (also while waiting for its delay, or inside a running sequence).</summary>
    public bool IsActive => Live is { Alive: true } c && (c.Parent is null || Root(c).Alive);

    /// <summary>Seconds of one loop.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds played so far, the delay included.</summary>
    public double Elapsed => Live?.Elapsed ?? 0.0;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Waits this long before starting (and reading the start value).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } c) c.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times; −1 loops forever (it never completes).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = type;
        }
        return this;
    }

    /// <summary>Follows unscaled time, so it runs on while the time scale is 0.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Live is { } c) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>What <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/> match this tween by; a component or scene object also ends it when destroyed.</summary>
    public Tween SetTarget(object target)
    {
        if (Live is { } c)
        {
            c.Target = target;
            c.Owner = target switch { Component comp => comp.SceneObject, SceneObject so => so, Transform t => t.SceneObject, _ => c.Owner };
        }
        return this;
    }

    /// <summary>Called once when the tween reaches its end (also when killed with completion); never for endless tweens.</summary>
    public Tween OnComplete(Action action)
    {
        if (Live is { } c) c.OnComplete = action;
        return this;
    }

    /// <summary>Called after every update of the tween's value.</summary>
    public Tween OnUpdate(Action action)
    {
        if (Live is { } c) c.OnUpdate = action;
        return this;
    }

    /// <summary>Stops the tween (inside a sequence: the whole sequence). With <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { Alive: true } c) Runtime.Current.Tweens.KillCore(c, complete);
    }

    /// <summary>Jumps to the end and fires the completion callback; does nothing for endless tweens.</summary>
    public void Complete()
    {
        if (Live is { Alive: true } c) Runtime.Current.Tweens.CompleteCore(c);
    }

    private static TweenCore Root(TweenCore c)
    {
        while (c.Parent is not null) c = c.Parent;
        return c;
    }
}
