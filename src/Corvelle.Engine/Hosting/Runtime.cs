using System.Runtime.ExceptionServices;

namespace Corvelle.Engine;

/// <summary>
/// One engine instance: scenes, clock, routines, preferences, resources and the systems hooked into the frame.
/// The host (headless or desktop) makes one, sets it current and calls <see cref="RunFrame"/> once per frame.
/// Game code reaches it through static façades (<see cref="Time"/>, <see cref="Prefs"/>, <see cref="Log"/>, …).
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;

    private readonly List<Action>[] phaseHandlers;
    private readonly FileLogSink? fileLog;
    private ulong seedState;

    public Runtime(RuntimeOptions options)
    {
        Options = options;
        phaseHandlers = new List<Action>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < phaseHandlers.Length; i++) phaseHandlers[i] = new List<Action>();

        Logger = new Logger();
        // The console gets warnings and errors only: the information lines are for the log file.
        if (options.ConsoleLog is { } console) Logger.AddSink(new ConsoleLogSink(console, LogLevel.Warning));
        if (options.LogSinks is not null) foreach (var s in options.LogSinks) Logger.AddSink(s);
        if (options.DataDirectory is not null)
        {
            Directory.CreateDirectory(options.DataDirectory);
            var logPath = Path.Combine(options.DataDirectory, "corvelle.log");
            try { fileLog = new FileLogSink(logPath, warnings: options.ConsoleLog); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.Warning($"The log {logPath} cannot be written ({e.Message}); the game runs without a log file.");
            }
            if (fileLog is not null) Logger.AddSink(fileLog);
        }

        Seed = options.Seed;
        seedState = options.Seed is int s0 ? unchecked((ulong)(long)s0) : 0;
#pragma warning disable RS0030 // The one place a generator may be unseeded: a run without --seed.
        Random = options.Seed is null ? new Random() : new Random(NextSeed());
