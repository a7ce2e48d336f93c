/*
 * Holds the shared interface colours as constants parsed once, when the type is first used.
 * UiKitSprites takes its button, bar, knob and panel colours from here, so one edit can recolour
 * several sprites. Its backdrop, outlines and glosses use literal colours of their own and do not
 * follow the palette.
 */
using Corvelle.Engine;

namespace Corvelle.Content.Sprites;

/// <summary>The widget colours: bright pinks, peach and violet, cream panels, white text on colour, a plum ink on light.</summary>
public static class UiPalette
{
    /// <summary>
    /// Pink, peach, violet and mint come as triples for the kit's buttons: the light shade starts
    /// the face's gradient at the top, the plain one ends it, and the deep one is the lip beneath.
    /// Pink also colours the knob and, in its light and deep shades, the bar's fill.
    /// </summary>
    public static readonly Color Pink = Color.FromHex("#FF5C9A");
    public static readonly Color PinkLight = Color.FromHex("#FF90BC");
    public static readonly Color PinkDeep = Color.FromHex("#E13A7C");
    public static readonly Color Peach = Color.FromHex("#FFA072");
    public static readonly Color PeachLight = Color.FromHex("#FFC6A1");
    public static readonly Color PeachDeep = Color.FromHex("#F07A4E");
    public static readonly Color Violet = Color.FromHex("#8F6BFF");
    public static readonly Color VioletLight = Color.FromHex("#B9A2FF");
    public static readonly Color VioletDeep = Color.FromHex("#6646DB");
    public static readonly Color Mint = Color.FromHex("#3CD49A");
    public static readonly Color MintLight = Color.FromHex("#7BEBC0");
    public static readonly Color MintDeep = Color.FromHex("#1FAE78");
    /// <summary>
    /// The lower end of the panel's gradient, which starts from white.
    /// </summary>
    public static readonly Color Cream = Color.FromHex("#FFF7F3");
    public static readonly Color Blush = Color.FromHex("#FFE3EE");
    public static readonly Color Ink = Color.FromHex("#5B2C4F");
    public static readonly Color InkSoft = Color.FromHex("#9A6B8C");
    public static readonly Color Gold = Color.FromHex("#FFCB45");
    public static readonly Color GoldDeep = Color.FromHex("#EE9B1B");
    public static readonly Color Heart = Color.FromHex("#FF4D6D");
    public static readonly Color HeartDeep = Color.FromHex("#D9264F");
    public static readonly Color Gem = Color.FromHex("#58D8FF");
    public static readonly Color GemDeep = Color.FromHex("#3A86FF");
    public static readonly Color Wood = Color.FromHex("#C9773D");
    public static readonly Color WoodDeep = Color.FromHex("#96501F");
    public static readonly Color Grey = Color.FromHex("#B9AEB6");
    /// <summary>The soft plum shadow under panels and buttons.</summary>
    public static readonly Color Shadow = new(0.36f, 0.12f, 0.28f, 0.32f);
}
