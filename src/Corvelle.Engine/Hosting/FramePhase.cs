namespace Corvelle.Engine;

/// <summary>
/// The phases of one frame, in the order <see cref="Runtime.RunFrame"/> runs them. This enum is the one
/// place the frame order is written down:
/// input poll → queued messages → first-frame calls → trigger contacts → per-frame calls → timed routines →
/// tweens, then animators → late calls → camera rig → widget layout → draw → end-of-frame routines → deferred destruction → scene switch.
/// Engine systems hook into phases with <see cref="Runtime.AddPhaseHandler"/>.
/// </summary>
public enum FramePhase
{
    Input,
    Messages,
    Start,
    Physics,
    Update,
    Routines,
    Tweens,
    LateUpdate,
    CameraRig,
    Layout,
    Draw,
    EndOfFrame,
    Destroy,
    SceneSwitch,
}
