using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// A perspective camera placed by its transform: it looks along its forward axis (+z) with its up axis up.
/// Screen points are viewport pixels with the origin at the lower-left corner and y up, as everywhere in the
/// engine, over <see cref="Runtime.ScreenWidth"/> × <see cref="Runtime.ScreenHeight"/>; a screen point's z is
/// the depth along the view direction (not the distance along the ray). Only the main camera is drawn; other
/// cameras serve for projections (turning pointer positions into world points).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Tag that marks the main camera's object.</summary>
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees (1 … 179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsNaN(value) ? 60f : Math.Clamp(value, 1f, 179f);
    }

    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 400f;
    public CameraClear ClearMode { get; set; } = CameraClear.Sky;
    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>
    /// The camera that draws the scene: the enabled camera on an object tagged "MainCamera", else the first
    /// enabled camera; null when there is none.
    /// </summary>
    public static Camera? Main => Runtime.CurrentOrNull?.Rendering.MainCamera;

    protected override void OnEnabled() => Runtime.Current.Rendering.AddCamera(this);
    protected override void OnDisabled() => Runtime.CurrentOrNull?.Rendering.RemoveCamera(this);

    /// <summary>Width over height of the engine's viewport.</summary>
    public static float ScreenAspect
    {
        get
        {
            var rt = Runtime.Current;
            return rt.ScreenWidth / (float)Math.Max(rt.ScreenHeight, 1);
        }
    }

    /// <summary>
    /// The camera's world pose as view axes. The world is left-handed, so right is the transform's +x
    /// (up × forward), not forward × up as in right-handed libraries.
    /// </summary>
    public CameraBasis Basis
    {
        get
        {
            var t = Transform;
            var q = t.Rotation;
            return new CameraBasis(t.Position, Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q));
        }
    }

    /// <summary>
    /// Projects a world point to the screen: (x, y) in pixels from the lower-left corner, z the depth in front
    /// of the camera. A point at or behind the camera plane has no screen position: x and y are NaN then,
    /// and z is its (non-positive) depth. Use <see cref="TryWorldToScreenPoint"/> to test for that.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        TryWorldToScreenPoint(world, out var screen);
        return screen;
    }

    /// <summary>Projects a world point; false (and NaN x, y) when it lies at or behind the camera plane.</summary>
    public bool TryWorldToScreenPoint(Vector3 world, out Vector3 screen)
    {
        var rt = Runtime.Current;
        return Project(Basis, fieldOfView, rt.ScreenWidth, rt.ScreenHeight, world, out screen);
    }

    /// <summary>
    /// The world point under a screen point at a depth along the view direction:
    /// position + d · (forward + nx · t · a · right + ny · t · up), with t = tan(fov / 2), a = W / H and
    /// nx, ny the point in −1 … 1. The formula is linear in d, so a negative depth mirrors the point behind the camera.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenXYAndDepth)
    {
        var rt = Runtime.Current;
        return Unproject(Basis, fieldOfView, rt.ScreenWidth, rt.ScreenHeight, screenXYAndDepth);
    }

    /// <summary>The world direction (unit length) of the ray through a screen point.</summary>
    public Vector3 ScreenPointToDirection(Vector2 screen)
    {
        var b = Basis;
        return Vector3.Normalize(ScreenToWorldPoint(new Vector3(screen, 1f)) - b.Position);
    }

    internal static bool Project(in CameraBasis b, float fovDegrees, int width, int height, Vector3 world, out Vector3 screen)
    {
        var v = world - b.Position;
        float z = Vector3.Dot(v, b.Forward);
        if (!(z > 0f))
        {
            screen = new Vector3(float.NaN, float.NaN, z);
            return false;
        }
        float t = MathF.Tan(fovDegrees * Rotations.Deg2Rad * 0.5f);
        float a = width / (float)Math.Max(height, 1);
        float x = Vector3.Dot(v, b.Right), y = Vector3.Dot(v, b.Up);
        screen = new Vector3((x / (z * t * a) + 1f) * width * 0.5f, (y / (z * t) + 1f) * height * 0.5f, z);
        return true;
    }

    internal static Vector3 Unproject(in CameraBasis b, float fovDegrees, int width, int height, Vector3 s)
    {
        float t = MathF.Tan(fovDegrees * Rotations.Deg2Rad * 0.5f);
        float a = width / (float)Math.Max(height, 1);
        float nx = 2f * s.X / Math.Max(width, 1) - 1f;
        float ny = 2f * s.Y / Math.Max(height, 1) - 1f;
        return b.Position + s.Z * (b.Forward + nx * t * a * b.Right + ny * t * b.Up);
    }
}
