using Corvelle.Engine;

namespace Corvelle.Content.Scenes;

/// <summary>
/// The scene's key light, carried by the main camera so faces turned toward the player are always lit, whichever
/// way the camera looks (the menu looks at the heroine's face, the run looks down the track). It takes the colour
/// and strength of the current sky's sun, so each environment keeps its own light.
/// </summary>
public sealed class SkyKeyLight : Component
{
    [NonCloned] private Light? light;
    [NonCloned] private SkyMaterial? shown;

    /// <summary>Multiplies the sun's strength; the camera-borne light falls more squarely than the sun would.</summary>
    public float strength = 1.05f;

    protected override void OnEnabled() => light = SceneObject.GetComponent<Light>();

    protected override void OnLateUpdate()
    {
        var sky = Sky.Current;
        if (light is null || ReferenceEquals(sky, shown)) return;
        shown = sky;
        if (sky is null) return;
        light.Color = sky.SunColor;
        light.Intensity = sky.SunIntensity * strength;
    }

    /// <summary>Adds the light under <paramref name="camera"/>: from above and a little to the left of the view.</summary>
    public static SceneObject AddTo(SceneObject camera)
    {
        var o = SceneObject.CreateTemplate("Key Light");
        o.Transform.SetParent(camera.Transform, false);
        o.Transform.LocalEulerAngles = new System.Numerics.Vector3(48f, 28f, 0f);
        o.AddComponent<Light>();
        o.AddComponent<SkyKeyLight>();
        return o;
    }
}
