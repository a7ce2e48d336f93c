using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// A gradient sky: <see cref="Top"/> straight up, <see cref="Horizon"/> at eye level, <see cref="Bottom"/>
/// straight down, with a sun that lights the scene (unless a <see cref="Light"/> does) and may glow in the sky.
/// The sky also tints the scene's ambient light and, with a fog density above 0, fades distant objects into fog.
/// </summary>
public sealed class SkyMaterial
{
    private Vector3 sunDirection = Vector3.Normalize(new Vector3(0.35f, 0.8f, -0.45f));

    public SkyMaterial(string name = "Sky") => Name = name;

    public string Name { get; set; }
    public Color Top { get; set; } = new(0.35f, 0.6f, 0.95f);
    public Color Horizon { get; set; } = new(0.85f, 0.92f, 1f);
    public Color Bottom { get; set; } = new(0.55f, 0.6f, 0.65f);

    /// <summary>How quickly the colour leaves the horizon: 1 is linear in elevation, higher keeps the horizon colour in a thinner band.</summary>
    public float HorizonSharpness { get; set; } = 1.6f;

    /// <summary>Direction from the scene toward the sun (unit length).</summary>
    public Vector3 SunDirection
    {
        get => sunDirection;
        set => sunDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitY;
    }

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    public float SunIntensity { get; set; } = 0.85f;

    /// <summary>Size of the sun's glow in the sky (0 draws none; about 1 is a soft disc).</summary>
    public float SunGlow { get; set; }

    /// <summary>How strongly the sky's colours light the scene from all around (0 … 1).</summary>
    public float AmbientIntensity { get; set; } = 0.55f;

    /// <summary>Fog colour; the horizon colour when null.</summary>
    public Color? FogColor { get; set; }

    /// <summary>Exponential fog density per world unit; 0 is no fog.</summary>
    public float FogDensity { get; set; }

    /// <summary>The sky's colour seen in a world direction (the sun's glow left out).</summary>
    public Color Evaluate(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return Horizon;
        float y = Vector3.Normalize(direction).Y;
        float k = MathF.Pow(MathF.Abs(y), 1f / MathF.Max(HorizonSharpness, 0.05f));
        return Color.Lerp(Horizon, y >= 0 ? Top : Bottom, k);
    }

    /// <summary>The colour of the ambient light that falls on surfaces facing up.</summary>
    public Color AmbientTop => Scale(Color.Lerp(Horizon, Top, 0.3f), AmbientIntensity);

    /// <summary>The colour of the ambient light that falls on surfaces facing down.</summary>
    public Color AmbientBottom => Scale(Color.Lerp(Bottom, Horizon, 0.5f), AmbientIntensity);

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);

    public override string ToString() => $"SkyMaterial({Name})";
}
