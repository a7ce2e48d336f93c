namespace Corvelle.Engine;

/// <summary>
/// A move from one state (or from any state) to another, taken when all its conditions hold and, with an exit time,
/// once the source state has played that far (normalized: 1 = one full play). It cross-fades over <see cref="Duration"/>
/// seconds. Built with <see cref="AnimationGraph.AddTransition"/> and <see cref="AnimationGraph.AddAnyStateTransition"/>.
/// </summary>
public sealed class AnimationTransition
{
    private readonly List<TransitionCondition> conditions = new();
    private readonly AnimationGraph graph;

    internal AnimationTransition(AnimationGraph graph, string? from, string to, float duration)
    {
        this.graph = graph;
        From = from;
        To = to;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>The source state, or null for a transition from any state.</summary>
    public string? From { get; }
    public string To { get; }
    public float Duration { get; }
    public float? ExitTime { get; private set; }

    /// <summary>For transitions from any state: whether it may fire while its target is already playing (restarting it).</summary>
    public bool CanRestart { get; private set; }

    public IReadOnlyList<TransitionCondition> Conditions => conditions;

    // Resolved by the graph when it is prepared.
    internal int FromIndex = -1;
    internal int ToIndex = -1;
    internal int[] ParameterIndices = [];

    public AnimationTransition When(string trigger) => Add(new TransitionCondition(trigger, ConditionKind.Trigger));
    public AnimationTransition WhenTrue(string parameter) => Add(new TransitionCondition(parameter, ConditionKind.IsTrue));
    public AnimationTransition WhenFalse(string parameter) => Add(new TransitionCondition(parameter, ConditionKind.IsFalse));
    public AnimationTransition WhenGreater(string parameter, float threshold) => Add(new TransitionCondition(parameter, ConditionKind.Greater, threshold));
    public AnimationTransition WhenLess(string parameter, float threshold) => Add(new TransitionCondition(parameter, ConditionKind.Less, threshold));
    public AnimationTransition WhenEqual(string parameter, int value) => Add(new TransitionCondition(parameter, ConditionKind.EqualTo, value));
    public AnimationTransition WhenNotEqual(string parameter, int value) => Add(new TransitionCondition(parameter, ConditionKind.NotEqualTo, value));

    /// <summary>Waits until the source state's normalized time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimationTransition AfterExitTime(float normalizedTime)
    {
        graph.EnsureOpen();
        ExitTime = normalizedTime;
        return this;
    }

    public AnimationTransition AllowRestart(bool allow = true)
    {
        graph.EnsureOpen();
        CanRestart = allow;
        return this;
    }

    private AnimationTransition Add(TransitionCondition c)
    {
        graph.EnsureOpen();
        conditions.Add(c);
        return this;
    }
}
