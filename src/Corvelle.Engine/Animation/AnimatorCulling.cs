namespace Corvelle.Engine;

/// <summary>How an <see cref="Animator"/> saves work for a figure the main camera does not show up close.</summary>
public enum AnimatorCulling
{
    /// <summary>Poses its joints every frame wherever it is.</summary>
    AlwaysAnimate,

    /// <summary>
    /// Keeps its time, parameters and transitions every frame, but writes poses only while its bounds are in the
    /// main camera's view, and then less often with depth: every second frame past
    /// <see cref="AnimationView.HalfRateDepth"/>, every fourth past <see cref="AnimationView.QuarterRateDepth"/>.
    /// Without a main camera it poses every frame. For figures whose joints nothing else reads.
    /// </summary>
    PoseWhenVisible,
}
