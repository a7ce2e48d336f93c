using Corvelle.Game.Tests.shell.sdk.extend;

namespace Qn;

/// <summary>Found by name for <see cref="ProbeManager"/>.</summary>
public sealed class ProbeAndroid : ProbeBase
{
    public override void init() => ProbeManager.Journal.Add("ProbeAndroid init");
}
