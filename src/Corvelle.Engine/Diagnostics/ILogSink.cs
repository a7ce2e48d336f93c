namespace Corvelle.Engine;

/// <summary>A destination for log lines.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, DateTime utc);
}
