using System.Numerics;

namespace Corvelle.Engine;

/// <summary>The main camera's view for one frame of animation, worked out once and asked per animator.</summary>
public readonly struct AnimationView
{
    /// <summary>Depth past which a culled animator poses every second frame.</summary>
    public const float HalfRateDepth = 30f;

    /// <summary>Depth past which a culled animator poses every fourth frame.</summary>
    public const float QuarterRateDepth = 60f;

    private readonly CameraBasis basis;
    private readonly float tanX, tanY, slackX, slackY, far;

    /// <summary>False when there is no main camera: everything counts as near and in view.</summary>
    public bool HasCamera { get; }

    public AnimationView(in CameraBasis basis, float fovDegrees, float aspect, float farClip)
    {
        this.basis = basis;
        tanY = MathF.Tan(fovDegrees * Rotations.Deg2Rad * 0.5f);
        tanX = tanY * aspect;
        // A sphere touches a side plane when its centre is within radius · sqrt(1 + tan²) of the plane's edge line.
        slackX = MathF.Sqrt(1f + tanX * tanX);
        slackY = MathF.Sqrt(1f + tanY * tanY);
        far = farClip;
        HasCamera = true;
    }

    /// <summary>The view of the runtime's main camera this frame (none when there is no camera).</summary>
    public static AnimationView Of(Runtime runtime)
    {
        var cam = runtime.Rendering.MainCamera;
        if (cam is null) return default;
        float aspect = runtime.ScreenWidth / (float)Math.Max(runtime.ScreenHeight, 1);
        return new AnimationView(cam.Basis, cam.FieldOfView, aspect, cam.FarClip);
    }

    /// <summary>
    /// Every how many frames a figure with these world bounds should be posed: 0 when it is out of view, 1 near,
    /// 2 or 4 farther away.
    /// </summary>
    public int PoseInterval(Vector3 centre, float radius)
    {
        if (!HasCamera) return 1;
        var v = centre - basis.Position;
        float z = Vector3.Dot(v, basis.Forward);
        if (z < -radius || z > far + radius) return 0;
        float x = MathF.Abs(Vector3.Dot(v, basis.Right));
        float y = MathF.Abs(Vector3.Dot(v, basis.Up));
        if (x > z * tanX + radius * slackX || y > z * tanY + radius * slackY) return 0;
        float depth = z - radius;
        return depth > QuarterRateDepth ? 4 : depth > HalfRateDepth ? 2 : 1;
    }
}
