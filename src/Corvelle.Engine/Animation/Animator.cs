using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on the transforms under its object. Each joint the graph's clips name is
/// bound once, at the first evaluation (or <see cref="Rebind"/>), and its pose at that moment is its rest pose; clips
/// drive joints relative to it. Evaluated by <see cref="AnimationSystem"/> each frame while enabled, on scaled time
/// unless <see cref="UnscaledTime"/> is set.
/// <para>
/// Parameters: <see cref="SetTrigger"/> sets a trigger that waits until a transition consumes it (or
/// <see cref="ResetTrigger"/> clears it); floats, ints and bools hold until changed. Unknown names are logged once and
/// ignored. <see cref="Play"/> jumps to a state without a transition.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private AnimationGraph? graph;
    private bool unscaledTime;
    private float speed = 1f;
    private AnimatorCulling culling;
    private Vector3 boundsCentre = new(0f, 1f, 0f);
    private float boundsRadius = 1.5f;

    [NonCloned] internal int slot = -1;
    [NonCloned] private float[] values = [];
    [NonCloned] private bool ready;        // values and state set up for the current graph
    [NonCloned] private int current = -1;
    [NonCloned] private float currentTime;  // normalized: 1 = one play of the state
    [NonCloned] private int previous = -1;  // the state being faded out, or -1
    [NonCloned] private float previousTime;
    [NonCloned] private float fade;         // 0 … 1 through the cross-fade
    [NonCloned] private float fadeDuration;
    [NonCloned] private bool bound;
    [NonCloned] private Transform?[] joints = [];
    [NonCloned] private Vector3[] restPosition = [];
    [NonCloned] private Quaternion[] restRotation = [];
    [NonCloned] private Vector3[] restScale = [];
    [NonCloned] private PoseBuffer? pose, fading, scratchA, scratchB;
    [NonCloned] private int framesSincePose = int.MaxValue / 2;
    [NonCloned] private bool posed;

    /// <summary>The controller asset; setting it resets the parameters and enters its default state.</summary>
    public AnimationGraph? Graph
    {
        get => graph;
        set
        {
            if (ReferenceEquals(graph, value)) return;
            graph = value;
            ready = false;
            bound = false;
        }
    }

    /// <summary>Play on unscaled time, so the animation runs on while the time scale is 0.</summary>
    public bool UnscaledTime { get => unscaledTime; set => unscaledTime = value; }

    /// <summary>A rate applied on top of every state's own speed.</summary>
    public float Speed { get => speed; set => speed = MathF.Max(0f, value); }

    /// <summary>Whether poses are skipped while the figure is out of view or thinned out far away.</summary>
    public AnimatorCulling Culling { get => culling; set => culling = value; }

    /// <summary>Centre of the figure's bounding sphere in this object's space, for culling.</summary>
    public Vector3 BoundsCentre { get => boundsCentre; set => boundsCentre = value; }

    /// <summary>Radius of the figure's bounding sphere in this object's units, for culling.</summary>
    public float BoundsRadius { get => boundsRadius; set => boundsRadius = MathF.Max(0f, value); }

    /// <summary>True when the last evaluation wrote the pose to the joints.</summary>
    public bool Posed => posed;

    /// <summary>Name of the state playing (the target of a running cross-fade), or null without a graph.</summary>
    public string? CurrentState => Ready() ? graph!.States[current].Name : null;

    /// <summary>Normalized time of the current state: 1 after one full play (a looping state keeps counting).</summary>
    public float CurrentStateTime => Ready() ? currentTime : 0f;

    public bool IsInTransition => Ready() && previous >= 0;

    public bool IsPlaying(string state) => CurrentState == state;

    // ---- parameters -----------------------------------------------------------------------

    public void SetTrigger(string name) => Set(name, ParameterKind.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, ParameterKind.Trigger, 0f);
    public bool IsTriggerSet(string name) => Get(name, ParameterKind.Trigger) != 0f;
    public void SetFloat(string name, float value) => Set(name, ParameterKind.Float, value);
    public float GetFloat(string name) => Get(name, ParameterKind.Float);
    public void SetInteger(string name, int value) => Set(name, ParameterKind.Int, value);
    public int GetInteger(string name) => (int)Get(name, ParameterKind.Int);
    public void SetBool(string name, bool value) => Set(name, ParameterKind.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name, ParameterKind.Bool) != 0f;

    public bool HasParameter(string name) => graph is not null && graph.ParameterIndexOf(name) >= 0;

    // ---- states ---------------------------------------------------------------------------

    /// <summary>
    /// Jumps to <paramref name="state"/> without a transition. If it is already playing it carries on from its current
    /// time, unless <paramref name="normalizedTime"/> is given (0 restarts it).
    /// </summary>
    public void Play(string state, float? normalizedTime = null)
    {
        if (!Ready()) return;
        int s = graph!.StateIndexOf(state);
        if (s < 0) { graph.WarnUnknown("state", state); return; }
        if (s == current && normalizedTime is null) return;
        current = s;
        currentTime = normalizedTime ?? 0f;
        previous = -1;
    }

    /// <summary>Moves to <paramref name="state"/> with a cross-fade of <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration, float normalizedTime = 0f)
    {
        if (!Ready()) return;
        int s = graph!.StateIndexOf(state);
        if (s < 0) { graph.WarnUnknown("state", state); return; }
        Enter(s, duration, normalizedTime);
    }

    /// <summary>Binds the joints again, taking their present poses as the rest poses (after the model was rebuilt).</summary>
    public void Rebind()
    {
        if (!Ready()) return;
        Bind();
    }

    protected override void OnEnabled() => Runtime.Current.Animation.Register(this);

    protected override void OnDisabled() => Runtime.CurrentOrNull?.Animation.Unregister(this);

    // ---- evaluation -------------------------------------------------------------------------

    internal void Evaluate(float dt, in AnimationView view)
    {
        posed = false;
        if (!Ready()) return;
        if (!bound) Bind();
        var g = graph!;

        TakeTransition(g);

        var state = g.States[current];
        currentTime += dt * speed * state.Speed / StateLength(g, state);
        if (previous >= 0)
        {
            var ps = g.States[previous];
            previousTime += dt * speed * ps.Speed / StateLength(g, ps);
            fade = fadeDuration > 0f ? fade + dt / fadeDuration : 1f;
            if (fade >= 1f) previous = -1;
        }

        if (!ShouldPose(view)) return;
        posed = true;

        SampleState(g, current, currentTime, pose!);
        if (previous >= 0)
        {
            SampleState(g, previous, previousTime, fading!);
            scratchA!.Mix(fading!, pose!, fade);
            Apply(scratchA);
        }
        else Apply(pose!);
    }

    // Time and transitions never skip, so a figure coming into view takes up exactly the pose it would have had.
    private bool ShouldPose(in AnimationView view)
    {
        if (culling == AnimatorCulling.AlwaysAnimate || !view.HasCamera) { framesSincePose = 0; return true; }
        var t = Transform;
        var s = t.LossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        int interval = view.PoseInterval(t.TransformPoint(boundsCentre), boundsRadius * scale);
        if (interval == 0) { framesSincePose = int.MaxValue / 2; return false; } // back in view, posed at once
        if (++framesSincePose < interval) return false;
        framesSincePose = 0;
        return true;
    }

    private void TakeTransition(AnimationGraph g)
    {
        var any = g.AnyTransitions;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.ToIndex == current && !t.CanRestart) continue;
            if (TryFire(t)) return;
        }
        var own = g.StateTransitions[current];
        for (int i = 0; i < own.Length; i++)
            if (TryFire(own[i])) return;
    }

    private bool TryFire(AnimationTransition t)
    {
        if (t.ExitTime is float exit && currentTime < exit) return false;
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            float v = values[t.ParameterIndices[i]];
            float th = conds[i].Threshold;
            bool ok = conds[i].Kind switch
            {
                ConditionKind.Trigger or ConditionKind.IsTrue => v != 0f,
                ConditionKind.IsFalse => v == 0f,
                ConditionKind.Greater => v > th,
                ConditionKind.Less => v < th,
                ConditionKind.EqualTo => v == th,
                _ => v != th,
            };
            if (!ok) return false;
        }
        for (int i = 0; i < conds.Count; i++)
            if (conds[i].Kind == ConditionKind.Trigger) values[t.ParameterIndices[i]] = 0f;
        Enter(t.ToIndex, t.Duration, 0f);
        return true;
    }

    private void Enter(int state, float duration, float normalizedTime)
    {
        // An interrupted cross-fade continues from the state it was heading to.
        if (duration > 0f && current >= 0)
        {
            previous = current;
            previousTime = currentTime;
            fade = 0f;
            fadeDuration = duration;
        }
        else previous = -1;
        current = state;
        currentTime = normalizedTime;
    }

    private float StateLength(AnimationGraph g, AnimationState s)
    {
        float a = MathF.Max(s.Clip.Length, 1e-3f);
        if (s.BlendClip is null) return a;
        float b = MathF.Max(s.BlendClip.Length, 1e-3f);
        return a + (b - a) * BlendWeight(s);
    }

    private float BlendWeight(AnimationState s) => Math.Clamp(values[s.BlendParameterIndex], 0f, 1f);

    private void SampleState(AnimationGraph g, int index, float normalized, PoseBuffer into)
    {
        var s = g.States[index];
        float u = s.Looping ? normalized - MathF.Floor(normalized) : Math.Clamp(normalized, 0f, 1f);
        if (s.BlendClip is null)
        {
            into.Sample(s.Clip, g.TrackJoints[s.ClipIndex], u * s.Clip.Length);
            return;
        }
        float w = BlendWeight(s);
        if (w <= 0f) { into.Sample(s.Clip, g.TrackJoints[s.ClipIndex], u * s.Clip.Length); return; }
        if (w >= 1f) { into.Sample(s.BlendClip, g.TrackJoints[s.BlendClipIndex], u * s.BlendClip.Length); return; }
        scratchB!.Sample(s.Clip, g.TrackJoints[s.ClipIndex], u * s.Clip.Length);
        into.Sample(s.BlendClip, g.TrackJoints[s.BlendClipIndex], u * s.BlendClip.Length);
        into.Mix(scratchB, into, w);
    }

    private void Apply(PoseBuffer p)
    {
        var channels = graph!.JointChannels;
        for (int j = 0; j < joints.Length; j++)
        {
            var t = joints[j];
            if (t is null || t.SceneObject.IsDestroyed) continue;
            byte ch = channels[j];
            if ((ch & 1) != 0) t.LocalRotation = restRotation[j] * p.Rotation[j];
            if ((ch & 2) != 0) t.LocalPosition = restPosition[j] + p.Offset[j];
            if ((ch & 4) != 0) t.LocalScale = restScale[j] * p.Scale[j];
        }
    }

    // ---- set-up -------------------------------------------------------------------------------

    /// <summary>Prepares parameters and the default state for the current graph; false without one.</summary>
    private bool Ready()
    {
        if (graph is null) return false;
        if (ready) return true;
        graph.Freeze();
        var ps = graph.Parameters;
        values = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++) values[i] = ps[i].Default;
        current = graph.DefaultIndex;
        currentTime = 0f;
        previous = -1;
        int n = graph.Joints.Length;
        pose = new PoseBuffer(n);
        fading = new PoseBuffer(n);
        scratchA = new PoseBuffer(n);
        scratchB = new PoseBuffer(n);
        ready = true;
        return true;
    }

    private void Bind()
    {
        var names = graph!.Joints;
        joints = new Transform?[names.Length];
        restPosition = new Vector3[names.Length];
        restRotation = new Quaternion[names.Length];
        restScale = new Vector3[names.Length];
        var root = Transform;
        for (int j = 0; j < names.Length; j++)
        {
            var t = FindJoint(root, names[j]);
            if (t is null) { Log.Warning($"Animator on '{Name}': joint '{names[j]}' of graph '{graph.Name}' was not found."); continue; }
            joints[j] = t;
            restPosition[j] = t.LocalPosition;
            restRotation[j] = t.LocalRotation;
            restScale[j] = t.LocalScale;
        }
        bound = true;
    }

    private static Transform? FindJoint(Transform root, string name)
    {
        if (name == ".") return root;
        if (name.Contains('/')) return root.Find(name);
        return FindDescendant(root, name);
    }

    private static Transform? FindDescendant(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.SceneObject.Name == name) return c;
            var deeper = FindDescendant(c, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    private void Set(string name, ParameterKind kind, float value)
    {
        if (!Ready()) return;
        int i = graph!.ParameterIndexOf(name);
        if (i < 0) { graph.WarnUnknown(KindName(kind), name); return; }
        if (graph.Parameters[i].Kind != kind) { graph.WarnUnknown(KindName(kind), name); return; }
        values[i] = value;
    }

    private float Get(string name, ParameterKind kind)
    {
        if (!Ready()) return 0f;
        int i = graph!.ParameterIndexOf(name);
        if (i < 0 || graph.Parameters[i].Kind != kind) { graph.WarnUnknown(KindName(kind), name); return 0f; }
        return values[i];
    }

    private static string KindName(ParameterKind kind) => kind switch
    {
        ParameterKind.Float => "float parameter",
        ParameterKind.Int => "int parameter",
        ParameterKind.Bool => "bool parameter",
        _ => "trigger",
    };
}
