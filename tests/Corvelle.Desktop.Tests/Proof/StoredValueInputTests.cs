/*
 * Writes a complete save in which one value is replaced, starts the game on it with the good
 * autoplay bot, and looks for the expected words in the log. A diamond is then added and the save
 * flushed, so that the file on disk can be compared with the values it began with. Folder, start,
 * frames and log come from GameRun; prefs.json has to be written before Start.
 */
using System.Text.Json;

namespace Corvelle.Desktop.Tests.Proof;

/// <summary>
/// Every stored key of the game with a wrong type or an absurd value in prefs.json, in the whole game: it starts,
/// says in its log what it made of the value, plays on, and keeps every other stored value.
/// </summary>
public sealed class StoredValueInputTests : GameRun
{
    /// <summary>
    /// The baseline is consistent in itself: the selected patterns 2 and 0 have a 1 at that index
    /// of their inventories, and the third inventory is all 0 with -1 selected. A complaint in the
    /// log thus stems from the replaced value.
    /// </summary>
    private const string Sound = "{\"CurrentCash\":640,\"CurrentDiamonds\":33,\"CurrentKeys\":1,\"CurrentLevel\":2,\"ShowAds\":1,\"soundOptions\":0,\"vibrationOptions\":0," +
        "\"PatternsInventory0\":\"1,0,1,0,0,0,0,0,0,0,0,0\",\"PatternsInventory1\":\"1,0,0,0,0,0,0,0,0,0,0,0\",\"PatternsInventory2\":\"0,0,0,0,0,0\",\"SelectedPattern0\":2,\"SelectedPattern1\":0,\"SelectedPattern2\":-1}";

    /// <summary>
    /// Each row is a key, the raw JSON put in its place, and a part of the log line. Quotes inside
    /// the second text make a JSON string: "\"7\"" is a string, while -4 is a number. 99999999999
    /// does not fit a 32-bit integer and is reported as a float.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "CurrentCash", "\"lots\"", "'CurrentCash' holds a string, not an integer" },
        { "CurrentCash", "-7", "'CurrentCash' holds -7, outside" },
        { "CurrentCash", "99999999999", "'CurrentCash' holds a float, not an integer" },
        { "CurrentCash", "1e400", "'CurrentCash' holds 1e400, which is out of range" },
        { "CurrentDiamonds", "true", "'CurrentDiamonds' holds a True" },
        { "CurrentDiamonds", "-1", "'CurrentDiamonds' holds -1, outside" },
        { "CurrentKeys", "null", "'CurrentKeys' holds a Null" },
        { "CurrentKeys", "2.5", "'CurrentKeys' holds a float, not an integer" },
        { "CurrentLevel", "[3]", "'CurrentLevel' holds a Array" },
        { "CurrentLevel", "-4", "'CurrentLevel' holds -4, outside" },
        { "CurrentLevel", "\"7\"", "'CurrentLevel' holds a string, not an integer" },
        { "ShowAds", "\"yes\"", "'ShowAds' holds a string, not an integer" },
        { "ShowAds", "1.5", "'ShowAds' holds a float, not an integer" },
        { "soundOptions", "{}", "'soundOptions' holds a Object" },
        { "soundOptions", "9", "'soundOptions' holds 9, outside 0…1" },
        { "vibrationOptions", "\"\"", "'vibrationOptions' holds a string, not an integer" },
        { "vibrationOptions", "-1", "'vibrationOptions' holds -1, outside 0…1" },
        { "PatternsInventory0", "5", "'PatternsInventory0' holds an integer, not a string" },
        { "PatternsInventory1", "\"1,1,x,\"", "\"PatternsInventory1\"" },
        { "PatternsInventory2", "\"" + new string('1', 5000) + "\"", "\"PatternsInventory2\"" },
        { "SelectedPattern0", "999", "\"SelectedPattern0\" = 999 is not an owned item" },
        { "SelectedPattern1", "\"x\"", "'SelectedPattern1' holds a string, not an integer" },
        { "SelectedPattern2", "-5", "\"SelectedPattern2\" = -5 is not an owned special skin" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_stored_value_is_logged_and_the_rest_of_the_save_kept(string key, string json, string line)
    {
        var good = JsonDocument.Parse(Sound).RootElement;
        // The file is joined from raw text so that values such as 1e400 reach the game exactly as
        // written in the table.
        var file = string.Join(",", good.EnumerateObject().Select(p => $"\"{p.Name}\":{(p.Name == key ? json : p.Value.GetRawText())}"));
        File.WriteAllText(PrefsPath, "{" + file + "}");
        Start("--autoplay", "good");
        Step(1200);

        Assert.Contains(LogLines(), l => l.Contains(line));
        // A change stores the whole save again: the other values are still there, unchanged.
        BusSystem.CallAddDiamond(1);
        // Flush writes the pending change now; without it the file read next could still be the
        // old one.
        Runtime.Prefs.Flush();
        var saved = JsonDocument.Parse(File.ReadAllText(PrefsPath)).RootElement;
        foreach (var p in good.EnumerateObject())
        {
            // The replaced key has no sound value to compare with, and the diamonds have just been
            // changed; their balance is checked below.
            if (p.Name == key || p.Name == "CurrentDiamonds") continue;
            Assert.True(saved.TryGetProperty(p.Name, out var v), $"{p.Name} was lost");
            // Cash, keys and level may change while the bot plays, so for these it is enough that
            // the key is still present. Other values must match to the letter.
            Assert.True(v.GetRawText() == p.Value.GetRawText() || p.Name is "CurrentCash" or "CurrentKeys" or "CurrentLevel", $"{p.Name}: {v.GetRawText()}");
        }
        // The bot may have picked up diamonds on the way; the file holds exactly the balance in play.
        int diamonds = saved.GetProperty("CurrentDiamonds").GetInt32();
        Assert.Equal(GameManager.Instance.diamonds, diamonds);
        if (key != "CurrentDiamonds") Assert.True(diamonds >= 35, $"the stored 34 diamonds were lost: {diamonds}");
    }
}
