using System.Globalization;
using System.Text;

namespace Corvelle.Engine;

/// <summary>
/// One game per data folder: <c>corvelle.lock</c> in the folder, held open with an exclusive OS lock for the whole
/// run. The OS lets the lock go when the process ends in any way, a kill included, so a stale lock never stays
/// behind and nothing is ever deleted. A second copy finds the lock taken and must leave the folder alone.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "corvelle.lock";

    private readonly FileStream stream;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    public string Folder { get; }

    /// <summary>
    /// Creates the folder if needed, takes its lock and proves that files can be made and written in it. Throws
    /// <see cref="DataFolderException"/> with the reason when another copy holds it or it cannot be used; a busy
    /// folder is left exactly as it was.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        folder = Path.GetFullPath(folder);
        if (File.Exists(folder)) throw new DataFolderException($"the data folder {folder} is a file, not a folder");
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"cannot create the data folder {folder}: {Reason(e)}");
        }

        var path = Path.Combine(folder, FileName);
        if (NativeFiles.Kind(path) is not (FileKind.Missing or FileKind.Regular))
            throw new DataFolderException($"cannot use the data folder {folder}: {path} is not a regular file");
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows; either
            // way a second open fails while this one is held, in this process or any other.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            throw new DataFolderException($"another Corvelle is already using {folder}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"cannot use the data folder {folder}: {Reason(e)}");
        }

        try
        {
            // Who holds it, for a person looking; written through to the disk so a full disk shows here, at start.
            var line = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(line);
            stream.Flush(flushToDisk: true);
            ProbeWrite(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream.Dispose();
            throw new DataFolderException($"cannot write in the data folder {folder}: {Reason(e)}");
        }
        return new DataFolderLock(folder, stream);
    }

    /// <summary>A new file made, written, flushed and removed: the lock file may be writable in a read-only folder.</summary>
    private static void ProbeWrite(string folder)
    {
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        // The lock is ours, so a probe already there was left by a game killed at its start; where process ids
        // repeat between runs (a container), it bears this game's name.
        AtomicFile.TryDelete(probe);
        try
        {
            using var fs = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None);
            fs.Write("ok\n"u8);
            fs.Flush(flushToDisk: true);
        }
        finally
        {
            AtomicFile.TryDelete(probe);
        }
    }

    private static bool IsSharingViolation(IOException e) =>
        // EWOULDBLOCK from flock on Unix; ERROR_SHARING_VIOLATION / ERROR_LOCK_VIOLATION on Windows.
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;

    /// <summary>The short reason of a file-system failure, for a one-line message.</summary>
    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        DirectoryNotFoundException => "a folder on its path is missing",
        _ => e.Message,
    };

    public void Dispose() => stream.Dispose();
}
