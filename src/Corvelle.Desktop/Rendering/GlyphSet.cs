namespace Corvelle.Desktop.Rendering;

/// <summary>
/// The characters an atlas of drawn characters holds: the digits from the start (counters change every frame they
/// punch), then every bundled character asked for. Characters outside the bundle are never added; they draw as the
/// font's fallback either way.
/// </summary>
public sealed class GlyphSet
{
    private readonly IReadOnlySet<int> bundle;
    private readonly HashSet<int> held = new();

    public GlyphSet(IReadOnlySet<int> bundle)
    {
        this.bundle = bundle;
        for (int d = '0'; d <= '9'; d++)
            if (bundle.Contains(d)) held.Add(d);
    }

    public int Count => held.Count;

    public bool Contains(int codepoint) => held.Contains(codepoint);

    /// <summary>Adds the bundled characters of <paramref name="text"/>; true when any was new, so the atlas must be rebuilt.</summary>
    public bool Require(string text)
    {
        bool added = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (bundle.Contains(cp) && held.Add(cp)) added = true;
        }
        return added;
    }

    public int[] ToArray() => held.ToArray();
}
