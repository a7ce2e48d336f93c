/*
 * Checks the runtime's lookups by name: messages to scene objects, types in registered assemblies,
 * and resources with their factories. Each test gets its own headless host with a memory log sink,
 * so a missed lookup can be checked by the warning it leaves. Receiver is the component that the
 * message and type tests call by name.
 */
namespace Corvelle.Engine.Tests.Reflection;

public sealed class Receiver : Component
{
    public readonly List<string> Got = new();
    public void VideoCallBack(string outcome) => Got.Add(outcome);
    public int Twice(int x) => x * 2;
}

public sealed class MessagingTests : IDisposable
{
    private readonly MemoryLogSink sink = new();
    private readonly HeadlessHost host;

    public MessagingTests() => host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true, LogSinks = [sink] });
    public void Dispose() => host.Dispose();

    [Fact]
    public void Posted_messages_arrive_on_the_next_frame_at_the_named_active_object()
    {
        var r = new SceneObject("ADManager").AddComponent<Receiver>();
        host.Runtime.Messages.Post("ADManager", "VideoCallBack", "double_mfzs#true");
        Assert.Empty(r.Got);
        host.Step();
        Assert.Equal(["double_mfzs#true"], r.Got);

        // The target is looked up at delivery: "x" is posted while the object is inactive, yet
        // arrives because the object is active again before Step. The missing object and missing
        // method end up in the log, not as exceptions, even though the host rethrows.
        r.SceneObject.SetActive(false);
        host.Runtime.Messages.Post("ADManager", "VideoCallBack", "x");
        host.Runtime.Messages.Post("Nobody", "VideoCallBack", "y");
        r.SceneObject.SetActive(true);
        host.Runtime.Messages.Post("ADManager", "NoSuchMethod", "z");
        host.Step();
        Assert.Equal(["double_mfzs#true", "x"], r.Got);
        Assert.Contains(sink.Messages, m => m.Contains("'Nobody'"));
        Assert.Contains(sink.Messages, m => m.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Types_are_made_and_called_by_name_only_within_registered_assemblies()
    {
        var types = host.Runtime.Types;
        Assert.Null(types.CreateInstance("Corvelle.Engine.Tests.Reflection.Receiver"));
        types.Register(typeof(Receiver).Assembly);
        var made = types.CreateInstance("Corvelle.Engine.Tests.Reflection.Receiver");
        Assert.IsType<Receiver>(made);
        Assert.Null(types.CreateInstance("System.IO.FileInfo"));
        Assert.True(TypeRegistry.TryInvoke(made!, "Twice", [21], out var result));
        Assert.Equal(42, result);
        // Arguments are not converted: the string "21" does not fit the int parameter, so the call
        // reports false.
        Assert.False(TypeRegistry.TryInvoke(made!, "Twice", ["21"], out _));
        Assert.False(TypeRegistry.TryInvoke(made!, "Missing", [], out _));
    }

    [Fact]
    public void Resources_are_found_by_name_and_type_and_made_on_first_load()
    {
        var res = host.Runtime.Resources;
        int made = 0;
        res.RegisterFactory("UIManager", () => { made++; return SceneObject.CreateTemplate("UIManager"); });
        Assert.Equal(0, made);
        Assert.Same(res.Load<SceneObject>("UIManager"), res.Load<SceneObject>("UIManager"));
        Assert.Equal(1, made);
        Assert.Null(res.Load<string>("UIManager"));
        Assert.Null(res.Load<SceneObject>("missing"));
        // The two loads that gave null, one of the wrong type and one of an unknown name, account
        // for both warnings.
        Assert.Equal(2, sink.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
