namespace Corvelle.Engine;

/// <summary>A layout controller that sizes its own rectangle; it runs before the groups on the same object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
