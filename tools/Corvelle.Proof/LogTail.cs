/*
 * Follows a growing log by keeping the byte offset where the last read ended, and filters lines
 * for signs of trouble.
 */
using System.Text;

namespace Corvelle.Proof;

/// <summary>Reads the lines a run added to corvelle.log since the last read.</summary>
public sealed class LogTail(string path)
{
    private long offset;

    public List<string> ReadNew()
    {
        var lines = new List<string>();
        if (!File.Exists(path)) return lines;
        // ReadWrite sharing lets another process keep the log open for writing during the read.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // A file shorter than the offset was cut or replaced, so reading restarts at its
        // beginning.
        if (fs.Length < offset) offset = 0;
        fs.Seek(offset, SeekOrigin.Begin);
        var bytes = new byte[fs.Length - offset];
        fs.ReadExactly(bytes);
        offset = fs.Length;
        foreach (var l in Encoding.UTF8.GetString(bytes).Split('\n'))
            if (l.Length > 0) lines.Add(l);
        return lines;
    }

    /// <summary>Error lines, and warnings about exceptions or unreadable saves.</summary>
    public static IEnumerable<string> Troubles(IEnumerable<string> lines)
    {
        // Case-sensitive substring matches, whatever level the line was logged at.
        foreach (var l in lines)
            if (l.Contains(" ERROR ", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal) || l.Contains("unreadable", StringComparison.Ordinal))
                yield return l;
    }
}
