namespace Corvelle.Content.Boys;

/// <summary>
/// What a simple figure wears, as a colour sheet: skin and hair with their styles, the top with its cut and accent,
/// sleeves, trousers (or a skirt) and shoes. <see cref="FigureLooks"/> models it.
/// </summary>
internal sealed record FigureStyle(
    string Name,
    string Skin,
    string Hair,
    HairCut Cut,
    string Top,
    string Accent,
    TopCut TopCut,
    string Sleeve,
    bool LongSleeves,
    string Pants,
    bool Shorts,
    string Shoes,
    bool Boots,
    bool Girl = false);

internal enum HairCut { Messy, Quiff, Slick, Shaggy, Spiky, Royal, Ponytail, Curls }

internal enum TopCut { Tee, Varsity, Suit, Tank, Leather, Royal, Dress }
