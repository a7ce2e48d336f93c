namespace Corvelle.Engine;

/// <summary>
/// A procedural animation clip: joint rotations, offsets and scales over <see cref="Length"/> seconds, as keyframe
/// curves. Joints a clip does not animate keep their rest pose while it plays. Whether it loops is the state's choice.
/// </summary>
public sealed class PoseClip
{
    private readonly List<JointTrack> tracks = new();

    public PoseClip(string name, float length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds of one play; at least a frame, so time always advances.</summary>
    public float Length { get; }

    public IReadOnlyList<JointTrack> Tracks => tracks;

    internal bool Frozen { get; set; }

    /// <summary>Adds a track; returns the clip for chaining.</summary>
    public PoseClip Add(string joint, PoseChannel channel, KeyframeCurve curve)
    {
        if (Frozen) throw new InvalidOperationException($"Clip '{Name}' is in use by an animation graph and cannot change.");
        tracks.Add(new JointTrack(joint, channel, curve));
        return this;
    }

    /// <summary>A clip that holds every joint at its rest pose.</summary>
    public static PoseClip Rest(string name = "Rest") => new(name, 1f);
}
