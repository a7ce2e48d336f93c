using Corvelle.Desktop.Hosting;
using Corvelle.Desktop.Publisher;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Autoplay;

/// <summary>Bot tests touch the game's bus and cached instances, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BotCollection
{
    public const string Name = "Bot";
}

/// <summary>A fresh headless engine per test with the desktop's host activity, the bus and caches cleared around it.</summary>
[Collection(BotCollection.Name)]
public abstract class BotTest : IDisposable
{
    protected BotTest(int seed = 7)
    {
        RunStatics.ResetAll();
        Host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true, Seed = seed });
        Host.Runtime.Platform.CurrentActivity = new HostActivity(Host.Runtime, CommandLine.Parse(["--headless"]), PageOpener.LogOnly);
    }

    protected HeadlessHost Host { get; }

    public virtual void Dispose()
    {
        Host.Dispose();
        RunStatics.ResetAll();
    }
}
