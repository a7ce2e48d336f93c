namespace Corvelle.Proof;

/// <summary>One snapshot the preference store began to write, and whether it then became prefs.json.</summary>
public sealed record SaveAuditRecord(int Run, long Sequence, byte[] Snapshot, bool Ended)
{
    public bool Ended { get; set; } = Ended;

    /// <summary>Found as prefs.json after a kill (a save killed after its replace but before its end line).</summary>
    public bool Placed { get; set; }

    public bool Matches(ReadOnlySpan<byte> file) => file.SequenceEqual(Snapshot);

    public override string ToString() => $"run {Run} snapshot {Sequence}";
}
