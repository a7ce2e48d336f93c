using System.Globalization;
using Corvelle.Engine;

namespace Qn;

/// <summary>
/// The fields of an ad outcome, "positionName#result#ecpm#sid#agentName#openType". Missing trailing fields are
/// absent keys and read as empty. A result that is missing or neither "true" nor "false" counts as a failure, and
/// an ecpm that is not a whole decimal number reads as 0; all are logged, since they mean the platform misbehaved.
/// </summary>
public class ADParam
{
    private static readonly string[] Keys = ["positionName", "result", "ecpm", "sid", "agentName", "openType"];

    public Dictionary<string, string> mDict = new(StringComparer.Ordinal);

    public ADParam() { }

    /// <summary>Reads an outcome string; fields beyond the sixth are ignored (and logged).</summary>
    public static ADParam FromOutcome(string? outcome)
    {
        var param = new ADParam();
        var fields = (outcome ?? "").Split('#');
        int n = Math.Min(fields.Length, Keys.Length);
        for (int i = 0; i < n; i++) param.mDict[Keys[i]] = fields[i];
        if (fields.Length > Keys.Length) Log.Warning($"ADParam: the outcome \"{outcome}\" has {fields.Length} fields; only the first {Keys.Length} are read.");
        return param;
    }

    public string GetValue(string key) => mDict.TryGetValue(key, out var v) ? v : "";

    public string GetPositionName() => GetValue("positionName");

    public ADResult GetResult()
    {
        var v = GetValue("result");
        if (v.Length == 0)
        {
            Log.Warning($"ADParam: the outcome of \"{GetPositionName()}\" has no result; counted as a failure.");
            return ADResult.Failed;
        }
        if (bool.TryParse(v, out var ok)) return ok ? ADResult.Success : ADResult.Failed;
        Log.Warning($"ADParam: result \"{v}\" of {GetPositionName()} is neither true nor false; counted as a failure.");
        return ADResult.Failed;
    }

    public int GetEcpm()
    {
        var v = GetValue("ecpm");
        if (v.Length == 0) return 0;
        if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ecpm)) return ecpm;
        Log.Warning($"ADParam: ecpm \"{v}\" of {GetPositionName()} is not a whole number; read as 0.");
        return 0;
    }

    public string GetSid() => GetValue("sid");

    public string GetAgentName() => GetValue("agentName");

    public string GetOpenType() => GetValue("openType");
}
