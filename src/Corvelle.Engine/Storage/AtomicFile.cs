using System.Globalization;

namespace Corvelle.Engine;

/// <summary>
/// Crash-safe file writes and the setting aside of damaged files, shared by the stores in the data folder.
/// A write goes to <c>NAME.tmp</c>, made afresh (never an existing file, never through a link planted there),
/// is flushed to the disk, atomically replaces the file (the old one kept as the backup), and the folder is
/// flushed too, so a power cut keeps the new name.
/// </summary>
public static class AtomicFile
{
    public static void Write(string target, ReadOnlySpan<byte> bytes, string? backup)
    {
        var tmp = target + ".tmp";
        switch (NativeFiles.Kind(tmp))
        {
            case FileKind.Missing: break;
            case FileKind.Regular or FileKind.Link: File.Delete(tmp); break; // left by a cut save, or planted: only the name goes
            case var kind: throw new IOException($"{tmp} is in the way ({Describe(kind)})");
        }
        try
        {
            // CreateNew fails on any name that exists, a dangling link included, so nothing outside is ever written.
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(target)) File.Replace(tmp, target, backup, ignoreMetadataErrors: true);
            else File.Move(tmp, target);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        NativeFiles.SyncFolder(Path.GetDirectoryName(target)!);
    }

    /// <summary>
    /// Renames a damaged <paramref name="file"/> to <c>FILE.corrupt-TIME</c>, with <c>-2</c>, <c>-3</c> … when that
    /// name is taken, so no earlier one is ever overwritten. Returns the new name, or null when it could not be moved.
    /// </summary>
    public static string? SetAside(string file)
    {
        var stem = $"{file}.corrupt-{TimeProvider.System.GetUtcNow().UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        for (int n = 1; n < 1000; n++)
        {
            var name = n == 1 ? stem : $"{stem}-{n}";
            if (NativeFiles.Kind(name) != FileKind.Missing) continue;
            try
            {
                File.Move(file, name, overwrite: false);
                return name;
            }
            catch (IOException) when (NativeFiles.Kind(name) != FileKind.Missing) { } // taken meanwhile: the next
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Link => "a symbolic link",
        FileKind.Other => "a pipe, socket or device, not a regular file",
        FileKind.Missing => "missing",
        _ => "a file",
    };

    public static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
