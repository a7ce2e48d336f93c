using System.Runtime.InteropServices;

namespace Corvelle.Engine;

/// <summary>
/// The few file-system calls .NET does not offer: what kind of file a path is (a FIFO or a device looks like a
/// plain file to <see cref="FileInfo"/>, and opening a FIFO to read it blocks), and flushing a folder, so that a
/// rename in it survives a power cut.
/// </summary>
public static class NativeFiles
{
    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 1;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    /// <summary>The kind of <paramref name="path"/>; a symbolic link is <see cref="FileKind.Link"/>, not what it points to.</summary>
    public static FileKind Kind(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            // struct statx has the same layout on every Linux architecture; stx_mode is the u16 at offset 28.
            var buffer = new byte[256];
            if (statx(AtCurrentDirectory, path, AtSymlinkNoFollow, StatxType, buffer) != 0) return FileKind.Missing;
            return (BitConverter.ToUInt16(buffer, 28) & 0xF000) switch
            {
                0x8000 => FileKind.Regular,
                0x4000 => FileKind.Directory,
                0xA000 => FileKind.Link,
                _ => FileKind.Other,
            };
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Directory;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>Flushes a folder's entries to the disk (after a rename in it); best effort, and nothing on Windows.</summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = Open(folder, 0);
        if (fd < 0) return;
        // Best effort: a folder that cannot be flushed still holds the renamed file, only not yet on the disk.
        _ = FSync(fd);
        _ = Close(fd);
    }
}
