using Corvelle;
using Corvelle.Engine;

/// <summary>Keeps exactly one look of a boy visible: entry i of <see cref="skinList"/> is boy look i of shop tab 1.</summary>
public class SkinGuy : Component
{
    public List<SceneObject> skinList = new();

    protected override void OnEnabled()
    {
        skinList.ActivateAtIndex(ShopManager.Instance.selectedTab1);
        BusSystem.OnUpdateTab1 += HandleSkinUpdate;
    }

    protected override void OnDisabled() => BusSystem.OnUpdateTab1 -= HandleSkinUpdate;

    public void HandleSkinUpdate(int index) => skinList.ActivateAtIndex(index);
}
