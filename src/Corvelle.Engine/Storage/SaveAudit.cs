using System.Globalization;
using System.Text;

namespace Corvelle.Engine;

/// <summary>
/// A developer aid for the save-safety harness: an append-only record of every snapshot the preference store
/// writes. Before a snapshot goes to the temporary file a line <c>begin SEQ JSON</c> is appended, and once it has
/// replaced <c>prefs.json</c> a line <c>end SEQ</c>, each in a single write, so a process killed at any moment
/// leaves at most a cut last line. Whatever <c>prefs.json</c> then holds must equal one begun snapshot, no older
/// than the last ended one. Off unless asked for; it costs two small appends a save.
/// </summary>
public sealed class SaveAudit : IDisposable
{
    private readonly FileStream stream;
    private readonly byte[] scratch = new byte[32];
    private long sequence;

    public SaveAudit(string path)
    {
        Path = path;
        stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1, FileOptions.None);
    }

    public string Path { get; }

    /// <summary>Records a snapshot about to be written; returns its number.</summary>
    public long Begin(ReadOnlySpan<byte> snapshot)
    {
        long seq = ++sequence;
        var head = Encoding.ASCII.GetBytes("begin " + seq.ToString(CultureInfo.InvariantCulture) + " ");
        var line = new byte[head.Length + snapshot.Length + 1];
        head.CopyTo(line, 0);
        snapshot.CopyTo(line.AsSpan(head.Length));
        line[^1] = (byte)'\n';
        stream.Write(line);
        stream.Flush();
        return seq;
    }

    /// <summary>Records that snapshot <paramref name="seq"/> now is <c>prefs.json</c>.</summary>
    public void End(long seq)
    {
        "end "u8.CopyTo(scratch);
        seq.TryFormat(scratch.AsSpan(4), out int n, default, CultureInfo.InvariantCulture);
        scratch[4 + n] = (byte)'\n';
        stream.Write(scratch, 0, 5 + n);
        stream.Flush();
    }

    public void Dispose() => stream.Dispose();
}
