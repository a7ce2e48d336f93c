namespace Corvelle.Engine;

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
