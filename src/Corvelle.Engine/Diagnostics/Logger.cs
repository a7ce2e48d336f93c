namespace Corvelle.Engine;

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
