/*
 * Builds a complete shop screen in code for the shop tests and reads back what it shows. Create
 * assembles the objects under an inactive root, connects them to the ShopManager and activates the
 * root last, so the shop wakes with its fields set. Tests that need stored values write them to
 * Prefs before calling Create. Afterwards Cards, Looks and Tap work on the live grid, and sprite
 * names serve as the record of what was drawn.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.shop;

/// <summary>
/// A shop screen as content builds one: the shop manager on a root with the screen, the grid, the unlock button in
/// its holder with its price and currency icon, the badge, three tab buttons and a card template whose tap selects.
/// Sprites are one-pixel stand-ins named after what they show.
/// </summary>
public sealed class ShopFixture
{
    /// <summary>
    /// Shared by all fixtures and told apart only by name, which is what Look and the icon checks
    /// compare.
    /// </summary>
    public static readonly Sprite Locked = Pixel("locked"), Unlocked = Pixel("unlocked"), Selected = Pixel("selected");
    public static readonly Sprite Cash = Pixel("cash"), Diamond = Pixel("diamond"), On = Pixel("on"), Off = Pixel("off");

    public ShopManager Shop { get; }
    public SceneObject Screen { get; }
    /// <summary>
    /// Holds the button, the price and the currency icon together, so its ActiveSelf tells whether
    /// an unlock is offered.
    /// </summary>
    public SceneObject UnlockHolder { get; }
    public SceneObject Badge { get; }
    public GridLayoutGroup Grid { get; }
    /// <summary>
    /// Mind the names: this property has the type Shop, while the property called Shop is the
    /// ShopManager.
    /// </summary>
    public Shop Offer { get; }

    private ShopFixture(ShopManager shop, SceneObject screen, SceneObject unlockHolder, SceneObject badge, GridLayoutGroup grid, Shop offer) =>
        (Shop, Screen, UnlockHolder, Badge, Grid, Offer) = (shop, screen, unlockHolder, badge, grid, offer);

    /// <summary>
    /// Four bytes cover the single pixel of a 1 × 1 sprite.
    /// </summary>
    public static Sprite Pixel(string name) => new(name, 1, 1, new byte[4]);

    /// <summary>The picture of item <paramref name="index"/> of <paramref name="tab"/> is named "p{tab}{index}".</summary>
    public static string Picture(int tab, int index) => $"p{tab}{index}";

    /// <summary>
    /// The optional callback runs after the wiring but before activation, so a component it adds,
    /// such as a roulette, is present when the shop wakes.
    /// </summary>
    public static ShopFixture Create(Action<ShopManager>? configure = null)
    {
        var root = new SceneObject("ShopRoot", true);
        // Keeps the components added below asleep until their fields are assigned. Activating
        // earlier would wake the shop with empty references.
        root.SetActive(false);
        var screen = Child(root, "ShopHolder");
        var offer = screen.AddComponent<Shop>();
        offer.Free = Child(screen, "Free");
        var grid = Child(screen, "Grid").AddComponent<GridLayoutGroup>();
        var holder = Child(screen, "UnlockHolder");
        var button = Child(holder, "Unlock").AddComponent<Button>();
        var price = Child(holder, "Price").AddComponent<Label>();
        var currency = Child(holder, "Currency").AddComponent<Image>();
        // Hangs on the root and not on the screen, so it can show while the shop screen is closed.
        var badge = Child(root, "Badge");

        var shop = root.AddComponent<ShopManager>();
        shop.shopHolder = screen;
        shop.unlockButton = button;
        shop.unlockButtonText = price;
        shop.itemsGridLayout = grid;
        shop.shopItemTemplate = CardTemplate();
        shop.shopNotification = badge;
        shop.cashSprite = Cash;
        shop.diamondSprite = Diamond;
        shop.currencyImage = currency;
        shop.tab0 = Tab(screen, "Tab0");
        shop.tab1 = Tab(screen, "Tab1");
        shop.tab2 = Tab(screen, "Tab2");
        button.OnClick.AddListener(shop.UnlockItem);
        configure?.Invoke(shop);
        root.SetActive(true);
        return new ShopFixture(shop, screen, holder, badge, grid, offer);
    }

    /// <summary>The cards on screen, in grid order.</summary>
    public List<ShopItemCard> Cards()
    {
        var list = new List<ShopItemCard>();
        var t = Grid.Transform;
        // Child order is the grid order. Inactive cards are skipped, so positions in the result
        // count only the cards on screen.
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.GetComponent<ShopItemCard>() is { } card && card.SceneObject.ActiveInHierarchy) list.Add(card);
        return list;
    }

    /// <summary>Each card's look: "locked", or the background's name and the picture's, as "selected:p03".</summary>
    public List<string> Looks() => Cards().Select(Look).ToList();

    /// <summary>
    /// A disabled picture marks a locked card, and then only the background's name is returned:
    /// "locked", not "locked:p01". A background without a sprite gives "none".
    /// </summary>
    public static string Look(ShopItemCard card) =>
        card.itemImage!.Enabled ? $"{card.bgImage!.Sprite?.Name}:{card.itemImage.Sprite?.Name}" : card.bgImage!.Sprite?.Name ?? "none";

    /// <summary>
    /// The number is a position in Cards(), looked up afresh on each call, and one outside the list
    /// throws. The click goes through the button's listeners, as a real tap would.
    /// </summary>
    public void Tap(int card) => Cards()[card].SceneObject.GetComponent<Button>()!.OnClick.Invoke();

    private static ShopItemCard CardTemplate()
    {
        var t = SceneObject.CreateTemplate("Card", widget: true);
        var card = t.AddComponent<ShopItemCard>();
        card.bgImage = t.AddComponent<Image>();
        // The card object already carries the background Image, so the picture gets a child object
        // of its own and can be switched off separately.
        var item = SceneObject.CreateTemplate("Item", widget: true);
        item.Transform.SetParent(t.Transform, false);
        card.itemImage = item.AddComponent<Image>();
        card.lockedSprite = Locked;
        card.unlockedSprite = Unlocked;
        card.selectedSprite = Selected;
        // Six pictures per tab match the six items the tests expect on each; the names let Look
        // tell which item and tab a card drew.
        for (int i = 0; i < 6; i++)
        {
            card.tab0Sprites.Add(Pixel(Picture(0, i)));
            card.tab1Sprites.Add(Pixel(Picture(1, i)));
            card.tab2Sprites.Add(Pixel(Picture(2, i)));
        }
        // The tap tests depend on a card on screen reacting with its own index, not the
        // template's.
        t.AddComponent<Button>().OnClick.AddListener(card.SelectItem);
        return card;
    }

    /// <summary>
    /// No click listener is attached here, so tests switch tabs by calling OpenTab.
    /// </summary>
    private static TabIconSwap Tab(SceneObject parent, string name)
    {
        var o = Child(parent, name);
        var tab = o.AddComponent<TabIconSwap>();
        tab.tabImage = o.AddComponent<Image>();
        tab.onSprite = On;
        tab.offSprite = Off;
        return tab;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name, true);
        // Parenting at once makes the child inactive along with the root, so components added to
        // it later do not wake early.
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }
}
