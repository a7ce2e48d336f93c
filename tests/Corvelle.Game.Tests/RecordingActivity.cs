/*
 * Stands in for the platform's host object in game tests. Calls go through Note, which adds a line
 * of text to Calls, and those with a result then return a settable field or a fixed value. Tests
 * set the fields before acting and afterwards compare the lines, which keep call order and are not
 * cleared here.
 */
namespace Corvelle.Game.Tests;

/// <summary>A host activity that records each call as "name(arg, …)" and answers from settable fields.</summary>
public sealed class RecordingActivity
{
    public readonly List<string> Calls = new();
    public bool Debug;
    public bool Review;
    public bool AdReady = true;
    public bool OpenInLevel = true;
    public bool SupportsExit;
    public string ProjectId = "";
    public string Channel = "oppo";
    public IReadOnlyDictionary<string, string>? LastAttributes;

    /// <summary>
    /// Null is written out because string.Join would leave it blank. openAd("banner") gives
    /// "openAd(banner)", and a call without arguments gives "IsDebug()".
    /// </summary>
    private void Note(string name, params object?[] args) => Calls.Add($"{name}({string.Join(", ", args.Select(a => a ?? "null"))})");

    public bool IsDebug() { Note(nameof(IsDebug)); return Debug; }
    public bool IsPengCe() { Note(nameof(IsPengCe)); return Review; }
    public string getPrjid() { Note(nameof(getPrjid)); return ProjectId; }
    public string getChannel() { Note(nameof(getChannel)); return Channel; }
    public void openUserAgreementByWeb() => Note(nameof(openUserAgreementByWeb));
    public void openPrivacyPolicy() => Note(nameof(openPrivacyPolicy));
    public void TJCustomEvent(string name) => Note(nameof(TJCustomEvent), name);
    /// <summary>
    /// A null map is recorded as "no map", which sets it apart from the overload without one.
    /// LastAttributes keeps the caller's own map, not a copy, and a null map overwrites the
    /// previous one.
    /// </summary>
    public void TJCustomEvent(string name, IReadOnlyDictionary<string, string>? map)
    {
        LastAttributes = map;
        Note(nameof(TJCustomEvent), name, map is null ? "no map" : string.Join(";", map.Select(kv => $"{kv.Key}={kv.Value}")));
    }
    public bool isSupportExit() { Note(nameof(isSupportExit)); return SupportsExit; }
    public void openExitGame() => Note(nameof(openExitGame));
    public void openMoreGame() => Note(nameof(openMoreGame));
    public void applicationExit() => Note(nameof(applicationExit));
    public void openAd(string position) => Note(nameof(openAd), position);
    public void openYsAd(string position, int w, int h, int x, int y) => Note(nameof(openYsAd), position, w, h, x, y);
    /// <summary>
    /// The two openYsAd overloads share a name in the record and differ there only by this sixth
    /// argument.
    /// </summary>
    public void openYsAd(string position, int w, int h, int x, int y, int kind) => Note(nameof(openYsAd), position, w, h, x, y, kind);
    public void closeAd(string position) => Note(nameof(closeAd), position);
    public bool isAdReady(string position) { Note(nameof(isAdReady), position); return AdReady; }
    public bool isAdBeOpenInLevel(string position, int level) { Note(nameof(isAdBeOpenInLevel), position, level); return OpenInLevel; }
    public string getAdPositionParam(string position) { Note(nameof(getAdPositionParam), position); return "p"; }
    public bool isAdTypeExist(string type) { Note(nameof(isAdTypeExist), type); return true; }
    public int getVideoLimitOpenNum() { Note(nameof(getVideoLimitOpenNum)); return 7; }
    /// <summary>
    /// This method and the next leave no line in Calls; one returns a fixed number and the other
    /// throws.
    /// </summary>
    public int answersANumber() => 5;
    public void fails() => throw new InvalidOperationException("platform broke");
}
