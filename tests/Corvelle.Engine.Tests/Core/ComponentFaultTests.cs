
/*
 * Checks that an exception from a component's engine call is logged, disables that component and
 * leaves the other objects running. Faulty throws from the call named in ThrowIn, Add puts it on
 * an object, and a healthy bystander counts the frames that still ran. The names passed to Maybe
 * must match the engine's own wording, since the tests look for the same string in the log.
 */
namespace Corvelle.Engine.Tests.Core;

/// <summary>Throws from the one engine call it is told to, and counts its updates.</summary>
internal sealed class Faulty : Component
{
    public string ThrowIn = "";
    public int Updates;

    /// <summary>
    /// An empty ThrowIn matches none of the names, which is how the bystander stays healthy.
    /// </summary>
    private void Maybe(string call)
    {
        if (call == ThrowIn) throw new InvalidOperationException($"{call} went wrong");
    }

    protected override void OnCreate() => Maybe("create");
    protected override void OnEnabled() => Maybe("enable");
    protected override void OnStart() => Maybe("start");
    /// <summary>
    /// Counts before it may throw, so an update that fails still shows as 1.
    /// </summary>
    protected override void OnUpdate() { Updates++; Maybe("update"); }
    protected override void OnLateUpdate() => Maybe("late update");
    protected override void OnDisabled() => Maybe("disable");
    protected override void OnDestroyed() => Maybe("destroy");
}

/// <summary>A component whose engine call throws costs its own behaviour, never the frame or the game.</summary>
public sealed class ComponentFaultTests : IDisposable
{
    private readonly MemoryLogSink sink = new();
    private readonly HeadlessHost host;

    /// <summary>
    /// The host is made here because a field initializer cannot read another instance field such as
    /// sink.
    /// </summary>
    public ComponentFaultTests() => host = new HeadlessHost(new RuntimeOptions { LogSinks = [sink] });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// ThrowIn has to be set while the object is inactive: create and enable run as soon as it goes
    /// live, and would otherwise see the empty name.
    /// </summary>
    private static Faulty Add(SceneObject o, string throwIn)
    {
        o.SetActive(false);
        var f = o.AddComponent<Faulty>();
        f.ThrowIn = throwIn;
        o.SetActive(true);
        return f;
    }

    [Theory]
    [InlineData("create")]
    [InlineData("enable")]
    [InlineData("start")]
    [InlineData("update")]
    [InlineData("late update")]
    public void The_exception_is_logged_with_its_names_the_component_disabled_and_the_frame_goes_on(string call)
    {
        var bad = Add(new SceneObject("Heroine"), call);
        var good = Add(new SceneObject("Bystander"), "");
        host.Step(3);

        var error = Assert.Single(sink.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.StartsWith($"Exception in {call} of Faulty on 'Heroine': InvalidOperationException: {call} went wrong; the component is disabled.", error);
        Assert.False(bad.Enabled);
        Assert.False(bad.IsActiveAndEnabled);
        Assert.True(bad.Updates <= 1);
        Assert.Equal(3, good.Updates);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void A_throwing_disable_or_destroy_is_logged_and_the_object_still_goes(string call)
    {
        var o = new SceneObject("Boy");
        var bad = Add(o, call);
        var good = Add(new SceneObject("Bystander"), "");
        host.Step();
        SceneObject.Destroy(o);
        // One step before Destroy and two after it make the three updates expected of the
        // bystander.
        host.Step(2);

        Assert.StartsWith($"Exception in {call} of Faulty on 'Boy'", Assert.Single(sink.Lines, l => l.Level == LogLevel.Error).Message);
        Assert.True(o.IsDestroyed);
        Assert.False(bad.Enabled);
        Assert.Equal(3, good.Updates);
    }

    [Fact]
    public void Tests_still_see_the_exception_when_they_ask_for_it()
    {
        // With RethrowExceptions the fault leaves Step itself. The object is made after this
        // second host, whose step is the one that runs it.
        using var strict = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true });
        Add(new SceneObject("x"), "update");
        Assert.Throws<InvalidOperationException>(() => strict.Step());
    }
}
