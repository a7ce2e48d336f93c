namespace Corvelle.Engine;

public sealed partial class Runtime
{
    private AnimationSystem? animation;

    /// <summary>The enabled animators; evaluated in <see cref="FramePhase.Tweens"/>, after the tweens.</summary>
    public AnimationSystem Animation
    {
        get
        {
            if (animation is null)
            {
                _ = Tweens; // its handler goes first in the phase
                animation = new AnimationSystem(this);
                AddPhaseHandler(FramePhase.Tweens, animation.Update);
            }
            return animation;
        }
    }
}
