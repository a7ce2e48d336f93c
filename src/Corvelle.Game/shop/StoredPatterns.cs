using System.Globalization;
using System.Text;
using Corvelle.Engine;

/// <summary>
/// Reads and writes a shop tab's owned list in its stored form: the entries as decimal integers in item order,
/// joined by "," ("1,0,0,0,0,0"). Reading never fails. A stored text the game did not write is repaired in memory
/// and the log says how; the store itself keeps the text until the next save writes the repaired list.
/// </summary>
internal static class StoredPatterns
{
    /// <summary>
    /// Fills <paramref name="into"/> from <paramref name="text"/> and pads it with locked items up to
    /// <paramref name="count"/>. An empty text stores no entries; a piece that is not a decimal integer, or a
    /// number other than 0 and 1, is read as locked (the cards, the prices and the owned count only agree on 0 and 1).
    /// Entries beyond <paramref name="count"/> are dropped: no card shows them, yet they would count in the price and
    /// keep the unlock button up on a tab with nothing left to unlock.
    /// </summary>
    public static void Parse(string key, string text, int count, List<int> into)
    {
        into.Clear();
        int notNumbers = 0, outOfRange = 0;
        if (text.Length > 0)
        {
            foreach (var piece in text.Split(','))
            {
                if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) { notNumbers++; value = 0; }
                else if (value is not (0 or 1)) { outOfRange++; value = 0; }
                into.Add(value);
            }
        }
        if (text.Length == 0) Log.Warning($"ShopManager: \"{key}\" is empty; read as {count} locked items.");
        if (notNumbers > 0) Log.Warning($"ShopManager: \"{key}\" = \"{text}\" has {notNumbers} piece(s) that are not numbers; read as locked.");
        if (outOfRange > 0) Log.Warning($"ShopManager: \"{key}\" = \"{text}\" has {outOfRange} number(s) other than 0 and 1; read as locked.");

        int stored = into.Count;
        while (into.Count < count) into.Add(0);
        if (stored > 0 && stored < count) Log.Info($"ShopManager: \"{key}\" holds {stored} of {count} items; the rest are locked.");
        if (stored > count)
        {
            into.RemoveRange(count, stored - count);
            Log.Warning($"ShopManager: \"{key}\" holds {stored} entries for {count} items; the extra ones are dropped.");
        }
    }

    /// <summary>The list in its stored form.</summary>
    public static string Format(List<int> list)
    {
        var text = new StringBuilder(list.Count * 2);
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(list[i].ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }
}
