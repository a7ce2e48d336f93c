namespace Corvelle.Engine;

/// <summary>
/// Changes what the camera view on the same object asks for. The view calls every enabled extension of its
/// object after each of its stages, in component order, with the state as it stands after that stage.
/// </summary>
public abstract class CameraViewExtension : Component
{
    /// <summary>Called after <paramref name="stage"/> of <paramref name="view"/>'s update; change <paramref name="state"/> in place.</summary>
    protected abstract void PostPipelineStage(CameraView view, CameraStage stage, ref CameraState state, float deltaTime);

    internal void CallPostPipelineStage(CameraView view, CameraStage stage, ref CameraState state, float deltaTime) =>
        PostPipelineStage(view, stage, ref state, deltaTime);
}
