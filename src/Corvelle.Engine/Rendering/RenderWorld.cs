using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// What the renderer reads each frame: the enabled cameras, mesh renderers, blob shadows and lights, and the
/// current sky. Components add themselves when enabled and leave when disabled, so a frame visits only live ones.
/// </summary>
public sealed class RenderWorld
{
    private static readonly Vector3 DefaultToLight = Vector3.Normalize(new Vector3(0.35f, 0.85f, -0.4f));

    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();

    internal RenderWorld() { }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;
    public ComponentSet<MeshRenderer> MeshRenderers { get; } = new();
    public ComponentSet<BlobShadow> BlobShadows { get; } = new();
    /// <summary>The enabled <see cref="SightOccluder"/>s, for the <see cref="SightTarget"/> to look over.</summary>
    public ComponentSet<SightOccluder> SightOccluders { get; } = new();

    /// <summary>The scene's sky; null draws the main camera's background colour.</summary>
    public SkyMaterial? Sky { get; set; }

    /// <summary>See <see cref="Camera.Main"/>.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (string.Equals(cameras[i].SceneObject.Tag, Camera.MainCameraTag, StringComparison.Ordinal)) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    internal void AddCamera(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void RemoveCamera(Camera c) => cameras.Remove(c);
    internal void AddLight(Light l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void RemoveLight(Light l) => lights.Remove(l);

    /// <summary>The key light, ambient and fog for this frame, from the first enabled light and the sky.</summary>
    public SceneLighting ResolveLighting()
    {
        var sky = Sky;
        Vector3 toLight;
        Vector3 lightColor;
        if (lights.Count > 0)
        {
            var l = lights[0];
            var f = l.Transform.Forward;
            toLight = f.LengthSquared() > 1e-12f ? -Vector3.Normalize(f) : DefaultToLight;
            lightColor = Rgb(l.Color) * l.Intensity;
        }
        else if (sky is not null)
        {
            toLight = sky.SunDirection;
            lightColor = Rgb(sky.SunColor) * sky.SunIntensity;
        }
        else
        {
            toLight = DefaultToLight;
            lightColor = new Vector3(1f, 0.97f, 0.92f);
        }
        if (sky is null)
            return new SceneLighting(toLight, lightColor, new Vector3(0.5f, 0.52f, 0.58f), new Vector3(0.32f, 0.3f, 0.3f), Vector3.Zero, 0f);
        return new SceneLighting(toLight, lightColor, Rgb(sky.AmbientTop), Rgb(sky.AmbientBottom),
            Rgb(sky.FogColor ?? sky.Horizon), MathF.Max(sky.FogDensity, 0f));
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
