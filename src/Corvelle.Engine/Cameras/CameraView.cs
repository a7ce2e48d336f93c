using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// A virtual camera: a pose the main camera can take. Views are switched by activating their objects: the most
/// recently activated live view drives the main camera, blending there from wherever the camera was over
/// <see cref="BlendTime"/>. Each update runs two stages, positioning (from <see cref="Follow"/> plus
/// <see cref="FollowOffset"/>, else the view's own position) and aiming (toward <see cref="LookAt"/> plus
/// <see cref="LookAtOffset"/>, else the view's own rotation), with the object's <see cref="CameraViewExtension"/>s
/// after each.
/// </summary>
public sealed class CameraView : Component
{
    [NonCloned] private readonly List<CameraViewExtension> extensions = new(2);
    private float fieldOfView = 60f;

    public Transform? Follow { get; set; }
    /// <summary>World-space offset from the follow target.</summary>
    public Vector3 FollowOffset { get; set; }
    public Transform? LookAt { get; set; }
    /// <summary>World-space offset from the look-at target to the point looked at.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsNaN(value) ? 60f : Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Seconds the camera takes to ease into this view when it goes live (0 cuts).</summary>
    public float BlendTime { get; set; } = 0.8f;

    /// <summary>
    /// When set, the blend into this view swings the camera round this target (plus <see cref="BlendPivotOffset"/>)
    /// and keeps it in sight (<see cref="CameraState.Orbit"/>), instead of easing straight across.
    /// </summary>
    public Transform? BlendPivot { get; set; }
    /// <summary>World-space offset from <see cref="BlendPivot"/> to the point the blend swings round.</summary>
    public Vector3 BlendPivotOffset { get; set; }

    /// <summary>Whether this view drives the main camera now.</summary>
    public bool IsLive => ReferenceEquals(Runtime.CurrentOrNull?.CameraRig.LiveView, this);

    protected override void OnEnabled() => Runtime.Current.CameraRig.Activate(this);
    protected override void OnDisabled() => Runtime.CurrentOrNull?.CameraRig.Deactivate(this);

    /// <summary>Runs the view's stages and its extensions; the result is the pose it asks of the camera.</summary>
    public CameraState Evaluate(float deltaTime)
    {
        var state = new CameraState(Follow is not null ? Follow.Position + FollowOffset : Transform.Position, Transform.Rotation, fieldOfView);
        SceneObject.GetComponents(extensions);
        RunExtensions(CameraStage.Body, ref state, deltaTime);
        if (LookAt is not null)
        {
            var dir = LookAt.Position + LookAtOffset - state.RawPosition;
            if (dir.LengthSquared() > 1e-10f) state.Rotation = Rotations.LookRotation(dir, Vector3.UnitY);
        }
        RunExtensions(CameraStage.Aim, ref state, deltaTime);
        extensions.Clear();
        return state;
    }

    private void RunExtensions(CameraStage stage, ref CameraState state, float deltaTime)
    {
        for (int i = 0; i < extensions.Count; i++)
            if (extensions[i].IsActiveAndEnabled) extensions[i].CallPostPipelineStage(this, stage, ref state, deltaTime);
    }
}
