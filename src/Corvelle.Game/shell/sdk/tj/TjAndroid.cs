namespace Qn;

/// <summary>The analytics family on the host activity.</summary>
public class TjAndroid : TjBase
{
    private static AndroidBridge Bridge => AndroidBridge.Instance;

    public override void init() { }
    public override void TJCustomEvent(string eventId) => Bridge.CallFun("TJCustomEvent", eventId);
    public override void TJCustomEvent(string eventId, Dictionary<string, string>? attributes) => Bridge.CallFun("TJCustomEvent", eventId, DicToMap(attributes));

    /// <summary>
    /// The platform's own hash map of the attributes, entry by entry in the game's order; absent for an absent map.
    /// The platform keeps its copy, so later changes by the game do not reach an event already sent.
    /// </summary>
    public static Dictionary<string, string>? DicToMap(Dictionary<string, string>? attributes)
    {
        if (attributes is null) return null;
        var map = new Dictionary<string, string>(attributes.Count, StringComparer.Ordinal);
        foreach (var (key, value) in attributes) map[key] = value;
        return map;
    }
}
