namespace Corvelle.Desktop.Rendering;

/// <summary>One layer of the picture (the 3D scene, then the widgets), drawn into the game's viewport each frame.</summary>
public interface IRenderPass : IDisposable
{
    void Draw(RenderFrame frame);
}
