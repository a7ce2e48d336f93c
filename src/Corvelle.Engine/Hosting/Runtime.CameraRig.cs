namespace Corvelle.Engine;

public sealed partial class Runtime
{
    private CameraRig? cameraRig;

    /// <summary>The camera rig: camera views driving the main camera in <see cref="FramePhase.CameraRig"/>.</summary>
    public CameraRig CameraRig => cameraRig ??= new CameraRig(this);
}
