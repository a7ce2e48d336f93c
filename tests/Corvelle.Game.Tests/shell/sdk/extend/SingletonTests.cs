/*
 * Checks how the component singletons and the plain singleton create, find and lose their
 * instance. Reading Instance starts each case: a manager may be created, picked up from the scene
 * or refused, and the tests then inspect the returned object, its scene and the log. The small
 * types at the top are probes for those paths. ProbeManager and ProbeAndroid write to one static
 * journal, which shows the order of their init calls, so it has to be emptied before each test.
 */
using Corvelle.Engine;
using Qn;
using Qn.Extend;

namespace Corvelle.Game.Tests.shell.sdk.extend;

/// <summary>
/// Adds nothing of its own, so the tests on it see only the behaviour of the one-parameter
/// MonoSingleton.
/// </summary>
public sealed class HintLike : MonoSingleton<HintLike> { }

/// <summary>
/// Both probe managers name this as their platform type, so whatever ends up in their mInterface
/// has to derive from it.
/// </summary>
public abstract class ProbeBase
{
    public abstract void init();
}

/// <summary>A manager whose platform class ("Qn.ProbeAndroid", in this test assembly) and own init write a journal.</summary>
public sealed class ProbeManager : MonoSingleton<ProbeManager, ProbeBase>, SingletonInterface<ProbeManager>
{
    /// <summary>
    /// Static because ProbeAndroid writes here too, without holding a manager. Lines would carry
    /// over between tests if the test constructor did not clear them.
    /// </summary>
    public static readonly List<string> Journal = new();
    /// <summary>
    /// Noting the type held in mInterface at this moment proves that the slot was filled before the
    /// manager's own init ran; "none" would mean it was still null.
    /// </summary>
    public void init() => Journal.Add($"manager init, interface {mInterface?.GetType().Name ?? "none"}");
}

/// <summary>A manager with no platform class at all.</summary>
public sealed class LonelyManager : MonoSingleton<LonelyManager, ProbeBase>, SingletonInterface<LonelyManager>
{
    public void init() { }
}

public sealed class PlainOne : Singleton<PlainOne>
{
    /// <summary>
    /// A counter and not a flag, so a second OnSingletonInit call would show up as 2.
    /// </summary>
    public int inits;
    public override void OnSingletonInit() => inits++;
}

public sealed class Hidden : Singleton<Hidden>
{
    public bool told;
    /// <summary>
    /// The only constructor is private, which rules out creation through a public one and forces
    /// the fallback tested below.
    /// </summary>
    private Hidden() { }
    public override void OnSingletonInit() => told = true;
}

