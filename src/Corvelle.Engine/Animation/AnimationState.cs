namespace Corvelle.Engine;

/// <summary>
/// A state of an <see cref="AnimationGraph"/>: one clip, or a 1D blend of two clips weighted by a float parameter
/// (clip A at 0, clip B at 1, clamped between). Blended clips play in step: both at the same normalized time, over a
/// length blended by the same weight.
/// </summary>
public sealed class AnimationState
{
    internal AnimationState(string name, PoseClip clip, PoseClip? blendClip, string? blendParameter, bool looping, float speed)
    {
        Name = name;
        Clip = clip;
        BlendClip = blendClip;
        BlendParameter = blendParameter;
        Looping = looping;
        Speed = speed;
    }

    public string Name { get; }
    public PoseClip Clip { get; }
    public PoseClip? BlendClip { get; }
    public string? BlendParameter { get; }
    public bool Looping { get; }

    /// <summary>Playback rate; 1 plays the clip at its own length.</summary>
    public float Speed { get; }

    internal int ClipIndex;
    internal int BlendClipIndex = -1;
    internal int BlendParameterIndex = -1;
}
