using Corvelle.Engine;

/// <summary>
/// One item card of the shop's grid, in one of three looks: locked (no picture), owned, or owned and selected.
/// Tapping an owned card selects it; every tap saves the selections and redraws the cards on screen. Cards are
/// pooled by <see cref="ShopManager"/> and read its lists directly, keeping no copy.
/// </summary>
public class ShopItemCard : Component
{
    public Image? bgImage;
    public Image? itemImage;
    public Sprite? lockedSprite;
    public Sprite? unlockedSprite;
    public Sprite? selectedSprite;
    /// <summary>Item pictures by item index, one list per tab.</summary>
    public List<Sprite> tab0Sprites = new();
    public List<Sprite> tab1Sprites = new();
    public List<Sprite> tab2Sprites = new();

    [NonCloned] public int index;
    [NonCloned] public int tabIndex;

    private static readonly string[] PlaceNames = ["ShopCard0", "ShopCard1", "ShopCard2", "ShopCard3", "ShopCard4", "ShopCard5", "ShopCard6", "ShopCard7"];

    public void Init(int index, int tabIndex)
    {
        this.index = index;
        this.tabIndex = tabIndex;
        // Named after its place in the grid, so scripts, the bot and tests can tap "ShopCard2".
        SceneObject.Name = index >= 0 && index < PlaceNames.Length ? PlaceNames[index] : "ShopCard" + index;
        if (tabIndex == 2 && index == -1)
        {
            ShowLocked();
            return;
        }
        Refresh();
    }

    /// <summary>Draws the card from the shop's owned list and selection of its tab.</summary>
    public void Refresh()
    {
        var shop = ShopManager.Instance;
        List<int> owned;
        int selected;
        List<Sprite> pictures;
        switch (tabIndex)
        {
            case 0: owned = shop.unlockedPatterns0; selected = shop.selectedTab0; pictures = tab0Sprites; break;
            case 1: owned = shop.unlockedPatterns1; selected = shop.selectedTab1; pictures = tab1Sprites; break;
            case 2: owned = shop.unlockedPatterns2; selected = shop.selectedTab2; pictures = tab2Sprites; break;
            default: return;
        }
        if (index < 0 || index >= owned.Count || owned[index] != 1)
        {
            ShowLocked();
            return;
        }
        if (bgImage is not null) bgImage.Sprite = index == selected ? selectedSprite : unlockedSprite;
        if (itemImage is not null)
        {
            itemImage.Enabled = true;
            itemImage.Sprite = index < pictures.Count ? pictures[index] : null;
        }
    }

    /// <summary>The locked look whatever the lists say: the unlock's roulette keeps a new card covered until it lands.</summary>
    public void ShowLockedLook() => ShowLocked();

    private void ShowLocked()
    {
        if (bgImage is not null) bgImage.Sprite = lockedSprite;
        if (itemImage is not null) itemImage.Enabled = false;
    }

    /// <summary>The card's tap: owned items are selected; then the selections are saved and the cards redrawn.</summary>
    public void SelectItem()
    {
        var shop = ShopManager.Instance;
        switch (tabIndex)
        {
            case 2:
                if (Owned(shop.unlockedPatterns2)) shop.SelectItem(index);
                break;
            case 1:
                if (Owned(shop.unlockedPatterns1))
                {
                    shop.selectedTab1 = index;
                    shop.SelectItem(index);
                }
                break;
            case 0:
                if (Owned(shop.unlockedPatterns0))
                {
                    shop.selectedTab0 = index;
                    shop.SelectItem(index);
                }
                break;
        }
        shop.SaveInventory();
        shop.ResetItems();
    }

    private bool Owned(List<int> list) => index >= 0 && index < list.Count && list[index] == 1;
}
