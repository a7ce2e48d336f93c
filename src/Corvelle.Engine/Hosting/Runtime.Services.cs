namespace Corvelle.Engine;

public sealed partial class Runtime
{
    private PlatformServices? services;

    /// <summary>Haptics, notifications, remote configuration and analytics; the host replaces the defaults it can serve.</summary>
    public PlatformServices Services => services ??= new PlatformServices(this);
}
