namespace Corvelle.Engine;

/// <summary>
/// A handle on a timeline of tweens, played linearly: <see cref="Append"/> places a tween after everything so far,
/// <see cref="Insert"/> at a given time, <see cref="Prepend"/> before everything. A tween inside starts (reads its
/// start value) when the playhead reaches it, so tweens of one property continue from where the previous one ended.
/// Build it in one go, before the frame's tween phase; once it has started it cannot change.
/// </summary>
public readonly struct Sequence
{
    internal readonly TweenCore? Core;
    internal readonly int Version;

    internal Sequence(TweenCore core)
    {
        Core = core;
        Version = core.Version;
    }

    private TweenCore? Live => Core is not null && Core.Version == Version ? Core : null;

    private TweenCore? Open
    {
        get
        {
            var c = Live;
            if (c is null || !c.Alive) return null;
            if (c.Started) { Log.Warning("A sequence cannot change once it has started."); return null; }
            return c;
        }
    }

    public bool IsActive => Live is { Alive: true };

    /// <summary>Seconds of one loop of the timeline.</summary>
    public float Duration => Live?.Duration ?? 0f;

    public static implicit operator Tween(Sequence s) => s.Core is null ? default : new Tween(s.Core);

    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Places the tween so that it starts <paramref name="atSeconds"/> into the timeline; the timeline grows to hold it.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        var s = Open;
        var child = Adopt(s, tween);
        if (s is null || child is null) return this;
        Add(s, child, MathF.Max(0f, atSeconds));
        return this;
    }

    /// <summary>Places the tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        var s = Open;
        var child = Adopt(s, tween);
        if (s is null || child is null) return this;
        Shift(s, child.Total);
        Add(s, child, 0f);
        return this;
    }

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Open is { } s) s.Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a pause at the start.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Open is { } s) Shift(s, MathF.Max(0f, seconds));
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the playhead reaches the current end.</summary>
    public Sequence AppendCallback(Action action) => InsertCallback(Duration, action);

    public Sequence InsertCallback(float atSeconds, Action action)
    {
        var s = Open;
        if (s is null) return this;
        var c = Runtime.Current.Tweens.Rent(TweenKind.Callback, 0f);
        c.Callback = action;
        c.Parent = s;
        Add(s, c, MathF.Max(0f, atSeconds));
        return this;
    }

    /// <summary>Plays the timeline <paramref name="loops"/> times; −1 loops forever. Yoyo loops play it backwards every second time.</summary>
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        ((Tween)this).SetLoops(loops, type);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        ((Tween)this).SetDelay(seconds);
        return this;
    }

    public Sequence SetUnscaled(bool unscaled = true)
    {
        ((Tween)this).SetUnscaled(unscaled);
        return this;
    }

    public Sequence SetTarget(object target)
    {
        ((Tween)this).SetTarget(target);
        return this;
    }

    public Sequence OnComplete(Action action)
    {
        ((Tween)this).OnComplete(action);
        return this;
    }

    public void Kill(bool complete = false) => ((Tween)this).Kill(complete);

    public void Complete() => ((Tween)this).Complete();

    private static TweenCore? Adopt(TweenCore? s, Tween tween)
    {
        if (s is null) return null;
        var c = tween.Core;
        if (c is null || c.Version != tween.Version || !c.Alive) return null;
        if (c.Parent is not null || c.Started || ReferenceEquals(c, s))
        {
            Log.Warning("A tween can join a sequence only before it has started, and only one sequence.");
            return null;
        }
        if (c.Endless)
        {
            Log.Warning("An endless tween inside a sequence plays once.");
            c.Loops = 1;
        }
        c.Parent = s;
        return c;
    }

    private static void Add(TweenCore s, TweenCore child, double at)
    {
        var list = s.Children!;
        int i = list.Count;
        while (i > 0 && list[i - 1].Start > at) i--; // kept ordered by start, insertion order among equals
        list.Insert(i, new TweenCore.Child { Core = child, Start = at });
        s.Duration = (float)Math.Max(s.Duration, at + child.Total);
    }

    private static void Shift(TweenCore s, double by)
    {
        var list = s.Children!;
        for (int i = 0; i < list.Count; i++)
        {
            var ch = list[i];
            ch.Start += by;
            list[i] = ch;
        }
        s.Duration += (float)by;
    }
}
