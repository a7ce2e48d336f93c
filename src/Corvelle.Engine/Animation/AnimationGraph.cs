namespace Corvelle.Engine;

/// <summary>
/// The animation controller asset of a model: states (clips or 1D blends), parameters (float, int, bool, trigger)
/// and transitions between states, from one state or from any state, each with a short cross-fade. One graph serves
/// every <see cref="Animator"/> of that model; each animator keeps its own parameter values and state.
/// <para>
/// Each frame an animator takes at most one transition: transitions from any state first, then those from the
/// current state, each in the order added; the first whose conditions all hold fires and consumes its triggers.
/// A graph is frozen the first time an animator uses it.
/// </para>
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<AnimationState> states = new();
    private readonly List<AnimationParameter> parameters = new();
    private readonly List<AnimationTransition> transitions = new();
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly HashSet<(string What, string Name)> warned = new();

    public AnimationGraph(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimationState> States => states;
    public IReadOnlyList<AnimationParameter> Parameters => parameters;
    public IReadOnlyList<AnimationTransition> Transitions => transitions;

    /// <summary>The state an animator enters first: the first state added unless set.</summary>
    public string? DefaultState { get; private set; }

    public bool IsFrozen { get; private set; }

    // Prepared data, built when frozen.
    internal PoseClip[] Clips = [];
    internal int[][] TrackJoints = [];   // per clip, the joint index of each track
    internal string[] Joints = [];       // every joint any clip animates
    internal byte[] JointChannels = [];  // per joint: 1 rotation, 2 offset, 4 scale
    internal AnimationTransition[] AnyTransitions = [];
    internal AnimationTransition[][] StateTransitions = [];
    internal int DefaultIndex;

    public AnimationState AddState(string name, PoseClip clip, bool looping = true, float speed = 1f) =>
        Add(new AnimationState(name, clip, null, null, looping, speed));

    /// <summary>A state blending <paramref name="atZero"/> into <paramref name="atOne"/> by the float <paramref name="parameter"/>.</summary>
    public AnimationState AddBlendState(string name, PoseClip atZero, PoseClip atOne, string parameter, bool looping = true, float speed = 1f) =>
        Add(new AnimationState(name, atZero, atOne, parameter, looping, speed));

    public AnimationGraph SetDefaultState(string name)
    {
        EnsureOpen();
        DefaultState = name;
        return this;
    }

    public AnimationGraph AddFloat(string name, float value = 0f) => AddParameter(name, ParameterKind.Float, value);
    public AnimationGraph AddInt(string name, int value = 0) => AddParameter(name, ParameterKind.Int, value);
    public AnimationGraph AddBool(string name, bool value = false) => AddParameter(name, ParameterKind.Bool, value ? 1f : 0f);
    public AnimationGraph AddTrigger(string name) => AddParameter(name, ParameterKind.Trigger, 0f);

    /// <summary>A transition from <paramref name="from"/> to <paramref name="to"/>, cross-fading over <paramref name="duration"/> seconds.</summary>
    public AnimationTransition AddTransition(string from, string to, float duration = 0.15f)
    {
        EnsureOpen();
        var t = new AnimationTransition(this, from, to, duration);
        transitions.Add(t);
        return t;
    }

    /// <summary>A transition from whatever state is playing; by default it does not fire while <paramref name="to"/> already plays.</summary>
    public AnimationTransition AddAnyStateTransition(string to, float duration = 0.15f)
    {
        EnsureOpen();
        var t = new AnimationTransition(this, null, to, duration);
        transitions.Add(t);
        return t;
    }

    public int StateIndexOf(string name) => stateIndex.TryGetValue(name, out var i) ? i : -1;

    public int ParameterIndexOf(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal void EnsureOpen()
    {
        if (IsFrozen) throw new InvalidOperationException($"Animation graph '{Name}' is in use and cannot change.");
    }

    /// <summary>Warns once per graph and name about a name that is not in the graph.</summary>
    internal void WarnUnknown(string what, string name)
    {
        if (warned.Add((what, name))) Log.Warning($"Animation graph '{Name}' has no {what} '{name}'.");
    }

    private AnimationState Add(AnimationState s)
    {
        EnsureOpen();
        if (stateIndex.ContainsKey(s.Name)) throw new ArgumentException($"Animation graph '{Name}' already has a state '{s.Name}'.");
        stateIndex[s.Name] = states.Count;
        states.Add(s);
        DefaultState ??= s.Name;
        return s;
    }

    private AnimationGraph AddParameter(string name, ParameterKind kind, float value)
    {
        EnsureOpen();
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"Animation graph '{Name}' already has a parameter '{name}'.");
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimationParameter(name, kind, value));
        return this;
    }

    /// <summary>Resolves names to indices and freezes the graph and its clips; authoring mistakes throw here.</summary>
    internal void Freeze()
    {
        if (IsFrozen) return;
        if (states.Count == 0) throw new InvalidOperationException($"Animation graph '{Name}' has no states.");

        var clips = new List<PoseClip>();
        var joints = new List<string>();
        var jointIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        int ClipIndex(PoseClip c)
        {
            int i = clips.IndexOf(c);
            if (i >= 0) return i;
            clips.Add(c);
            return clips.Count - 1;
        }
        foreach (var s in states)
        {
            s.ClipIndex = ClipIndex(s.Clip);
            if (s.BlendClip is not null)
            {
                s.BlendClipIndex = ClipIndex(s.BlendClip);
                s.BlendParameterIndex = Require(s.BlendParameter!, $"state '{s.Name}'");
                if (parameters[s.BlendParameterIndex].Kind != ParameterKind.Float)
                    throw new InvalidOperationException($"Animation graph '{Name}': state '{s.Name}' blends by '{s.BlendParameter}', which is not a float.");
            }
        }
        var trackJoints = new int[clips.Count][];
        var channels = new List<byte>();
        for (int c = 0; c < clips.Count; c++)
        {
            var clip = clips[c];
            clip.Frozen = true;
            trackJoints[c] = new int[clip.Tracks.Count];
            for (int k = 0; k < clip.Tracks.Count; k++)
            {
                var tr = clip.Tracks[k];
                if (!jointIndex.TryGetValue(tr.Joint, out int j))
                {
                    j = joints.Count;
                    jointIndex[tr.Joint] = j;
                    joints.Add(tr.Joint);
                    channels.Add(0);
                }
                trackJoints[c][k] = j;
                channels[j] |= tr.Channel switch
                {
                    <= PoseChannel.RotationZ => (byte)1,
                    <= PoseChannel.OffsetZ => (byte)2,
                    _ => (byte)4,
                };
            }
        }

        var any = new List<AnimationTransition>();
        var perState = new List<AnimationTransition>[states.Count];
        for (int i = 0; i < perState.Length; i++) perState[i] = new List<AnimationTransition>();
        foreach (var t in transitions)
        {
            t.ToIndex = RequireState(t.To);
            t.FromIndex = t.From is null ? -1 : RequireState(t.From);
            t.ParameterIndices = new int[t.Conditions.Count];
            for (int i = 0; i < t.Conditions.Count; i++)
            {
                var cond = t.Conditions[i];
                int p = Require(cond.Parameter, $"a transition to '{t.To}'");
                var kind = parameters[p].Kind;
                bool ok = cond.Kind switch
                {
                    ConditionKind.Trigger => kind == ParameterKind.Trigger,
                    ConditionKind.IsTrue or ConditionKind.IsFalse => kind == ParameterKind.Bool,
                    ConditionKind.Greater or ConditionKind.Less => kind is ParameterKind.Float or ParameterKind.Int,
                    _ => kind == ParameterKind.Int,
                };
                if (!ok) throw new InvalidOperationException($"Animation graph '{Name}': a transition to '{t.To}' tests '{cond.Parameter}' ({kind}) with {cond.Kind}.");
                t.ParameterIndices[i] = p;
            }
            if (t.FromIndex < 0) any.Add(t); else perState[t.FromIndex].Add(t);
        }

        Clips = clips.ToArray();
        TrackJoints = trackJoints;
        Joints = joints.ToArray();
        JointChannels = channels.ToArray();
        AnyTransitions = any.ToArray();
        StateTransitions = Array.ConvertAll(perState, l => l.ToArray());
        DefaultIndex = RequireState(DefaultState!);
        IsFrozen = true;
    }

    private int Require(string parameter, string user)
    {
        int p = ParameterIndexOf(parameter);
        if (p < 0) throw new InvalidOperationException($"Animation graph '{Name}': {user} uses the unknown parameter '{parameter}'.");
        return p;
    }

    private int RequireState(string name)
    {
        int s = StateIndexOf(name);
        if (s < 0) throw new InvalidOperationException($"Animation graph '{Name}' has no state '{name}'.");
        return s;
    }
}
