/*
 * Appends each line's level and message to one list, dropping the time, until cleared.
 */
namespace Corvelle.Engine;

/// <summary>Keeps lines in memory; tests read them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    /// <summary>
    /// A live view, not a copy: later writes and Clear show in it.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;
    public IEnumerable<string> Messages => lines.Select(l => l.Message);

    public void Write(LogLevel level, string message, DateTime utc) => lines.Add((level, message));
    public void Clear() => lines.Clear();
    /// <summary>
    /// Matches the whole message exactly, not a part.
    /// </summary>
    public bool Contains(string message) => lines.Any(l => l.Message == message);
}
