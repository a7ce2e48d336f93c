using Corvelle.Engine;

/// <summary>Holds the camera of its view at a fixed world x; the rest of the pose follows the camera rig.</summary>
public class CameraLock : CameraViewExtension
{
    public float m_XPosition;

    protected override void PostPipelineStage(CameraView view, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage == CameraStage.Body) state.RawPosition.X = m_XPosition;
    }
}
