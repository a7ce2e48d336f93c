namespace Corvelle.Engine;

/// <summary>Puts children in a row from the left. See <see cref="LinearLayoutGroup"/> for sizing.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => false;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);
}
