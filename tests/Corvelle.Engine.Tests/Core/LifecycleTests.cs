/*
 * Pins down when components receive their engine calls and which objects searches and scene loads
 * can see. Probe writes each call as "label.call" into a journal shared by the test, so one list
 * comparison checks both order and count. Create and enable happen at once when an object goes
 * live; start, update and late update wait for host.Step, and destruction happens at the end of a
 * step. Tests clear the journal after setup so that only the calls under test remain.
 */
namespace Corvelle.Engine.Tests.Core;

/// <summary>Records every engine call it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string>? Journal;
    public string Label = "p";

    /// <summary>
    /// Without a journal the call is dropped, so probes used only for searches need no setup.
    /// </summary>
    private void Note(string what) => Journal?.Add($"{Label}.{what}");
    protected override void OnCreate() => Note("create");
    protected override void OnEnabled() => Note("enable");
    protected override void OnStart() => Note("start");
    protected override void OnUpdate() => Note("update");
    protected override void OnLateUpdate() => Note("late");
    protected override void OnDisabled() => Note("disable");
    protected override void OnDestroyed() => Note("destroy");
}

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Leaves the object as active as it was found. On a live object, create and enable have
    /// already been noted when this returns.
    /// </summary>
    private Probe AddProbe(SceneObject o, string label)
    {
        // Fields are set before the object goes live, as content does, by building inactive first.
        bool wasActive = o.ActiveSelf;
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        p.Journal = journal;
        p.Label = label;
        o.SetActive(wasActive);
        return p;
    }

    [Fact]
    public void Calls_arrive_in_lifecycle_order_across_frames()
    {
        var o = new SceneObject("a");
        AddProbe(o, "a");
        Assert.Equal(["a.create", "a.enable"], journal);

        host.Step();
        Assert.Equal(["a.create", "a.enable", "a.start", "a.update", "a.late"], journal);

        journal.Clear();
        SceneObject.Destroy(o);
        Assert.Empty(journal); // deferred
        Assert.False(o.IsDestroyed);
        // The doomed object still gets a full update and late update in this step; disable and
        // destroy follow them.
        host.Step();
        Assert.Equal(["a.update", "a.late", "a.disable", "a.destroy"], journal);
        Assert.True(o.IsDestroyed);
        Assert.Null(SceneObject.Find("a"));
    }

    [Fact]
    public void Deactivating_then_activating_calls_disable_and_enable_once_each()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var p = AddProbe(child, "c");
        host.Step();
        journal.Clear();

        // The repeated calls change nothing, so the child hears of each switch once. Its
        // ActiveSelf stays true because only the parent was turned off.
        parent.SetActive(false);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        parent.SetActive(true);
        Assert.Equal(["c.disable", "c.enable"], journal);

        journal.Clear();
        p.Enabled = false;
        // Enabled takes effect at once, without a step. Start runs once in a component's life, so
        // the next step goes straight to update.
        p.Enabled = true;
        host.Step();
        Assert.Equal(["c.disable", "c.enable", "c.update", "c.late"], journal); // no second start
    }

    [Fact]
    public void Component_added_to_inactive_object_waits_until_it_is_live()
    {
        var o = new SceneObject("x");
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        p.Journal = journal;
        // Stepping does not wake a component on an inactive object; only activation does.
        host.Step();
        Assert.Empty(journal);
        o.SetActive(true);
        Assert.Equal(["p.create", "p.enable"], journal);
    }

    [Fact]
    public void Disabled_component_is_created_but_not_enabled_or_started()
    {
        var o = new SceneObject("x");
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        p.Journal = journal;
        // Enabled holds back enable, start and the updates but not create, which depends on the
        // object alone.
        p.Enabled = false;
        o.SetActive(true);
        host.Step(2);
        Assert.Equal(["p.create"], journal);
        p.Enabled = true;
        host.Step();
        Assert.Equal(["p.create", "p.enable", "p.start", "p.update", "p.late"], journal);
    }

    [Fact]
    public void Destroyed_component_leaves_the_object_and_disables_first()
    {
        var o = new SceneObject("x");
        var p = AddProbe(o, "p");
        host.Step();
        journal.Clear();
        SceneObject.Destroy(p);
        // Destroying a component is deferred as well, so it can still be found until the step
        // ends.
        Assert.NotNull(o.GetComponent<Probe>());
        host.Step();
        Assert.Equal(["p.update", "p.late", "p.disable", "p.destroy"], journal);
        Assert.Null(o.GetComponent<Probe>());
        Assert.False(o.IsDestroyed);
    }

    [Fact]
    public void Descendant_search_keeps_hierarchy_order_and_honours_inactive()
    {
        var root = new SceneObject("root");
        // Attaches the object before setting its state, so b1 is active itself yet inactive in the
        // hierarchy, because b is off.
        SceneObject Make(string name, Transform parent, bool active)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent);
            o.SetActive(active);
            o.AddComponent<Probe>().Label = name;
            return o;
        }
        var a = Make("a", root.Transform, true);
        Make("a1", a.Transform, true);
        var b = Make("b", root.Transform, false);
        Make("b1", b.Transform, true);
        Make("c", root.Transform, true);

        string Labels(bool inactive) => string.Join(",", root.GetComponentsInChildren<Probe>(inactive).Select(p => p.Label));
        // Depth first, each parent before its children. Leaving out inactive objects drops b and,
        // with it, b1.
        Assert.Equal("a,a1,b,b1,c", Labels(true));
        Assert.Equal("a,a1,c", Labels(false));
        // What is tested is that the first probe found is labelled "a"; the "b" on both sides only
        // marks success.
        Assert.Equal("b", root.GetComponentInChildren<Probe>(true) is { } first && first.Label == "a" ? "b" : "wrong");
        // The search starts at the object itself, yet b1 is not returned because its parent is
        // off; asking for inactive ones finds it.
        Assert.Null(b.Transform.GetChild(0).SceneObject.GetComponentInChildren<Probe>(false));
        Assert.Equal("b1", b.Transform.GetChild(0).SceneObject.GetComponentInChildren<Probe>(true)!.Label);
        Assert.Null(SceneObject.Find("b1"));
        Assert.Same(a, SceneObject.Find("a"));
        // Live probes are a, a1 and c; counting inactive ones adds b and b1.
        Assert.Equal(3, SceneObject.FindComponents<Probe>().Count);
        Assert.Equal(5, SceneObject.FindComponents<Probe>(includeInactive: true).Count);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_others_are_destroyed()
    {
        host.Runtime.Scenes.Register("next", s => _ = new SceneObject("fresh"));
        var kept = new SceneObject("kept");
        var gone = new SceneObject("gone");
        AddProbe(gone, "g");
        // Exempts the object from the clean-up that a scene load performs, which destroys gone and
        // calls its component's destroy.
        SceneObject.DontDestroyOnLoad(kept);
        journal.Clear();
        host.Runtime.Scenes.Load("next");
        host.Step();
        Assert.False(kept.IsDestroyed);
        Assert.True(gone.IsDestroyed);
        Assert.Contains("g.destroy", journal);
        Assert.NotNull(SceneObject.Find("fresh"));
        Assert.NotNull(SceneObject.Find("kept"));
    }
}

