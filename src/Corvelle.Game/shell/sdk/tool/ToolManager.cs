/*
 * Binds the tools singleton to its Android implementation.
 */
using Qn.Extend;

namespace Qn;

/// <summary>The tools manager.</summary>
public class ToolManager : MonoSingleton<ToolManager, ToolBase>, SingletonInterface<ToolManager>
{
    /// <summary>
    /// Repeated calls keep the implementation already set.
    /// </summary>
    public void init() => mInterface ??= new ToolAndroid();
}