public sealed class SingletonTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so the journal starts empty every
    /// time.
    /// </summary>
    public SingletonTests() => ProbeManager.Journal.Clear();

    /// <summary>
    /// The tag is the class name without "Manager": "TjManager" gives "Tj". Surviving loads is
    /// checked by membership of the persistent scene; no scene is loaded here.
    /// </summary>
    [Fact]
    public void A_manager_made_on_first_use_gets_its_tag_platform_class_and_init_and_survives_loads()
    {
        AttachActivity();
        var tj = TjManager.Instance!;

        Assert.Equal("TjManager", tj.Name);
        Assert.Equal("Tj", tj.mTag);
        Assert.IsType<TjAndroid>(tj.mInterface);
        Assert.Same(Runtime.Scenes.Persistent, tj.SceneObject.Scene);
        Assert.Same(tj, TjManager.Instance);
        var lines = Logs.Messages.ToList();
        Assert.True(lines.IndexOf("Instance Name: TjManager") < lines.IndexOf("AssemblyCreate platform=ANDROID"));
    }

    [Fact]
    public void The_platform_class_is_made_by_name_and_started_before_the_manager_s_own_init()
    {
        // The platform class is looked up by name, and registering this assembly puts
        // Qn.ProbeAndroid within reach of that lookup.
        Runtime.Types.Register(typeof(SingletonTests).Assembly);
        var m = ProbeManager.Instance!;
        Assert.Equal("Probe", m.mTag);
        Assert.Equal(["ProbeAndroid init", "manager init, interface ProbeAndroid"], ProbeManager.Journal);
    }

    /// <summary>
    /// The name tried is built like "Qn.ProbeAndroid": "LonelyManager" gives "Qn.LonelyAndroid".
    /// The failed lookup costs only the platform object, since Instance still returns a manager.
    /// </summary>
    [Fact]
    public void A_missing_platform_class_is_logged_and_leaves_the_slot_empty()
    {
        var m = LonelyManager.Instance!;
        Assert.Null(m.mInterface);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Qn.LonelyAndroid"));
    }

    /// <summary>
    /// Adoption skips the creation steps: the tag stays empty, no platform object is made and the
    /// object stays in its own scene. HintLike differs, as its placed object is moved to the
    /// persistent scene.
    /// </summary>
    [Fact]
    public void A_manager_placed_beforehand_is_returned_untouched()
    {
        var placed = new SceneObject("Shell").AddComponent<TjManager>();
        Assert.Same(placed, TjManager.Instance);
        Assert.Equal("", placed.mTag);
        Assert.Null(placed.mInterface);
        Assert.NotSame(Runtime.Scenes.Persistent, placed.SceneObject.Scene);
        Assert.DoesNotContain("AssemblyCreate platform=ANDROID", Logs.Messages);
    }

    [Fact]
    public void Two_managers_in_the_scenes_are_an_error_and_one_of_them_is_returned()
    {
        var a = new SceneObject("A").AddComponent<TjManager>();
        var b = new SceneObject("B").AddComponent<TjManager>();
        var got = TjManager.Instance;
        Assert.True(ReferenceEquals(got, a) || ReferenceEquals(got, b));
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message == "More than 1!");
        // The duplicate is reported but not removed, so both components are still there
        // afterwards.
        Assert.Equal(2, SceneObject.FindComponents<TjManager>().Count);
    }

    [Fact]
    public void A_destroyed_manager_leaves_its_class_answering_nothing()
    {
        AttachActivity();
        var tj = TjManager.Instance!;
        SceneObject.DestroyImmediate(tj.SceneObject);
        Assert.Contains("OnDestroy~~~~~~~", Logs.Messages);
        Assert.Null(TjManager.Instance);
        // Even a newly added component does not revive the class. This is the opposite of
        // HintLike, where a new instance makes Instance answer again.
        new SceneObject("Again").AddComponent<TjManager>();
        Assert.Null(TjManager.Instance);
    }

    [Fact]
    public void A_component_singleton_is_created_under_its_type_name_or_adopted_and_kept_across_loads()
    {
        var made = HintLike.Instance!;
        Assert.Equal("(singleton)" + typeof(HintLike).FullName, made.Name);
        Assert.Same(Runtime.Scenes.Persistent, made.SceneObject.Scene);

        SceneObject.DestroyImmediate(made.SceneObject);
        Assert.Null(HintLike.Instance);

        var placed = new SceneObject("Canvas");
        var child = new SceneObject("HintPanel");
        child.Transform.SetParent(placed.Transform);
        var panel = child.AddComponent<HintLike>(); // a new instance lets the class answer again
        Assert.Same(panel, HintLike.Instance);
        // The panel is a child, so its root is checked: the whole tree has moved, not the panel
        // alone.
        Assert.Same(Runtime.Scenes.Persistent, placed.Scene);
    }

    [Fact]
    public void Two_component_singletons_are_an_error_and_one_of_them_is_returned()
    {
        var a = new SceneObject("A").AddComponent<HintLike>();
        var b = new SceneObject("B").AddComponent<HintLike>();
        var got = HintLike.Instance;
        Assert.True(ReferenceEquals(got, a) || ReferenceEquals(got, b));
        // The message means "there should not be multiple singletons!". The match is exact, so
        // changing the wording breaks this test.
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message == "不应该存在多个单例！");
        Assert.Equal(2, SceneObject.FindComponents<HintLike>().Count);
    }

    [Fact]
    public void A_plain_singleton_is_made_once_and_told_once_and_dispose_forgets_it()
    {
        var one = PlainOne.Instance;
        Assert.Same(one, PlainOne.Instance);
        Assert.Equal(1, one.inits);
        // Dispose drops the stored instance, so the next read has to build another object.
        one.Dispose();
        Assert.NotSame(one, PlainOne.Instance);
    }

    [Fact]
    public void Without_a_public_constructor_the_plain_singleton_falls_back_and_is_not_told()
    {
        var h = Hidden.Instance;
        // The fallback path returns an instance without calling OnSingletonInit, so the flag keeps
        // its default.
        Assert.False(h.told);
        Assert.Contains("Non-Public Constructor() not found! in " + typeof(Hidden).FullName, Logs.Messages);
        Assert.Contains("new Instance()", Logs.Messages);
    }
}
