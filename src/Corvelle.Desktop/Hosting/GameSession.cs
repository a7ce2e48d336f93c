using Corvelle.Content;
using Corvelle.Engine;

namespace Corvelle.Desktop;

/// <summary>An engine instance with the game installed, set up from the command line; shared by the window and headless hosts.</summary>
public sealed class GameSession : IDisposable
{
    public GameSession(CommandLine options, bool rethrow = false)
    {
        Options = options;
        Runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            BackgroundSaves = true,
            RethrowExceptions = rethrow,
            ConsoleLog = !options.Stats,
        });
        Runtime.MakeCurrent();
        Runtime.ScreenWidth = options.Width;
        Runtime.ScreenHeight = options.Height;
        GameContent.Install(Runtime);
    }

    public CommandLine Options { get; }
    public Runtime Runtime { get; }

    /// <summary>Opens the first scene; call once the platform services are attached.</summary>
    public void Start() => Runtime.Scenes.LoadNow(Options.Demo is { } demo ? Corvelle.Desktop.Demo.DemoScenes.Register(Runtime, demo) : GameContent.FirstScene);

    public void Dispose() => Runtime.Dispose();
}
