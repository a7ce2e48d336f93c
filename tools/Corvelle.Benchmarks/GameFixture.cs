/*
 * Starts a headless game session on a temporary data folder with a fixed seed, and steps it until
 * a level exists, so that benchmarks begin in a playable state.
 */
using Corvelle.Desktop.Hosting;
using Corvelle.Engine;

namespace Corvelle.Benchmarks;

/// <summary>The whole game in this process, headless, as the executable sets it up, advanced past its loading screen.</summary>
public sealed class GameFixture : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-bench-").FullName;

    public GameFixture(params string[] flags)
    {
        Session = new GameSession(Corvelle.Desktop.Hosting.CommandLine.Parse(["--headless", "--stats", "--seed", "11", "--data-dir", dir, .. flags]));
        Session.Start();
        // The manager is looked up again on each pass since it may not exist yet; 1200 steps are
        // the 20 s named in the error below.
        for (int i = 0; i < 1200 && SceneObject.FindComponent<LevelManager>()?.CurrentLevel is null; i++) Step();
        LevelManager = SceneObject.FindComponent<LevelManager>() ?? throw new InvalidOperationException("the game scene has no level manager");
        if (LevelManager.CurrentLevel is null) throw new InvalidOperationException("the game built no level in 20 s of game time");
    }

    public GameSession Session { get; }
    public Runtime Runtime => Session.Runtime;
    public LevelManager LevelManager { get; }

    public void Step() => Runtime.RunFrame(HeadlessRunner.Step);

    public void Dispose()
    {
        Session.Dispose();
        // The session ends before its folder is deleted, and a failed delete only leaves the
        // folder behind.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
