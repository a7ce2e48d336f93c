namespace Corvelle.Engine;

/// <summary>
/// A font asset for widgets: a family with a regular face and, optionally, a bold one.
/// Faces are read lazily, so a registered font costs nothing until a label first measures with it.
/// </summary>
public sealed class Font
{
    private readonly Lazy<FontFace> regular;
    private readonly Lazy<FontFace>? bold;

    public Font(string name, FontFace regular, FontFace? bold = null)
    {
        Name = name;
        this.regular = new Lazy<FontFace>(regular);
        if (bold is not null) this.bold = new Lazy<FontFace>(bold);
    }

    private Font(string name, Func<FontFace> regular, Func<FontFace>? bold)
    {
        Name = name;
        this.regular = new Lazy<FontFace>(regular, LazyThreadSafetyMode.ExecutionAndPublication);
        if (bold is not null) this.bold = new Lazy<FontFace>(bold, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A font whose faces are read from these .ttf files on first use.</summary>
    public static Font FromFiles(string name, string regularPath, string? boldPath = null) =>
        new(name, () => FontFace.Load(regularPath), boldPath is null ? null : () => FontFace.Load(boldPath));

    public string Name { get; }
    public FontFace Regular => regular.Value;
    /// <summary>The bold face, or the regular one when the family has none.</summary>
    public FontFace Bold => bold?.Value ?? regular.Value;
    public bool HasBold => bold is not null;

    public FontFace GetFace(FontStyle style) => style == FontStyle.Bold ? Bold : Regular;

    public override string ToString() => $"Font({Name})";
}
