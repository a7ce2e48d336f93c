namespace Corvelle.Engine;

/// <summary>A component that sets rectangles during layout: widths in the horizontal pass, heights in the vertical one.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
