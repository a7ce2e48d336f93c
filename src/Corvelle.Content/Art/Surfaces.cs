using Corvelle.Engine;

namespace Corvelle.Content.Art;

/// <summary>
/// The few materials every model shares. Models carry their colours in their vertices, so most surfaces are white
/// materials that only differ in how they take light; glowing and see-through surfaces are made once per colour.
/// </summary>
internal static class Surfaces
{
    private static readonly Dictionary<string, Material> Glows = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Material> Glasses = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Skin, cloth and most props: soft light with a gentle rim.</summary>
    public static readonly Material Soft = new(Color.White, "Soft") { Rim = 0.32f, Specular = 0.1f };

    /// <summary>Shoes, gems, metal and lacquer: a clear highlight and a brighter rim.</summary>
    public static readonly Material Shiny = new(Color.White, "Shiny") { Rim = 0.45f, Specular = 0.55f };

    /// <summary>Skirts, capes and sheets seen from inside as well as outside.</summary>
    public static readonly Material Cloth = new(Color.White, "Cloth") { Rim = 0.32f, Specular = 0.08f, DoubleSided = true };

    /// <summary>Sequins, satin and patent leather: a shiny cloth seen from both sides.</summary>
    public static readonly Material Satin = new(Color.White, "Satin") { Rim = 0.5f, Specular = 0.6f, DoubleSided = true };

    /// <summary>Ground, sand, mud and walls: no highlight.</summary>
    public static readonly Material Matte = new(Color.White, "Matte") { Rim = 0.12f, Specular = 0.02f };

    /// <summary>Signs, icons and bubbles that should read the same under any light.</summary>
    public static readonly Material Flat = new(Color.White, "Flat") { Unlit = true };

    /// <summary>A surface that lights itself in <paramref name="hex"/> (neon, lamps, dance-floor tiles).</summary>
    public static Material Glow(string hex, float strength = 0.8f)
    {
        string key = hex + "/" + strength.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lock (Gate)
        {
            if (Glows.TryGetValue(key, out var m)) return m;
            var c = Color.FromHex(hex);
            m = new Material(Color.White, "Glow " + hex) { Emission = new Color(c.R * strength, c.G * strength, c.B * strength), Rim = 0.5f, Specular = 0.3f };
            Glows[key] = m;
            return m;
        }
    }

    /// <summary>A see-through surface of colour <paramref name="hex"/> at <paramref name="alpha"/> (glass, water, light beams).</summary>
    public static Material Glass(string hex, float alpha, bool unlit = false)
    {
        string key = hex + "/" + alpha.ToString(System.Globalization.CultureInfo.InvariantCulture) + (unlit ? "/u" : "");
        lock (Gate)
        {
            if (Glasses.TryGetValue(key, out var m)) return m;
            m = new Material(Color.FromHex(hex).WithAlpha(alpha), "Glass " + hex) { Rim = 0.6f, Specular = 0.6f, Unlit = unlit, DoubleSided = true };
            Glasses[key] = m;
            return m;
        }
    }
}
