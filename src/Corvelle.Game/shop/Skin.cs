using Corvelle;
using Corvelle.Engine;

/// <summary>
/// Keeps exactly one look of a heroine visible: the selected outfit (shop tab 0), or the worn special skin (tab 2).
/// Entries 0 … <c>tab0Count</c> − 1 of <see cref="skinList"/> are the outfits in shop order, entry
/// <c>tab0Count</c> + i is special skin i. Choosing an outfit takes the special skin off; wearing a special skin
/// resets the outfit to the first one.
/// </summary>
public class Skin : Component
{
    public List<SceneObject> skinList = new();

    protected override void OnEnabled()
    {
        BusSystem.OnUpdateTab0 += HandleSkinUpdate;
        BusSystem.OnUpdateTab2 += HandleSkinUpdateRare;
        HandleSkinUpdateRare(ShopManager.Instance.selectedTab2);
    }

    protected override void OnDisabled()
    {
        BusSystem.OnUpdateTab0 -= HandleSkinUpdate;
        BusSystem.OnUpdateTab2 -= HandleSkinUpdateRare;
    }

    protected override void OnStart()
    {
        var shop = ShopManager.Instance;
        if (shop.selectedTab2 == -1) HandleSkinUpdate(shop.selectedTab0);
        else HandleSkinUpdateRare(shop.selectedTab2);
    }

    /// <summary>Shows outfit <paramref name="index"/>; no special skin is worn any more.</summary>
    public void HandleSkinUpdate(int index)
    {
        skinList.ActivateAtIndex(index);
        ShopManager.Instance.selectedTab2 = -1;
    }

    /// <summary>Shows special skin <paramref name="index"/>, or the selected outfit for −1.</summary>
    public void HandleSkinUpdateRare(int index)
    {
        var shop = ShopManager.Instance;
        if (index == -1)
        {
            skinList.ActivateAtIndex(shop.selectedTab0);
            return;
        }
        shop.selectedTab0 = 0;
        skinList.ActivateAtIndex(index + shop.tab0Count);
    }
}
