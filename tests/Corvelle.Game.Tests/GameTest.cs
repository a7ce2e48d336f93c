using Corvelle.Engine;

namespace Corvelle.Game.Tests;

/// <summary>Game tests share the bus's slots and the cached instances, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}

/// <summary>A fresh engine per test, with the bus and every cached instance cleared before and after.</summary>
[Collection(GameCollection.Name)]
public abstract class GameTest : IDisposable
{
    protected GameTest(int seed = 1234, string? dataDirectory = null)
    {
        RunStatics.ResetAll();
        Logs = new MemoryLogSink();
        Host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true, LogSinks = [Logs], Seed = seed, DataDirectory = dataDirectory });
    }

    protected HeadlessHost Host { get; }
    protected MemoryLogSink Logs { get; }
    protected Runtime Runtime => Host.Runtime;

    /// <summary>Attaches a recording host activity, as the desktop does before the first scene.</summary>
    protected RecordingActivity AttachActivity()
    {
        var activity = new RecordingActivity();
        Runtime.Platform.CurrentActivity = activity;
        return activity;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        RunStatics.ResetAll();
    }
}
