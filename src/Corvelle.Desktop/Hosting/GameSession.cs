using Corvelle.Content;
using Corvelle.Content.Levels;
using Corvelle.Desktop.Autoplay;
using Corvelle.Desktop.Publisher;
using Corvelle.Desktop.Replays;
using Corvelle.Desktop.Services;
using Corvelle.Engine;

namespace Corvelle.Desktop.Hosting;

/// <summary>
/// An engine instance with the game installed, set up from the command line; shared by the window and headless hosts.
/// One at a time in a process: it starts from the game's run-wide state cleared and clears it again when disposed.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly DataFolderLock folderLock;

    // Lines logged off the main thread (content painted and synthesised on workers) reach the console as the game's do.
    static GameSession() => Log.Fallback.AddSink(new ConsoleLogSink(Console.Error, LogLevel.Warning));

    /// <summary>
    /// A session playing <paramref name="levels"/>, or the levels the command line names (see <see cref="LoadLevels"/>).
    /// </summary>
    /// <param name="folderLock">the data folder's lock when the caller took it already (<see cref="ClaimDataFolder"/>); else it is taken here</param>
    public GameSession(CommandLine options, bool rethrow = false, DataFolderLock? folderLock = null, LevelCatalog? levels = null)
    {
        Options = options;
        Levels = levels ?? LoadLevels(options);
        // A recorded run repeats only on files that hold still.
        if (options.DevHost && options.Record is null && options.Replay is null) Levels = Levels.Reloading();
        this.folderLock = folderLock ?? ClaimDataFolder(options);
        RunStatics.ResetAll();
        Runtime? made = null;
        try
        {
            Runtime = made = CreateRuntime(options, rethrow);
            Runtime.MakeCurrent();
            if (options.Headless) Runtime.Logger.Info(AppInfo.StartLine("none (headless)"));
            Runtime.ScreenWidth = options.Width;
            Runtime.ScreenHeight = options.Height;
            Activity = new HostActivity(Runtime, options, options.Headless ? PageOpener.LogOnly : PageOpener.OpenInBrowser);
            Runtime.Platform.CurrentActivity = Activity;
            Runtime.Platform.IsDevelopmentHost = options.DevHost;
            AttachServices(options);
            if (options.Record is { } record) StartRecording(record);
            GameContent.Install(Runtime, Levels);
        }
        catch
        {
            // A start that fails part way holds nothing: another session of this process may take the folder.
            recorder?.Dispose();
            made?.Dispose();
            RunStatics.ResetAll();
            this.folderLock.Dispose();
            throw;
        }
    }

    private InputRecorder? recorder;
    private ReplayFile? replayFile;

    /// <summary>The recorded input being played with <c>--replay</c>, once started.</summary>
    public ReplayInput? Replay { get; private set; }

    // Before the content is installed, so the start save is the one the game loads.
    private void StartRecording(string path)
    {
        try
        {
            recorder = new InputRecorder(Runtime, path, Options.Seed ?? 0, Options.Width, Options.Height, ReplayFile.ArgsThatMatter(Options),
                Levels.IsShipped, Levels.Files, Runtime.Prefs.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"--record: {e.Message}");
        }
        Runtime.Input.Observer = recorder;
    }

    /// <summary>
    /// Takes the data folder for this run: one game at a time per folder. Throws <see cref="DataFolderException"/>
    /// (another copy holds it, or it cannot be made or written) before anything in it is touched.
    /// </summary>
    public static DataFolderLock ClaimDataFolder(CommandLine options) => DataFolderLock.Acquire(options.DataDirectory);

    private static Runtime CreateRuntime(CommandLine options, bool rethrow) =>
        new(new RuntimeOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            BackgroundSaves = true,
            RethrowExceptions = rethrow,
            ConsoleLog = Console.Error,
            AuditSaves = options.AuditSaves,
        });

    /// <summary>
    /// The levels of <c>--level</c> or <c>--levels-dir</c>, else the shipped ones. A file that cannot be read or
    /// played is a command-line error: one line per mistake, each naming the file and line.
    /// </summary>
    public static LevelCatalog LoadLevels(CommandLine options)
    {
        LevelCatalog? catalog;
        string error;
        if (options.LevelFile is { } file)
        {
            if (!LevelCatalog.TryLoadFile(file, out catalog, out error)) throw LevelError(error);
        }
        else if (options.LevelsDirectory is { } dir)
        {
            if (!LevelCatalog.TryLoadDirectory(dir, out catalog, out error)) throw LevelError(error);
        }
        else catalog = LevelCatalog.Shipped;
        return catalog;
    }

    // Every line of the reason goes to stderr with the same prefix the first one gets.
    private static CommandLineException LevelError(string error) => new(error.Replace("\n", "\ncorvelle: ", StringComparison.Ordinal));

    /// <summary>The levels this session plays.</summary>
    public LevelCatalog Levels { get; }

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
        bool told = false;
        Runtime.AddPhaseHandler(FramePhase.EndOfFrame, () =>
        {
            // Play goes on when saves fail (the log has the reason); the player is told once per stretch of failures.
            if (!Runtime.Prefs.SaveFailing) { told = false; return; }
            if (told) return;
            told = true;
            HintPanel.Instance?.Show(SaveFailedHint);
        });
    }

    /// <summary>The hint shown when progress can no longer be saved.</summary>
    public const string SaveFailedHint = "游戏数据保存失败";

    /// <summary>The bot playing the game with <c>--autoplay</c>, once started.</summary>
    public AutoplayBot? Autoplay { get; private set; }

    /// <summary>Opens the first scene; call once the platform services and the window's input are attached.</summary>
    public void Start()
    {
        Runtime.Scenes.LoadNow(Options.Demo is { } demo ? Corvelle.Desktop.Demo.DemoScenes.Register(Runtime, demo) : GameContent.FirstScene);
        if (Options.Autoplay != AutoplayMode.Off && Options.Demo is null)
        {
            Autoplay = new AutoplayBot(Runtime, Options.Autoplay, Options.Levels, Activity.Ads);
        }
        if (Options.LevelStats is { } file && Options.Demo is null) Runtime.DisposeWith(new LevelStats(Runtime, file, () => Autoplay?.LevelsEnded ?? 0));
        if (Options.Replay is { } replay)
        {
            replayFile = ReplaySetup.Read(replay);
            if (replayFile.ShippedLevels is { } played && played != ReplayFile.Fingerprint(Levels.Files))
                Runtime.Logger.Warning("The recording was made with other shipped levels; it may not play the same.");
            Replay = new ReplayInput(Runtime, replayFile);
            Runtime.Input.Source = Replay;
        }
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
        Script = new ScriptPlayer(Runtime, new WidgetDriver(Runtime, input), commands, screenshot, Console.Error.WriteLine);
        Runtime.AddPhaseHandler(FramePhase.EndOfFrame, Script.Tick);
    }

    /// <summary>The signal (or other outside cause) that stopped the run, or null.</summary>
    public string? StoppedBy { get; private set; }

    /// <summary>Ends the run through the normal path after the current frame; safe from any thread.</summary>
    public void Stop(string cause)
    {
        StoppedBy ??= cause;
        Runtime.RequestQuit();
    }

    /// <summary>
    /// Stops at once where the frame loop cannot go on (the display went away): finishes the saves in flight and
    /// logs one line; the caller then ends the process.
    /// </summary>
    public void Abandon(string cause)
    {
        StoppedBy ??= cause;
        Runtime.Prefs.Flush();
        Runtime.Logger.Warning($"Stopped by {cause}; every change is saved.");
    }

    /// <summary>
    /// The exit status: 0 after a stop from outside (with its log line), else the host's, or 1 with the script's
    /// one-line reason on <paramref name="error"/> when it failed. Call after the host flushed the saves.
    /// </summary>
    public int Conclude(int hostStatus, TextWriter? error = null)
    {
        recorder?.Finish(Runtime.Prefs.ToJson());
        if (StoppedBy is null && replayFile is not null && ReplayVerdict() is { } differs)
        {
            (error ?? Console.Error).WriteLine($"corvelle: {differs}");
            return 1;
        }
        if (StoppedBy is { } cause)
        {
            Runtime.Prefs.Flush();
            Runtime.Logger.Info($"Stopped by {cause}; every change is saved.");
            return 0;
        }
        if (Script?.Failure is not { } failure) return hostStatus;
        (error ?? Console.Error).WriteLine($"corvelle: {failure}");
        return 1;
    }

    /// <summary>Null when the replay ended with the recorded end save, else the one-line reason.</summary>
    private string? ReplayVerdict()
    {
        var file = replayFile!;
        if (file.EndSave is not { } recorded)
            return $"the recording {Options.Replay} was cut short at frame {Replay!.LastFrame}: it has no end save to compare";
        if (!Replay!.Done) return $"the replay stopped at frame {Runtime.Clock.FrameCount} of {Replay.LastFrame}";
        try
        {
            if (SaveComparison.FirstDifference(recorded, Runtime.Prefs.ToJson()) is not { } d) return null;
            return $"the replay's end save differs first at \"{d.Key}\": recorded {d.Recorded}, replayed {d.Replayed}";
        }
        catch (System.Text.Json.JsonException)
        {
            return $"the recording {Options.Replay} has an end save that is not JSON";
        }
    }

    public void Dispose()
    {
        recorder?.Dispose();
        Autoplay?.Dispose();
        Runtime.Dispose();
        RunStatics.ResetAll();
        folderLock.Dispose();
        ReplaySetup.Discard(Options);
    }
}
