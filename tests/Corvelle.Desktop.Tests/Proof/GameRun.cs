using Corvelle.Desktop.Hosting;
using Corvelle.Desktop.Tests.Autoplay;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Proof;

/// <summary>
/// The whole game in this process, headless, as the executable sets it up (a real data folder, the desktop's host
/// activity), with exceptions rethrown so that any one fails the test. Runs in the bot collection: it uses the bus.
/// </summary>
[Collection(BotCollection.Name)]
public abstract class GameRun : IDisposable
{
    protected GameRun()
    {
        DataDir = Directory.CreateTempSubdirectory("corvelle-badinput-").FullName;
    }

    protected string DataDir { get; }
    protected GameSession? Session { get; private set; }
    protected Runtime Runtime => Session!.Runtime;
    protected string PrefsPath => Path.Combine(DataDir, "prefs.json");

    protected GameSession Start(params string[] flags)
    {
        Session = new GameSession(CommandLine.Parse(["--headless", "--seed", "5", "--data-dir", DataDir, .. flags]), rethrow: true);
        Session.Start();
        return Session;
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(HeadlessRunner.Step);
    }

    /// <summary>The log as written to corvelle.log so far.</summary>
    protected string[] LogLines()
    {
        using var fs = new FileStream(Path.Combine(DataDir, "corvelle.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(fs);
        return r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public virtual void Dispose()
    {
        Session?.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
