using System.Text.Json;

namespace Corvelle.Desktop.Replays;

/// <summary>Compares two saves (the preference store's JSON) key by key, in the keys' ordinal order.</summary>
public static class SaveComparison
{
    /// <summary>
    /// The first key whose value differs, with both values as JSON ("(none)" where a save lacks the key); null when
    /// the saves hold the same keys and values. Throws <see cref="JsonException"/> when either is not a JSON object.
    /// </summary>
    public static (string Key, string Recorded, string Replayed)? FirstDifference(string recorded, string replayed)
    {
        var a = Read(recorded);
        var b = Read(replayed);
        var keys = new SortedSet<string>(a.Keys, StringComparer.Ordinal);
        keys.UnionWith(b.Keys);
        foreach (var key in keys)
        {
            a.TryGetValue(key, out var x);
            b.TryGetValue(key, out var y);
            if (x != y) return (key, x ?? "(none)", y ?? "(none)");
        }
        return null;
    }

    private static Dictionary<string, string> Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("a save is a JSON object");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.GetRawText();
        return values;
    }
}
