namespace Corvelle.Engine;

/// <summary>The stages of a camera view's update, in order; extensions run after each.</summary>
public enum CameraStage
{
    /// <summary>Positioning: the camera's place from the follow target and offset (or the view's own position).</summary>
    Body,
    /// <summary>Aiming: the camera's rotation toward the look-at target (or the view's own rotation).</summary>
    Aim,
}
