using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// The pooled state of one tween or sequence. Game code holds a <see cref="Tween"/> or <see cref="Sequence"/> handle
/// instead, which goes stale when the core is released and reused.
/// </summary>
internal sealed class TweenCore
{
    internal struct Child
    {
        public TweenCore Core;
        public double Start;
    }

    public int Version;
    public TweenKind Kind;
    public int Axis;
    public bool Alive;
    public bool Started;
    public bool Unscaled;
    public bool PendingComplete;
    public bool Finishing;           // jumping to its end after a kill with completion
    public bool ReachedEnd;          // inside a sequence: at its end in the current loop
    public TweenCore? Parent;
    public long CreatedFrame;

    public float Duration;
    public float Delay;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease;
    public double Elapsed;           // seconds since creation (the delay included), or the playhead inside a sequence

    public Vector4 From;             // start value, read when the tween starts (a quaternion for rotations)
    public Vector4 To;
    public Vector3 Punch;
    public int Vibrato;
    public float Elasticity;

    public Transform? Transform;
    public IColorTarget? ColorTarget;
    public object? Target;           // what kills and queries match
    public SceneObject? Owner;       // the tween ends quietly once this is destroyed
    public Func<float>? GetFloat;
    public Action<float>? SetFloat;
    public Func<Vector3>? GetVector;
    public Action<Vector3>? SetVector;
    public Action? OnComplete;
    public Action? OnUpdate;
    public Action? Callback;

    public List<Child>? Children;    // sequences, kept through reuse

    public bool Endless => Loops < 0;

    /// <summary>Delay plus every loop; infinite for endless tweens.</summary>
    public double Total => Endless ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    public void Reset()
    {
        Kind = default;
        Axis = 0;
        Alive = false;
        Started = false;
        Unscaled = false;
        PendingComplete = false;
        Finishing = false;
        ReachedEnd = false;
        Parent = null;
        CreatedFrame = 0;
        Duration = 0;
        Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        Elapsed = 0;
        From = To = default;
        Punch = default;
        Vibrato = 0;
        Elasticity = 0;
        Transform = null;
        ColorTarget = null;
        Target = null;
        Owner = null;
        GetFloat = null;
        SetFloat = null;
        GetVector = null;
        SetVector = null;
        OnComplete = null;
        OnUpdate = null;
        Callback = null;
        Children?.Clear();
    }

    /// <summary>Whether this tween, or any tween inside this sequence, works on <paramref name="target"/>.</summary>
    public bool Matches(object target)
    {
        if (ReferenceEquals(Target, target)) return true;
        if (target is SceneObject so && ReferenceEquals(Owner, so)) return true;
        if (Children is not null)
            for (int i = 0; i < Children.Count; i++)
                if (Children[i].Core.Matches(target)) return true;
        return false;
    }

    /// <summary>Whether the object this tween (or a tween in this sequence) works on has been destroyed.</summary>
    public bool OwnerGone()
    {
        if (Owner is not null && Owner.IsDestroyed) return true;
        if (Children is not null)
            for (int i = 0; i < Children.Count; i++)
                if (Children[i].Core.OwnerGone()) return true;
        return false;
    }
}
