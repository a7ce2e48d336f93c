using Corvelle.Engine;

namespace Corvelle.Content.Rigs;

/// <summary>
/// Writes procedural clips compactly: held values, smooth periodic swings (for loops) and keyed moves whose times
/// are fractions of the clip's length. Rotations are degrees in the joint's rest frame (+x bends a limb that hangs
/// down backward and tips a head or spine forward, +z swings a right arm out, +y turns right); offsets are units.
/// </summary>
internal sealed class ClipBuilder
{
    private const int KeysPerCycle = 8;
    private readonly float length;

    public ClipBuilder(string name, float length)
    {
        this.length = length;
        Clip = new PoseClip(name, length);
    }

    public PoseClip Clip { get; }

    public ClipBuilder Hold(string joint, PoseChannel channel, float value)
    {
        Clip.Add(joint, channel, KeyframeCurve.Constant(value));
        return this;
    }

    /// <summary>
    /// mean + amplitude · cos(2π (cycles · t / length − phase)): at phase 0 the swing starts at its top.
    /// Repeats seamlessly when the clip loops.
    /// </summary>
    public ClipBuilder Swing(string joint, PoseChannel channel, float mean, float amplitude, float phase = 0f, int cycles = 1)
    {
        int n = KeysPerCycle * Math.Max(cycles, 1);
        var keys = new (float, float)[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float u = i / (float)n;
            keys[i] = (u * length, mean + amplitude * MathF.Cos(MathF.Tau * (u * cycles - phase)));
        }
        Clip.Add(joint, channel, KeyframeCurve.Periodic(keys));
        return this;
    }

    /// <summary>A smooth path through keys at (fraction of the length, value); held before the first and after the last.</summary>
    public ClipBuilder Keys(string joint, PoseChannel channel, params (float At, float Value)[] keys)
    {
        var k = new (float, float)[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = (keys[i].At * length, keys[i].Value);
        Clip.Add(joint, channel, KeyframeCurve.Smooth(k));
        return this;
    }

    /// <summary>As <see cref="Keys"/> for a looping clip: the path repeats, the last key should equal the first at 1.</summary>
    public ClipBuilder LoopKeys(string joint, PoseChannel channel, params (float At, float Value)[] keys)
    {
        var k = new (float, float)[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = (keys[i].At * length, keys[i].Value);
        Clip.Add(joint, channel, KeyframeCurve.Periodic(k));
        return this;
    }

    /// <summary>Straight lines between keys (spins that must turn at an even rate).</summary>
    public ClipBuilder Linear(string joint, PoseChannel channel, params (float At, float Value)[] keys)
    {
        var k = new (float, float)[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = (keys[i].At * length, keys[i].Value);
        Clip.Add(joint, channel, KeyframeCurve.Linear(k));
        return this;
    }
}
