using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// Reads a stored integer that the game expects within a range. A value of the wrong type is reported by the
/// preference store; one outside the range can only come from an edited or damaged save, and is logged too. Both
/// give the fallback, and the stored value stays until the game next writes that key.
/// </summary>
internal static class StoredSetting
{
    public static int Read(string key, int fallback, int min, int max)
    {
        int v = Prefs.GetInt(key, fallback);
        if (v >= min && v <= max) return v;
        Log.Warning($"Preferences: '{key}' holds {v}, outside {min}…{max}; {fallback} is used.");
        return fallback;
    }

    /// <summary>balance + amount, held at the limits (the integer's, or <paramref name="max"/>) instead of wrapping round (logged).</summary>
    public static int Add(int balance, int amount, string what, int max = int.MaxValue)
    {
        long sum = (long)balance + amount;
        if (sum >= int.MinValue && sum <= max) return (int)sum;
        Log.Warning($"GameManager: {what} {balance} cannot take {amount} more; held at the limit.");
        return sum > 0 ? max : int.MinValue;
    }
}
