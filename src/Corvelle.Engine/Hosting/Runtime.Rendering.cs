namespace Corvelle.Engine;

public sealed partial class Runtime
{
    private RenderWorld? rendering;

    /// <summary>The cameras, drawable components, lights and sky the renderer reads.</summary>
    public RenderWorld Rendering => rendering ??= new RenderWorld();
}
