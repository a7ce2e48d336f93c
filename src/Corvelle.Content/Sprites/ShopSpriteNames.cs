namespace Corvelle.Content.Sprites;

/// <summary>Names of the shop's painted sprites: tab buttons, card backgrounds, the item pictures and the veil.</summary>
public static class ShopSpriteNames
{
    public const string CardLocked = "shop_card_locked";
    public const string CardOwned = "shop_card_owned";
    public const string CardSelected = "shop_card_selected";
    /// <summary>The soft shade over the screen behind the shop.</summary>
    public const string Veil = "shop_veil";
    public const string Video = "shop_icon_video";
    public const string Header = "shop_header";

    /// <summary>The tab button of <paramref name="tab"/> (0 outfits, 1 boys, 2 special skins) while it is on screen.</summary>
    public static string TabOn(int tab) => "shop_tab_on_" + tab;

    public static string TabOff(int tab) => "shop_tab_off_" + tab;

    /// <summary>The picture of item <paramref name="index"/> of <paramref name="tab"/>; for tab 2 also the chest room's prize.</summary>
    public static string Item(int tab, int index) => $"shop_item_{tab}_{index}";
}
