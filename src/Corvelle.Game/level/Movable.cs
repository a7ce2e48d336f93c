using Corvelle.Engine;

/// <summary>An object inside a level that sways from side to side: to the local x <see cref="moveTo"/> and back, endlessly.</summary>
public class Movable : Component
{
    private const float LegSeconds = 3f;

    public bool isMoving;
    public float moveTo;

    protected override void OnCreate()
    {
        if (!isMoving) return;
        Transform.TweenLocalMoveX(moveTo, LegSeconds).SetLoops(-1, LoopType.Yoyo);
    }
}
