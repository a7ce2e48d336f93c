namespace Corvelle.Engine;

/// <summary>Settings of one engine instance.</summary>
public readonly record struct RuntimeOptions
{
    public RuntimeOptions() { }

    /// <summary>Where prefs.json and corvelle.log live; null keeps preferences in memory and logs nowhere but the sinks given.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>Seeds every random draw; null draws from the clock.</summary>
    public int? Seed { get; init; }
    /// <summary>Write preference files on a writer thread (the desktop), or synchronously (tests).</summary>
    public bool BackgroundSaves { get; init; }
    /// <summary>Rethrow exceptions from engine callbacks after logging them (tests), instead of carrying on (players).</summary>
    public bool RethrowExceptions { get; init; }
    /// <summary>Where warnings and errors are echoed (the desktop gives its standard error); null echoes nothing.</summary>
    public TextWriter? ConsoleLog { get; init; }
    /// <summary>Record every preference snapshot written in <c>prefs.audit</c> beside <c>prefs.json</c> (the save-safety harness).</summary>
    public bool AuditSaves { get; init; }
    /// <summary>Extra log sinks (tests pass a memory sink).</summary>
    public ILogSink[]? LogSinks { get; init; }
}
