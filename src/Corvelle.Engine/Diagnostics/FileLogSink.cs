using System.Globalization;
using System.Text;

namespace Corvelle.Engine;

/// <summary>
/// Appends timestamped lines to a file (<c>corvelle.log</c>), each line in a single write, so a full disk can drop a
/// line but never run two together, and a crash keeps every line before it. At <see cref="RotateBytes"/> the file is
/// renamed to <c>NAME.1</c> (replacing the one before) and a new one begun. A line that cannot be written is lost,
/// with one warning to the host's console (the writer given) for each stretch of failures; the game goes on. Lines come from the logger one at a
/// time (it holds a lock around its sinks).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Size at which the log is rotated.</summary>
    public const long RotateBytes = 5L * 1024 * 1024;

    private readonly string path;
    private readonly long rotateAt;
    private readonly TextWriter warnings;
    private FileStream? stream;
    private long length;
    private long rotateAfter;
    private byte[] scratch = new byte[256];
    private bool failing;

    /// <summary>Opens (or creates) the log; throws IOException or UnauthorizedAccessException when it cannot be written.</summary>
    public FileLogSink(string path, long rotateAt = RotateBytes, TextWriter? warnings = null)
    {
        this.path = Path.GetFullPath(path);
        this.rotateAt = rotateAt;
        rotateAfter = rotateAt;
        this.warnings = warnings ?? TextWriter.Null;
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        stream = Open(this.path, out length);
        if (length >= rotateAt) Rotate();
    }

    public string FilePath => path;

    private static FileStream Open(string file, out long length)
    {
        // No buffer: each Write below is one write to the file.
        var fs = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1, FileOptions.None);
        length = fs.Length;
        return fs;
    }

    public void Write(LogLevel level, string message, DateTime utc)
    {
        var line = utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)
            + (level switch { LogLevel.Warning => " WARN  ", LogLevel.Error => " ERROR ", _ => " INFO  " }) + message + "\n";
        int n = Encoding.UTF8.GetMaxByteCount(line.Length);
        if (scratch.Length < n) scratch = new byte[Math.Max(n, scratch.Length * 2)];
        n = Encoding.UTF8.GetBytes(line, scratch);
        try
        {
            if (length > 0 && length + n > rotateAfter) Rotate();
            stream ??= Open(path, out length);
            stream.Write(scratch, 0, n);
            length += n;
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failing) return;
            failing = true;
            warnings.WriteLine($"[warn] The log {path} could not be written ({e.Message}); its lines are lost until it can be.");
        }
    }

    private void Rotate()
    {
        stream?.Dispose();
        stream = null;
        try { File.Move(path, path + ".1", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Lines matter more than the size: keep appending, and try again after another full file's worth.
            warnings.WriteLine($"[warn] The log {path} could not be rotated ({e.Message}); it grows on.");
            stream = Open(path, out length);
            rotateAfter = length + rotateAt;
            return;
        }
        stream = Open(path, out length);
        rotateAfter = rotateAt;
    }

    public void Dispose()
    {
        try { stream?.Dispose(); }
        catch (IOException) { } // nothing is buffered; a failing close loses nothing
        stream = null;
    }
}
