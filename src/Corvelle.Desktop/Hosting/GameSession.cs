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

    /// <summary>Opens the first scene (or the one <c>--scene</c> names); call once the platform services are attached.</summary>
    public void Start()
    {
        var name = Options.Scene ?? GameContent.FirstScene;
        if (!Runtime.Scenes.IsRegistered(name)) throw new CommandLineException($"--scene: no scene named '{name}'");
        Runtime.Scenes.LoadNow(name);
    }

    public void Dispose() => Runtime.Dispose();
}
