/*
 * Gives each test that derives from ContentTest its own headless engine with the game content
 * installed. The test framework makes a new instance for each case, so the constructor sets up and
 * Dispose tears down around every one.
 */
using Corvelle.Engine;

namespace Corvelle.Content.Tests;

/// <summary>
/// The run-wide state is static and shared by the process, so tests running side by side would
/// reset it under each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ContentCollection
{
    public const string Name = "Content";
}

/// <summary>A fresh engine with the content installed and the game's run-wide state cleared, per test.</summary>
[Collection(ContentCollection.Name)]
public abstract class ContentTest : IDisposable
{
    protected ContentTest(string? dataDirectory = null, int seed = 99)
    {
        // Cleared before the host exists, so nothing left by an earlier test reaches the content
        // installed below.
        RunStatics.ResetAll();
        Logs = new MemoryLogSink();
        // Rethrowing makes an exception inside the engine fail the test, and the fixed seed makes
        // random draws repeatable.
        Host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true, LogSinks = [Logs], Seed = seed, DataDirectory = dataDirectory });
        GameContent.Install(Host.Runtime);
        Host.Runtime.Platform.CurrentActivity = new QuietActivity();
    }

    /// <summary>A host activity with no flags set, no ads ready and analytics that go nowhere.</summary>
    private sealed class QuietActivity
    {
        public bool IsDebug() => false;
        public bool IsPengCe() => false;
        public string getPrjid() => "";
        public void TJCustomEvent(string name) => _ = name;
        public void TJCustomEvent(string name, IReadOnlyDictionary<string, string>? map) => _ = (name, map);
        public bool isAdReady(string position) => false;
        public bool isAdBeOpenInLevel(string position, int level) => false;
        public void openAd(string position) => _ = position;
        public void openYsAd(string position, int w, int h, int x, int y, int kind) => _ = (position, w, h, x, y, kind);
        public void closeAd(string position) => _ = position;
    }

    protected HeadlessHost Host { get; }
    protected MemoryLogSink Logs { get; }

    public virtual void Dispose()
    {
        // The host goes first, so whatever its shutdown leaves in the static state is cleared as
        // well.
        Host.Dispose();
        RunStatics.ResetAll();
    }
}