#pragma warning restore RS0030
        Clock = new Clock();
        var prefsPath = options.DataDirectory is null ? null : Path.Combine(options.DataDirectory, "prefs.json");
        var audit = prefsPath is not null && options.AuditSaves ? new SaveAudit(prefsPath[..^".json".Length] + ".audit") : null;
        try { Prefs = new PreferenceStore(prefsPath, Logger, options.BackgroundSaves, audit); }
        catch
        {
            // A save that cannot be read stops the start (DataFolderException); nothing stays open behind it.
            audit?.Dispose();
            fileLog?.Dispose();
            throw;
        }
        Resources = new ResourceRegistry();
        Types = new TypeRegistry();
        Components = new ComponentRegistry();
        Destroyer = new Destroyer();
        var previous = current;
        current = this; // subsystems below may create scene objects
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Messages = new MessageQueue(this);
        current = previous;
    }

    /// <summary>The engine instance of this thread; throws when none is running.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No engine is running on this thread.");
    public static Runtime? CurrentOrNull => current;

    /// <summary>Makes this instance the one the static façades use on this thread.</summary>
    public void MakeCurrent() => current = this;

    public RuntimeOptions Options { get; }
    public Logger Logger { get; }
    public Clock Clock { get; }
    public PreferenceStore Prefs { get; }
    public ResourceRegistry Resources { get; }
    public TypeRegistry Types { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public MessageQueue Messages { get; }
    public int? Seed { get; }
    /// <summary>The seedable random source for game draws.</summary>
    public Random Random { get; }
    internal ComponentRegistry Components { get; }
    internal Destroyer Destroyer { get; }

    private volatile bool quitRequested;

    /// <summary>Set by the host: a clean stop was asked for (the game quits).</summary>
    public bool QuitRequested => quitRequested;

    /// <summary>Asks the host to stop after the current frame; safe from any thread (a signal handler).</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>A fresh generator: seeded from the run's seed when there is one, else from the clock.</summary>
#pragma warning disable RS0030 // The one place a generator may be unseeded: a run without --seed.
    public Random CreateGenerator() => Seed is null ? new Random() : new Random(NextSeed());
#pragma warning restore RS0030

    // The seeded generators' first draws follow their seed almost linearly, so seeds 1, 2, 3 … would give runs in
    // step with each other. Each generator is seeded from the next SplitMix64 output of the run's seed instead.
    private int NextSeed() => MixSeed(seedState += 0x9E3779B97F4A7C15UL);

    /// <summary>
    /// The seed for a generator drawn from <paramref name="state"/> by SplitMix64's finaliser: neighbouring states give
    /// seeds far apart, so generators seeded from them do not draw in step.
    /// </summary>
    public static int MixSeed(ulong state)
    {
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z >> 33);
    }

    /// <summary>Runs <paramref name="handler"/> in <paramref name="phase"/> of every frame, after the phase's built-in work.</summary>
    public void AddPhaseHandler(FramePhase phase, Action handler) => phaseHandlers[(int)phase].Add(handler);

    /// <summary>Runs one frame that took <paramref name="seconds"/> of real time; see <see cref="FramePhase"/> for the order.</summary>
    public void RunFrame(float seconds)
    {
        var previous = current;
        current = this;
        try
        {
            Clock.Advance(seconds);
            Run(FramePhase.Input);
            Messages.Deliver();
            Run(FramePhase.Messages);
            Components.RunStarts();
            Run(FramePhase.Start);
            Run(FramePhase.Physics);
            Components.RunUpdates();
            Run(FramePhase.Update);
            Routines.RunFrame();
            Run(FramePhase.Routines);
            Run(FramePhase.Tweens);
            Components.RunLateUpdates();
            Run(FramePhase.LateUpdate);
            Run(FramePhase.CameraRig);
            Run(FramePhase.Layout);
            Run(FramePhase.Draw);
            Routines.RunEndOfFrame();
            Run(FramePhase.EndOfFrame);
            Destroyer.Flush();
            Run(FramePhase.Destroy);
            Scenes.EndOfFrame();
            Run(FramePhase.SceneSwitch);
        }
        finally
        {
            current = previous ?? this;
        }
    }

    private void Run(FramePhase phase)
    {
        var list = phaseHandlers[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { ReportException(e, phase.ToString()); }
        }
    }

    /// <summary>Logs an exception from engine-called code; rethrows it when the options ask for that.</summary>
    public void ReportException(Exception e, string context)
    {
        Logger.Error($"Exception in {context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (Options.RethrowExceptions) ExceptionDispatchInfo.Capture(e).Throw();
    }

    /// <summary>Calls <paramref name="action"/>, reporting an exception instead of letting it escape.</summary>
    internal void Guard(Action action, Component c, string what)
    {
        try { action(); }
        catch (Exception e) { ComponentFault(c, what, e); }
    }

    /// <summary>
    /// An engine call into a component threw (<paramref name="what"/>: create, enable, start, update, late update,
    /// disable, destroy). The exception is logged with the component's and its object's names and the component is
    /// disabled, so one faulty component costs its own behaviour, not the game; with <see cref="RuntimeOptions.RethrowExceptions"/>
    /// (tests) it is rethrown instead.
    /// </summary>
    internal void ComponentFault(Component c, string what, Exception e)
    {
        Logger.Error($"Exception in {what} of {c.GetType().Name} on '{c.SceneObject?.Name}': {e.GetType().Name}: {e.Message}; the component is disabled.\n{e.StackTrace}");
        if (Options.RethrowExceptions) ExceptionDispatchInfo.Capture(e).Throw();
        if (what is "disable" or "destroy") c.EnabledFlag = false; // it is going anyway; it must not come back
        else c.Enabled = false;
    }

    /// <summary>Number of scene objects in the loaded and persistent scenes.</summary>
    public int ObjectCount => Scenes.CountObjects();

    public void Dispose()
    {
        foreach (var d in disposables) { try { d.Dispose(); } catch (Exception) { } }
        Prefs.Dispose();
        fileLog?.Dispose();
        if (ReferenceEquals(current, this)) current = null;
    }

    private readonly List<IDisposable> disposables = new();

    /// <summary>Disposes <paramref name="d"/> with the runtime.</summary>
    public void DisposeWith(IDisposable d) => disposables.Add(d);
}
