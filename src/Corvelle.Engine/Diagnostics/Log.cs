namespace Corvelle.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>A destination for log lines.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, DateTime utc);
}

/// <summary>The engine log: information, warnings and errors, fanned out to its sinks.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> sinks = new();
    private readonly object gate = new();

    public void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }

    /// <summary>Number of error lines written; the soak checks it stays 0.</summary>
    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    public void Write(LogLevel level, string message)
    {
        var now = TimeProvider.System.GetUtcNow().UtcDateTime; // a log line carries the wall-clock time it was written
        lock (gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            foreach (var s in sinks)
            {
                try { s.Write(level, message, now); }
                catch (IOException) { /* a full disk must not stop the game */ }
            }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
}

/// <summary>Static access to the running engine's log.</summary>
public static class Log
{
    /// <summary>
    /// Takes the lines logged where no engine instance is current (a worker thread building content); the host adds
    /// its console to it. Without a sink they are only counted.
    /// </summary>
    public static Logger Fallback { get; } = new();

    public static Logger Current => Runtime.CurrentOrNull?.Logger ?? Fallback;

    public static void Info(string message) => Current.Info(message);
    public static void Warning(string message) => Current.Warning(message);
    public static void Error(string message) => Current.Error(message);
}

/// <summary>
/// Writes "[level] message" lines at or above <paramref name="minimum"/> to a text writer (the console): the first
/// line of each message, since a stack trace after it is for the log file.
/// </summary>
public sealed class ConsoleLogSink(TextWriter writer, LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(LogLevel level, string message, DateTime utc)
    {
        if (level < minimum) return;
        int nl = message.IndexOf('\n');
        if (nl >= 0) message = message[..nl];
        writer.WriteLine(level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "[info] " } + message);
    }
}

/// <summary>Keeps lines in memory; tests read them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;
    public IEnumerable<string> Messages => lines.Select(l => l.Message);

    public void Write(LogLevel level, string message, DateTime utc) => lines.Add((level, message));
    public void Clear() => lines.Clear();
    public bool Contains(string message) => lines.Any(l => l.Message == message);
}
