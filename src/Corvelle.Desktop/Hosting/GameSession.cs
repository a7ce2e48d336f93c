using Corvelle.Content;
using Corvelle.Desktop.Autoplay;
using Corvelle.Desktop.Publisher;
using Corvelle.Desktop.Services;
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
            AuditSaves = options.AuditSaves,
        });
        Runtime.MakeCurrent();
        if (options.Headless) Runtime.Logger.Info(AppInfo.StartLine("none (headless)"));
        Runtime.ScreenWidth = options.Width;
        Runtime.ScreenHeight = options.Height;
        Activity = new HostActivity(Runtime, options, options.Headless ? PageOpener.LogOnly : PageOpener.OpenInBrowser);
        Runtime.Platform.CurrentActivity = Activity;
        Runtime.Platform.IsDevelopmentHost = options.DevHost;
        AttachServices(options);
        GameContent.Install(Runtime);
    }

    public CommandLine Options { get; }
    public Runtime Runtime { get; }
    /// <summary>The desktop's half of the publisher platform.</summary>
    public HostActivity Activity { get; }

    /// <summary>The pending local notifications, kept in the data folder.</summary>
    public DesktopNotifications Notifications { get; private set; } = null!;

    private void AttachServices(CommandLine options)
    {
        var services = Runtime.Services;
        services.Haptics = new NudgeHaptics(services.Nudge);
        var notifier = options.Headless ? null : NotifySend.Find();
        Notifications = new DesktopNotifications(Path.Combine(options.DataDirectory, "notifications.json"), Runtime.Logger,
            notifier is null ? null : n => NotifySend.Show(notifier, n));
        Notifications.TakeDue(services.DueNotifications);
        services.Notifications = Notifications;
        Runtime.AddPhaseHandler(FramePhase.EndOfFrame, () => Notifications.Poll(Runtime.Clock.UnscaledTime));
    }

    /// <summary>The bot playing the game with <c>--autoplay</c>, once started.</summary>
    public AutoplayBot? Autoplay { get; private set; }

    /// <summary>Opens the first scene; call once the platform services and the window's input are attached.</summary>
    public void Start()
    {
        Runtime.Scenes.LoadNow(Options.Demo is { } demo ? Corvelle.Desktop.Demo.DemoScenes.Register(Runtime, demo) : GameContent.FirstScene);
        if (Options.Autoplay != AutoplayMode.Off && Options.Demo is null)
        {
            Autoplay = new AutoplayBot(Runtime, Options.Autoplay, Options.Levels);
            Autoplay.Flow = new ScreenRunFlow(Runtime, Autoplay.Finger, Activity.Ads);
        }
        if (Options.LevelStats is { } file && Options.Demo is null) Runtime.DisposeWith(new LevelStats(Runtime, file, () => Autoplay?.LevelsEnded ?? 0));
    }

    /// <summary>The <c>--script</c> being played, or null.</summary>
    public ScriptPlayer? Script { get; private set; }

    /// <summary>
    /// Loads <c>--script</c> (if given) and plays it from the end of the next frame on; its injected input replaces
    /// the devices' (under the bot's finger with <c>--autoplay</c>). Call after the window (if any) opened and after
    /// <see cref="Start"/>. A missing or malformed file is a command-line error.
    /// </summary>
    public void StartScript(Action<string>? screenshot)
    {
        if (Options.Script is not { } path) return;
        List<ScriptCommand> commands;
        try { commands = InputScript.Parse(File.ReadAllText(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new CommandLineException($"--script: {e.Message}"); }
        catch (FormatException e) { throw new CommandLineException($"--script {path}: {e.Message}"); }
        var input = new InjectedInput();
        // With the bot playing, its finger keeps the pointer and the script comes in underneath (its keys, waits
        // and shots work; its taps and drags are the bot's to make).
        if (Autoplay is not null) Autoplay.Finger.Inner = input;
        else Runtime.Input.Source = input;
        Script = new ScriptPlayer(Runtime, new WidgetDriver(Runtime, input), commands, screenshot);
        Runtime.AddPhaseHandler(FramePhase.EndOfFrame, Script.Tick);
    }

    /// <summary>The exit status: the host's, or 1 with the script's one-line reason on <paramref name="error"/> when it failed.</summary>
    public int Conclude(int hostStatus, TextWriter? error = null)
    {
        if (Script?.Failure is not { } failure) return hostStatus;
        (error ?? Console.Error).WriteLine($"corvelle: {failure}");
        return 1;
    }

    public void Dispose()
    {
        Autoplay?.Dispose();
        Runtime.Dispose();
    }
}
