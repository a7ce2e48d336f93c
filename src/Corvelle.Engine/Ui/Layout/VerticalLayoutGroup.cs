namespace Corvelle.Engine;

/// <summary>
/// Stacks children from the top down. Preferred height = padding + Σ preferred heights + spacing · (n − 1);
/// preferred width = padding + the widest child. See <see cref="LinearLayoutGroup"/> for sizing.
/// </summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => true;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);
}
