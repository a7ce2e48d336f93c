/*
 * Holds one pose as parallel arrays indexed by joint. Sample overwrites the whole buffer from a
 * clip at a given time, and Mix fills it from two buffers that already hold poses. Euler is only
 * scratch space for Sample; Rotation carries the result.
 */
using System.Numerics;

namespace Corvelle.Engine;

/// <summary>A pose of every joint of a graph, relative to the rest pose; reused each frame.</summary>
internal sealed class PoseBuffer
{
    public readonly Vector3[] Euler;
    public readonly Quaternion[] Rotation;
    public readonly Vector3[] Offset;
    public readonly Vector3[] Scale;

    public PoseBuffer(int joints)
    {
        Euler = new Vector3[joints];
        Rotation = new Quaternion[joints];
        Offset = new Vector3[joints];
        Scale = new Vector3[joints];
    }

    /// <summary>The clip's pose at <paramref name="seconds"/>.</summary>
    public void Sample(PoseClip clip, int[] trackJoints, float seconds)
    {
        // The buffer still holds an earlier pose, so joints without a track must go back to no
        // turn, no offset and a scale of 1.
        Array.Clear(Euler);
        Array.Clear(Offset);
        Array.Fill(Scale, Vector3.One);
        var tracks = clip.Tracks;
        for (int k = 0; k < tracks.Count; k++)
        {
            var tr = tracks[k];
            // Runs parallel to the clip's tracks: entry k is the joint index for track k. If two
            // tracks drive the same joint and channel, the later one wins.
            int j = trackJoints[k];
            float v = tr.Curve.Evaluate(seconds);
            switch (tr.Channel)
            {
                case PoseChannel.RotationX: Euler[j].X = v; break;
                case PoseChannel.RotationY: Euler[j].Y = v; break;
                case PoseChannel.RotationZ: Euler[j].Z = v; break;
                case PoseChannel.OffsetX: Offset[j].X = v; break;
                case PoseChannel.OffsetY: Offset[j].Y = v; break;
                case PoseChannel.OffsetZ: Offset[j].Z = v; break;
                case PoseChannel.ScaleX: Scale[j].X = v; break;
                case PoseChannel.ScaleY: Scale[j].Y = v; break;
                case PoseChannel.ScaleZ: Scale[j].Z = v; break;
            }
        }
        // Converted only after the loop, because up to three tracks supply the angles of one
        // rotation.
        for (int j = 0; j < Rotation.Length; j++) Rotation[j] = Rotations.FromEuler(Euler[j]);
    }

    /// <summary>This pose becomes <paramref name="a"/> blended toward <paramref name="b"/> by <paramref name="w"/>.</summary>
    public void Mix(PoseBuffer a, PoseBuffer b, float w)
    {
        // Euler is left untouched, so it does not describe a mixed pose. Each element depends only
        // on the same element of a and b, so this buffer may itself be either of them.
        for (int j = 0; j < Rotation.Length; j++)
        {
            Rotation[j] = Quaternion.Slerp(a.Rotation[j], b.Rotation[j], w);
            Offset[j] = Vector3.Lerp(a.Offset[j], b.Offset[j], w);
            Scale[j] = Vector3.Lerp(a.Scale[j], b.Scale[j], w);
        }
    }
}
