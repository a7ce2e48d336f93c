using Corvelle.Engine;
using Qn;

namespace QNTOOL;

/// <summary>
/// The publisher shell's screen layer. Its debug and review switches are read by the rest of the game; both are
/// asked afresh at every read, and both are on at the development host.
/// </summary>
public class UIManager : Component
{
    private const string DebugProjectId = "580264";

    /// <summary>Debug mode: the development host, the debug project id, or the platform's "IsDebug" flag.</summary>
    public static bool IsDebug
    {
        get
        {
            if (Runtime.Current.Platform.IsDevelopmentHost) return true;
            if (CoreManager.Instance?.mInterface?.GetPrjid() == DebugProjectId) return true;
            return AndroidBridge.Instance.CallFun<bool>("IsDebug");
        }
    }

    /// <summary>Review mode: the development host or the platform's "IsPengCe" flag.</summary>
    public static bool IsPengCe => Runtime.Current.Platform.IsDevelopmentHost || AndroidBridge.Instance.CallFun<bool>("IsPengCe");
}
