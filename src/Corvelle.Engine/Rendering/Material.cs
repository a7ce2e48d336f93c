namespace Corvelle.Engine;

/// <summary>
/// How a surface answers light: a base colour (times the mesh's vertex colours), a glow that light does not
/// change, a soft rim light on its silhouette and a small highlight. A material is an asset shared by every
/// renderer that uses it; an alpha below 1 draws it see-through, after the solid surfaces.
/// </summary>
public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public Material() : this(Color.White) { }

    public string Name { get; set; }
    public Color Color { get; set; }
    /// <summary>Light the surface gives off by itself (alpha unused).</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Strength of the light on the silhouette (0 … 1).</summary>
    public float Rim { get; set; } = 0.35f;
    /// <summary>Strength of the highlight (0 … 1).</summary>
    public float Specular { get; set; } = 0.15f;
    /// <summary>Drawn in its colour alone, with no lighting (glowing signs, icons).</summary>
    public bool Unlit { get; set; }
    /// <summary>Both sides drawn (thin sheets seen from behind).</summary>
    public bool DoubleSided { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    public override string ToString() => $"Material({Name})";
}
