using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Levels;

/// <summary>The four environments' skies, in the order of <see cref="Env"/>.</summary>
public static class EnvironmentSkies
{
    public static List<SkyMaterial> Build() =>
    [
        // City: a clear morning over the street.
        new SkyMaterial("City")
        {
            Top = Color.FromHex("#4f8fe8"), Horizon = Color.FromHex("#d8ecff"), Bottom = Color.FromHex("#8a96a8"),
            SunDirection = new Vector3(0.35f, 0.8f, -0.45f), SunGlow = 0.8f,
        },
        // Disco: a purple night with a warm pink glow low down.
        new SkyMaterial("Disco")
        {
            Top = Color.FromHex("#1c0f3f"), Horizon = Color.FromHex("#c04fa8"), Bottom = Color.FromHex("#2a1440"),
            SunDirection = new Vector3(-0.3f, 0.6f, 0.7f), SunColor = Color.FromHex("#ffd0f0"), SunIntensity = 0.7f,
            AmbientIntensity = 0.7f, HorizonSharpness = 2.2f,
        },
        // School: a soft, warm afternoon.
        new SkyMaterial("School")
        {
            Top = Color.FromHex("#77b6f0"), Horizon = Color.FromHex("#fff1d6"), Bottom = Color.FromHex("#a89c88"),
            SunDirection = new Vector3(0.6f, 0.55f, -0.3f), SunColor = Color.FromHex("#fff0d0"), SunGlow = 1f,
        },
        // Beach: bright turquoise with a sea haze at the horizon.
        new SkyMaterial("Beach")
        {
            Top = Color.FromHex("#2fa8e0"), Horizon = Color.FromHex("#e6fbff"), Bottom = Color.FromHex("#5fc4c8"),
            SunDirection = new Vector3(-0.2f, 0.9f, -0.3f), SunIntensity = 1.15f, SunGlow = 1.2f,
            FogColor = Color.FromHex("#e6fbff"), FogDensity = 0.004f,
        },
    ];
}
