/*
 * Paints the widget sprites from vector shapes and registers them in a SpriteLibrary under their
 * SpriteNames. AddTo is the way in: it hands the library a name, a size, a painting callback and,
 * for sprites that are sliced, a border. The painters keep no state and layer back to front, so a
 * shadow comes before the body and a highlight after it. Shapes use the sprite's own units with y
 * running downwards, and the borders follow from those same numbers, so a changed radius or inset
 * means checking its border too.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Sprites;

/// <summary>The widget kit: rounded panels and buttons with soft shadows, bars, circles and the message box. Nine-patch borders keep corners round at any size.</summary>
internal static class UiKitSprites
{
    public static void AddTo(SpriteLibrary lib)
    {
        lib.Add(SpriteNames.MessageBox, 64, 64, MessageBox, SpriteBorder.All(24));
        // The border goes left, right, top, bottom and ends where the curves do. The body starts
        // at x 12 and y 8 with radius 34, giving 46 and 42; it ends at y 106, so the bottom needs
        // 128 - (106 - 34) = 56, shadow included.
        lib.Add(SpriteNames.Panel, 128, 128, Panel, new SpriteBorder(46, 46, 42, 56));
        lib.Add(SpriteNames.ButtonPink, 128, 128, p => Button(p, UiPalette.PinkLight, UiPalette.Pink, UiPalette.PinkDeep), ButtonBorder);
        lib.Add(SpriteNames.ButtonViolet, 128, 128, p => Button(p, UiPalette.VioletLight, UiPalette.Violet, UiPalette.VioletDeep), ButtonBorder);
        lib.Add(SpriteNames.ButtonPeach, 128, 128, p => Button(p, UiPalette.PeachLight, UiPalette.Peach, UiPalette.PeachDeep), ButtonBorder);
        lib.Add(SpriteNames.ButtonMint, 128, 128, p => Button(p, UiPalette.MintLight, UiPalette.Mint, UiPalette.MintDeep), ButtonBorder);
        lib.Add(SpriteNames.Pill, 128, 72, Pill, new SpriteBorder(32, 32, 30, 34));
        lib.Add(SpriteNames.BarTrack, 64, 40, BarTrack, new SpriteBorder(20, 20, 18, 18));
        lib.Add(SpriteNames.BarFill, 64, 40, BarFill, new SpriteBorder(20, 20, 18, 18));
        lib.Add(SpriteNames.Circle, 128, 128, p => p.Fill(new Path2D().AddCircle(new Vector2(64, 64), 62), Color.White));
        lib.Add(SpriteNames.Ring, 256, 256, Ring);
        lib.Add(SpriteNames.Knob, 128, 128, Knob);
        lib.Add(SpriteNames.Backdrop, 270, 480, Backdrop);
    }

    /// <summary>
    /// Shared by the four button colours because Button draws them with one geometry: 8 + 40 = 48
    /// at the sides and 6 + 40 = 46 at the top. The bottom is deeper to hold the lip and the
    /// shadow.
    /// </summary>
    private static readonly SpriteBorder ButtonBorder = new(48, 48, 46, 58);

    private static Path2D Rounded(float x, float y, float w, float h, float r) => new Path2D().AddRoundedRect(x, y, w, h, r);

    private static void MessageBox(Painter p)
    {
        // The darker shape shows only as a rim 2 units wide around the near-white one, which stays
        // pale so that a tint can colour it.
        p.Fill(Rounded(2, 2, 60, 60, 20), new Color(0.86f, 0.82f, 0.84f));
        p.Fill(Rounded(4, 4, 56, 56, 18), Paint.Linear(new Vector2(0, 4), new Vector2(0, 60), Color.White, new Color(0.95f, 0.93f, 0.94f)));
    }

    private static void Panel(Painter p)
    {
        var body = Rounded(12, 8, 104, 98, 34);
        p.Shadow(body, UiPalette.Shadow, 10, new Vector2(0, 5));
        p.Fill(body, Paint.Linear(new Vector2(0, 8), new Vector2(0, 106), Color.White, UiPalette.Cream));
        // The outline's path lies 1 unit inside the body, half the stroke's width, and its radius
        // drops from 34 to 33 to stay concentric.
        p.Stroke(Rounded(13, 9, 102, 96, 33), 2, new Color(1, 0.86f, 0.92f));
    }

    private static void Button(Painter p, Color light, Color face, Color deep)
    {
        p.Shadow(Rounded(8, 10, 112, 104, 40), UiPalette.Shadow, 8, new Vector2(0, 6));
        // The deep shape ends at y 114 and the face drawn over it at 104, so 10 units remain
        // visible as the button's raised lip.
        p.Fill(Rounded(8, 14, 112, 100, 40), deep);
        p.Fill(Rounded(8, 6, 112, 98, 40), Paint.Linear(new Vector2(0, 6), new Vector2(0, 104), light, face));
        // The gloss ends at y 42, inside the top border of 46, so it keeps its height when the
        // button grows taller.
        p.Fill(Rounded(20, 12, 88, 30, 15), new Color(1, 1, 1, 0.28f));
    }

    private static void Pill(Painter p)
    {
        var body = Rounded(4, 4, 120, 60, 26);
        p.Shadow(body, UiPalette.Shadow.WithAlpha(0.22f), 6, new Vector2(0, 3));
        p.Fill(body, new Color(1, 1, 1, 0.92f));
    }

    private static void BarTrack(Painter p)
    {
        p.Fill(Rounded(2, 2, 60, 36, 18), new Color(0.36f, 0.17f, 0.31f, 0.22f));
        p.Fill(Rounded(4, 4, 56, 32, 16), new Color(1, 1, 1, 0.55f));
    }

    private static void BarFill(Painter p)
    {
        // Same rectangle and radius as the inner layer of BarTrack, so the two line up when drawn
        // at one size.
        p.Fill(Rounded(4, 4, 56, 32, 16), Paint.Linear(new Vector2(0, 4), new Vector2(0, 36), UiPalette.PinkLight, UiPalette.PinkDeep));
        p.Fill(Rounded(10, 7, 44, 10, 5), new Color(1, 1, 1, 0.35f));
    }

    private static void Ring(Painter p)
    {
        var c = new Vector2(128, 128);
        p.Fill(new Path2D().AddCircle(c, 120), new Color(1, 1, 1, 0.18f));
        p.Stroke(new Path2D().AddCircle(c, 116), 10, new Color(1, 1, 1, 0.7f));
    }

    private static void Backdrop(Painter p)
    {
        p.Fill(new Path2D().AddRect(0, 0, 270, 480), Paint.Linear(new Vector2(0, 0), new Vector2(0, 480),
            (0, Color.FromHex("#FF9CC4")), (0.55f, Color.FromHex("#FFC1D6")), (1, Color.FromHex("#FFD9B8"))));
        // Soft light spots.
        var spots = new (float X, float Y, float R, float A)[] { (40, 70, 46, 0.22f), (230, 130, 64, 0.16f), (70, 330, 80, 0.14f), (220, 420, 40, 0.2f), (150, 230, 24, 0.18f) };
        // Each spot fades to white with zero alpha exactly at its circle's radius, so no edge
        // shows. Three of them run past the sides, for example 230 + 64 = 294 against a width of
        // 270.
        foreach (var (x, y, r, a) in spots)
            p.Fill(new Path2D().AddCircle(new Vector2(x, y), r), Paint.Radial(new Vector2(x, y), r, new Color(1, 1, 1, a), new Color(1, 1, 1, 0)));
    }

    private static void Knob(Painter p)
    {
        // The centre sits 2 units above the middle to leave room for the shadow below.
        var c = new Vector2(64, 62);
        p.Shadow(new Path2D().AddCircle(c, 48), UiPalette.Shadow, 10, new Vector2(0, 5));
        p.Fill(new Path2D().AddCircle(c, 50), Color.White);
        p.Fill(new Path2D().AddCircle(c, 34), Paint.Radial(c - new Vector2(8, 10), 44, UiPalette.PinkLight, UiPalette.Pink));
    }
}
