namespace Corvelle.Engine;

public sealed partial class Runtime
{
    private PlatformPlayer? platform;

    /// <summary>The host application's half of the platform (its activity object and host kind); set up by the host.</summary>
    public PlatformPlayer Platform => platform ??= new PlatformPlayer();
}
