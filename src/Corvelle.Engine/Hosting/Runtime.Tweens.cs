/*
 * Creates the tween runner on first read and hooks its update into the frame.
 */
namespace Corvelle.Engine;

public sealed partial class Runtime
{
    private TweenRunner? tweens;

    /// <summary>The running tweens; advanced in <see cref="FramePhase.Tweens"/>.</summary>
    public TweenRunner Tweens
    {
        get
        {
            if (tweens is null)
            {
                tweens = new TweenRunner(this);
                // Added only on creation, so later reads don't advance tweens twice a frame.
                AddPhaseHandler(FramePhase.Tweens, tweens.Update);
            }
            return tweens;
        }
    }
}
