using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// An outfit item on the track (tagged "Collectible", with a collider). A moving item sways to <see cref="moveTo"/>
/// and back forever; collecting it switches its collider off first, so it counts once, then shrinks it away.
/// </summary>
public class Collectible : Component
{
    private const float SwaySeconds = 6f;
    private const float PopSeconds = 0.5f;

    public int id;
    public bool isGood;
    public CollectibleType type;
    public bool isMoving;
    /// <summary>Local x the item sways to.</summary>
    public float moveTo;
    /// <summary>The item's picture, which flies into the heroine when she collects it; none for an item shown by nothing.</summary>
    public SceneObject? icon;

    /// <summary>The item this pickup stands for; built when the object goes live.</summary>
    [NonCloned] public CollectibleData? data;

    [NonCloned] private Action? destroySelf;

    protected override void OnCreate()
    {
        data = new CollectibleData(type, id, isGood);
        if (isMoving) Transform.TweenLocalMoveX(moveTo, SwaySeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void Collect()
    {
        if (data is not null) BusSystem.CallItemCollect(data);
        PopDestroy();
    }

    public void PopDestroy()
    {
        var own = GetComponent<Collider>();
        if (own is not null) own.Enabled = false;
        Transform.TweenScale(0f, PopSeconds).SetEase(Ease.InBack).OnComplete(destroySelf ??= DestroySelf);
    }

    private void DestroySelf() => SceneObject.Destroy(SceneObject);
}
