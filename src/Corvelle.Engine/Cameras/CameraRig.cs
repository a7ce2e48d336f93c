namespace Corvelle.Engine;

/// <summary>
/// Drives the main camera from the camera views, after the late updates of each frame. The most recently
/// activated live view is the live one; when it changes the camera eases (in-out) from its pose at that moment
/// to the new view, which keeps updating during the blend, straight across or swung round the view's
/// <see cref="CameraView.BlendPivot"/>. The first view to drive a camera cuts in.
/// With no live view the camera keeps its own transform. Blends follow scaled game time.
/// </summary>
public sealed class CameraRig
{
    private readonly Runtime runtime;
    private readonly List<CameraView> activated = new();
    private Camera? drivenCamera;
    private CameraState blendFrom;
    private float blendElapsed;
    private float blendDuration;

    internal CameraRig(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.AddPhaseHandler(FramePhase.CameraRig, Update);
    }

    /// <summary>The view driving the main camera now; null when none is live.</summary>
    public CameraView? LiveView { get; private set; }

    /// <summary>Whether the camera is still easing into the live view.</summary>
    public bool IsBlending => LiveView is not null && Progress < 1f;

    // Summed float frame times fall a hair short of whole seconds, so a blend ends a tenth of a millisecond early.
    private float Progress => blendElapsed + 1e-4f >= blendDuration ? 1f : blendElapsed / blendDuration;

    internal void Activate(CameraView view)
    {
        activated.Remove(view);
        activated.Add(view);
    }

    internal void Deactivate(CameraView view) => activated.Remove(view);

    private void Update()
    {
        var cam = runtime.Rendering.MainCamera;
        var next = activated.Count > 0 ? activated[^1] : null;
        float dt = runtime.Clock.DeltaTime;
        bool switched = !ReferenceEquals(next, LiveView) || (next is not null && !ReferenceEquals(cam, drivenCamera));
        LiveView = next;
        if (next is null || cam is null) return;

        if (switched)
        {
            bool firstDrive = !ReferenceEquals(cam, drivenCamera);
            blendFrom = new CameraState(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView);
            blendElapsed = 0f;
            blendDuration = firstDrive ? 0f : Math.Max(next.BlendTime, 0f);
            drivenCamera = cam;
        }
        else blendElapsed += dt;

        var state = next.Evaluate(dt);
        float p = Progress;
        if (p < 1f)
            state = next.BlendPivot is { } pivot
                ? CameraState.Orbit(blendFrom, state, pivot.Position + next.BlendPivotOffset, EaseInOut(p))
                : CameraState.Lerp(blendFrom, state, EaseInOut(p));

        cam.Transform.Position = state.RawPosition;
        cam.Transform.Rotation = state.Rotation;
        cam.FieldOfView = state.FieldOfView;
    }

    /// <summary>Cubic ease in-out: 4p³ for p below ½, mirrored above.</summary>
    public static float EaseInOut(float p)
    {
        p = Math.Clamp(p, 0f, 1f);
        if (p < 0.5f) return 4f * p * p * p;
        float q = -2f * p + 2f;
        return 1f - q * q * q * 0.5f;
    }
}