/// <summary>
/// Stores what a child search finds during create and during enable, the two moments when a
/// half-activated tree would show.
/// </summary>
internal sealed class Seeker : Component
{
    public Probe? FoundAtCreate;
    public Probe? FoundAtEnable;
    protected override void OnCreate() => FoundAtCreate = GetComponentInChildren<Probe>();
    protected override void OnEnabled() => FoundAtEnable = GetComponentInChildren<Probe>();
}

public sealed class ActivationOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void A_parent_coming_alive_already_sees_its_active_children()
    {
        var template = SceneObject.CreateTemplate("boy");
        var seeker = template.AddComponent<Seeker>();
        var figure = SceneObject.CreateTemplate("figure");
        figure.Transform.SetParent(template.Transform, false);
        figure.AddComponent<Probe>();
        var hidden = SceneObject.CreateTemplate("hidden");
        hidden.Transform.SetParent(template.Transform, false);
        hidden.SetActive(false);

        // The whole clone must count as active before any OnCreate runs; if the parent were woken
        // first, the search could miss the probe on figure.
        var clone = SceneObject.Instantiate(template);
        var s = clone.GetComponent<Seeker>()!;
        Assert.NotNull(s.FoundAtCreate);
        Assert.NotNull(s.FoundAtEnable);
        Assert.True(clone.Transform.Find("figure")!.SceneObject.ActiveInHierarchy);
        Assert.False(clone.Transform.Find("hidden")!.SceneObject.ActiveInHierarchy);
        // The template's own seeker has had no create call, so its field is still null.
        Assert.Null(seeker.FoundAtCreate);
    }
}
