/*
 * Paints the shop's fixed artwork in code and registers it by name in a sprite library. AddTo
 * stores only names, sizes and paint routines; a routine runs later, when its pixels are first
 * needed, and possibly on a worker thread. The routines therefore work only from their Painter,
 * their arguments and read-only colours, and must stay free of changing state. Each one layers
 * shapes from back to front, usually shadow, body, then highlights and details, so the order of
 * calls decides what covers what. Coordinates are literal canvas pixels with y growing downwards.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Sprites;

/// <summary>
/// The shop's pictures: the three tab buttons in their on and off looks (a dress, a boy, a crown), the card
/// backgrounds (locked with a padlock, owned, selected with a glowing frame and a tick), the veil over the screen
/// behind the shop and a small video icon. The item pictures are portraits of the models (<see cref="ShopPortraits"/>).
/// </summary>
internal static class ShopSprites
{
    /// <summary>
    /// The painting code uses literal coordinates chosen for these sizes, so changing a size here
    /// enlarges or crops the canvas without scaling the drawing.
    /// </summary>
    public const int TabWidth = 300, TabHeight = 150;
    public const int CardWidth = 290, CardHeight = 320;

    /// <summary>
    /// The library stores by name, so a sprite added later under one of these names would replace
    /// the earlier one.
    /// </summary>
    public static void AddTo(SpriteLibrary lib)
    {
        for (int tab = 0; tab < 3; tab++)
        {
            // The paint lambdas run after the loop has ended and would all see the shared loop
            // variable at 3, past the end of the colour arrays. The copy keeps each tab's own
            // number; the names can use the loop variable because they are built at once.
            int t = tab;
            lib.Add(ShopSpriteNames.TabOn(tab), TabWidth, TabHeight, p => Tab(p, t, on: true));
            lib.Add(ShopSpriteNames.TabOff(tab), TabWidth, TabHeight, p => Tab(p, t, on: false));
        }
        lib.Add(ShopSpriteNames.CardLocked, CardWidth, CardHeight, CardLocked);
        lib.Add(ShopSpriteNames.CardOwned, CardWidth, CardHeight, p => Card(p, selected: false));
        lib.Add(ShopSpriteNames.CardSelected, CardWidth, CardHeight, p => Card(p, selected: true));
        // The veil's colour changes only with y, so a narrow strip holds all of it and can be
        // stretched sideways.
        lib.Add(ShopSpriteNames.Veil, 16, 256, Veil);
        lib.Add(ShopSpriteNames.Video, 128, 128, Video);
        // The border belongs to the shape drawn in Header, whose end curves run 58 pixels in from
        // either side (8 + radius 50); change the two together.
        lib.Add(ShopSpriteNames.Header, 256, 128, Header, new SpriteBorder(64, 64, 40, 48));
        ShopPortraits.AddTo(lib);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The stops are canvas positions, not fractions of the shape, so callers pass the shape's own
    /// top and bottom edges to get the full colour range.
    /// </summary>
    private static Paint Vertical(float top, float bottom, Color a, Color b) => Paint.Linear(V(0, top), V(0, bottom), a, b);

    /// <summary>
    /// These three arrays are indexed by tab number, in the order of the switch in Tab. Another tab
    /// needs an entry in each, a longer loop in AddTo and its own icon case.
    /// </summary>
    private static readonly Color[] TabFace = [UiPalette.Pink, UiPalette.Violet, UiPalette.GoldDeep];
    private static readonly Color[] TabLight = [UiPalette.PinkLight, UiPalette.VioletLight, UiPalette.Gold];
    private static readonly Color[] TabDeep = [UiPalette.PinkDeep, UiPalette.VioletDeep, Color.FromHex("#D9781A")];

    // A rounded tab with its icon on the left half; the caption is a label over the right half.
    private static void Tab(Painter p, int tab, bool on)
    {
        // Both looks end at y = 138 (8 + 130 and 18 + 120), so the tab that is on stands 10 pixels
        // taller from the same base. When on, this path only casts the shadow.
        var body = new Path2D().AddRoundedRect(10, on ? 8 : 18, 280, on ? 130 : 120, 40);
        p.Shadow(body, UiPalette.Shadow.WithAlpha(on ? 0.35f : 0.18f), 8, V(0, 5));
        if (on)
        {
            // The deep colour reaches y = 140 while the face painted over it stops at 132, leaving
            // an 8 pixel lip along the bottom.
            p.Fill(new Path2D().AddRoundedRect(10, 14, 280, 126, 40), TabDeep[tab]);
            p.Fill(new Path2D().AddRoundedRect(10, 8, 280, 124, 40), Vertical(8, 132, TabLight[tab], TabFace[tab]));
            p.Fill(new Path2D().AddRoundedRect(30, 14, 240, 34, 17), new Color(1, 1, 1, 0.3f));
            p.Stroke(new Path2D().AddRoundedRect(12, 10, 276, 120, 38), 4, new Color(1, 1, 1, 0.75f));
        }
        else
        {
            p.Fill(body, Vertical(18, 138, Color.FromHex("#FFFFFF"), Color.FromHex("#F3E6F0")));
            p.Stroke(new Path2D().AddRoundedRect(12, 20, 276, 116, 38), 3, Color.FromHex("#EBCFE0"));
        }
        // The icon sits at the middle of the visible face: (8 + 132) / 2 = 70 when on, (18 + 138)
        // / 2 = 78 when off.
        var c = V(78, on ? 70 : 78);
        float s = on ? 1f : 0.86f;
        switch (tab)
        {
            case 0: Dress(p, c, s, on); break;
            case 1: Boy(p, c, s, on); break;
            default: Crown(p, c, s, on); break;
        }
    }

    /// <summary>
    /// For a tab that is off, moves the colour 0.6 of the way to a greyed mauve, so icons fade
    /// together but keep some of their hue.
    /// </summary>
    private static Color Muted(Color c, bool on) => on ? c : Color.Lerp(c, Color.FromHex("#C9B6C4"), 0.6f);

    private static void Dress(Painter p, Vector2 c, float s, bool on)
    {
        // Maps icon coordinates, centred on 0,0, to the canvas. With c at (78, 70) and s = 1,
        // P(-16, -40) is (62, 30). It handles positions only; radii, widths and pen sizes must be
        // multiplied by s separately.
        Vector2 P(float x, float y) => c + V(x, y) * s;
        var dress = new Path2D().MoveTo(P(-16, -40)).LineTo(P(16, -40)).LineTo(P(20, -14))
            .CubicTo(P(32, 4), P(44, 24), P(50, 42)).LineTo(P(-50, 42)).CubicTo(P(-44, 24), P(-32, 4), P(-20, -14)).Close();
        p.Shadow(dress, UiPalette.Shadow.WithAlpha(0.25f), 4, V(0, 3));
        p.Fill(dress, Vertical(c.Y - 40 * s, c.Y + 42 * s, Muted(Color.FromHex("#FFFFFF"), on), Muted(Color.FromHex("#FFD1E6"), on)));
        // The rectangle needs its corner as separate x and y, each taken from a mapped point. The
        // sash spans y -16 to -7, which puts the gold circle's -11.5 at its middle.
        p.Fill(new Path2D().AddRect(P(-21, -16).X, P(0, -16).Y, 42 * s, 9 * s), Muted(UiPalette.PinkDeep, on));
        p.Fill(new Path2D().AddCircle(P(0, -11.5f), 5 * s), Muted(UiPalette.Gold, on));
        p.Stroke(new Path2D().MoveTo(P(-10, -40)).LineTo(P(-14, -54)).MoveTo(P(10, -40)).LineTo(P(14, -54)), 4 * s, Muted(Color.FromHex("#FFFFFF"), on));
        p.Stroke(new Path2D().MoveTo(P(-46, 36)).CubicTo(P(-20, 44), P(20, 44), P(46, 36)), 4 * s, Muted(UiPalette.PinkLight, on));
    }

    private static void Boy(Painter p, Vector2 c, float s, bool on)
    {
        Vector2 P(float x, float y) => c + V(x, y) * s;
        var face = new Path2D().AddEllipse(P(0, 6), 36 * s, 38 * s);
        p.Shadow(face, UiPalette.Shadow.WithAlpha(0.25f), 4, V(0, 3));
        p.Fill(face, Muted(Color.FromHex("#FFE0C8"), on));
        // Painted after the face, so the fringe's lower edge, around y = -18, covers the top of
        // the head, which reaches -32.
        var hair = new Path2D().MoveTo(P(-38, 4)).CubicTo(P(-44, -34), P(-10, -50), P(10, -44))
            .CubicTo(P(30, -50), P(48, -30), P(38, 4)).CubicTo(P(30, -14), P(10, -22), P(-6, -18)).CubicTo(P(-20, -16), P(-32, -8), P(-38, 4)).Close();
        p.Fill(hair, Muted(Color.FromHex("#6B4226"), on));
        p.Fill(new Path2D().AddCircle(P(-13, 8), 5 * s).AddCircle(P(13, 8), 5 * s), Muted(Color.FromHex("#3B2418"), on));
        p.Fill(new Path2D().AddCircle(P(-11, 6), 1.8f * s).AddCircle(P(15, 6), 1.8f * s), Color.White);
        p.Stroke(new Path2D().MoveTo(P(-11, 24)).CubicTo(P(-4, 30), P(4, 30), P(11, 24)), 4 * s, Muted(Color.FromHex("#C2455A"), on));
        p.Fill(new Path2D().AddEllipse(P(-22, 20), 7 * s, 4 * s).AddEllipse(P(22, 20), 7 * s, 4 * s), Muted(Color.FromHex("#FFA8B4"), on));
    }

    private static void Crown(Painter p, Vector2 c, float s, bool on)
    {
        Vector2 P(float x, float y) => c + V(x, y) * s;
        var crown = new Path2D().AddPolygon(P(-46, 30), P(-50, -22), P(-24, 2), P(0, -38), P(24, 2), P(50, -22), P(46, 30));
        p.Shadow(crown, UiPalette.Shadow.WithAlpha(0.3f), 4, V(0, 3));
        p.Fill(crown, Vertical(c.Y - 38 * s, c.Y + 30 * s, Muted(Color.FromHex("#FFF1A6"), on), Muted(UiPalette.Gold, on)));
        // The band runs from y = 24 to 40 and hides the crown's bottom edge at 30, so it must
        // follow the crown's fill.
        p.Fill(new Path2D().AddRoundedRect(P(-48, 24).X, P(0, 24).Y, 96 * s, 16 * s, 6 * s), Muted(Color.FromHex("#FFE07A"), on));
        p.Fill(new Path2D().AddCircle(P(0, 10), 9 * s), Muted(UiPalette.Pink, on));
        p.Fill(new Path2D().AddCircle(P(-28, 14), 6 * s).AddCircle(P(28, 14), 6 * s), Muted(UiPalette.Gem, on));
        p.Fill(new Path2D().AddCircle(P(-50, -24), 6 * s).AddCircle(P(0, -40), 7 * s).AddCircle(P(50, -24), 6 * s), Muted(Color.White, on));
        if (on) p.Fill(new Path2D().AddStar(P(40, -44), 10 * s, 3 * s, 4), Color.White);
    }

    /// <summary>
    /// Casts the shadow and hands back the same outline, so each card look fills exactly the shape
    /// its shadow came from. The outline stops short of the canvas edges, with most room below,
    /// where the shadow falls.
    /// </summary>
    private static void CardFrame(Painter p, out Path2D body)
    {
        body = new Path2D().AddRoundedRect(12, 10, 266, 296, 38);
        p.Shadow(body, UiPalette.Shadow.WithAlpha(0.3f), 9, V(0, 6));
    }

    private static void Card(Painter p, bool selected)
    {
        CardFrame(p, out var body);
        if (selected)
        {
            p.Fill(body, Paint.Linear(V(12, 10), V(278, 306), (0, Color.FromHex("#FFE07A")), (0.5f, UiPalette.PinkLight), (1, UiPalette.Pink)));
            // Inset by 12 pixels on all four sides, so the diagonal gradient beneath stays visible
            // only as a frame.
            var inner = new Path2D().AddRoundedRect(24, 22, 242, 272, 28);
            p.Fill(inner, Paint.Radial(V(145, 140), 190, (0, Color.FromHex("#FFFFFF")), (0.7f, Color.FromHex("#FFF3F8")), (1, Color.FromHex("#FFE1EE"))));
            p.Fill(new Path2D().AddEllipse(V(145, 250), 90, 18), new Color(1, 0.55f, 0.75f, 0.22f));
            foreach (var (x, y, r) in new[] { (44f, 46f, 10f), (246f, 270f, 8f), (56f, 272f, 6f) })
                p.Fill(new Path2D().AddStar(V(x, y), r, r * 0.3f, 4), Color.White);
            // The tick badge.
            var badge = new Path2D().AddCircle(V(238, 50), 30);
            p.Shadow(badge, UiPalette.Shadow.WithAlpha(0.35f), 5, V(0, 3));
            p.Fill(badge, Vertical(20, 80, UiPalette.MintLight, UiPalette.MintDeep));
            // Radius 28 with a 4 pixel pen covers 26 to 30, so the white ring ends at the badge's
            // own edge.
            p.Stroke(new Path2D().AddCircle(V(238, 50), 28), 4, Color.White);
            p.Stroke(new Path2D().MoveTo(225, 51).LineTo(235, 61).LineTo(252, 40), 8, Color.White);
        }
        else
        {
            p.Fill(body, Vertical(10, 306, Color.FromHex("#FFFFFF"), Color.FromHex("#FFF1F6")));
            // The path is inset by 2, half the pen width, and its radius is 2 smaller, so the
            // border's outer edge follows the card's outline.
            p.Stroke(new Path2D().AddRoundedRect(14, 12, 262, 292, 36), 4, Color.FromHex("#FFC9DE"));
            p.Fill(new Path2D().AddEllipse(V(145, 250), 90, 18), new Color(1, 0.6f, 0.78f, 0.16f));
        }
        // Shared by both looks and painted last, so on a selected card the gloss also passes over
        // part of the badge.
        p.Fill(new Path2D().AddRoundedRect(40, 20, 210, 22, 11), new Color(1, 1, 1, 0.55f));
    }

    private static void CardLocked(Painter p)
    {
        CardFrame(p, out var body);
        p.Fill(body, Vertical(10, 306, Color.FromHex("#E7DDF2"), Color.FromHex("#CDBFE3")));
        p.Stroke(new Path2D().AddRoundedRect(14, 12, 262, 292, 36), 3, new Color(1, 1, 1, 0.6f));
        foreach (var (x, y) in new[] { (48f, 44f), (96f, 40f), (194f, 40f), (242f, 44f), (40f, 120f), (250f, 120f), (40f, 210f), (250f, 210f), (96f, 280f), (194f, 280f) })
            p.Fill(new Path2D().AddCircle(V(x, y), 5), new Color(1, 1, 1, 0.35f));

        // The padlock with a question mark.
        var c = V(145, 168);
        // With y pointing down, the angles from PI to 2 PI trace the upper half of the ellipse:
        // from (111, 142) over (145, 102) to (179, 142).
        var shackle = new Path2D().Arc(c + V(0, -26), 34, 40, MathF.PI, 2 * MathF.PI, connect: false);
        p.Stroke(shackle, 16, Color.FromHex("#9C8CB8"));
        // The same arc with a thinner pen leaves 3.5 pixels of the darker colour, (16 - 9) / 2, as
        // an outline on each side.
        p.Stroke(new Path2D().Arc(c + V(0, -26), 34, 40, MathF.PI, 2 * MathF.PI, connect: false), 9, Color.FromHex("#C8BCDD"));
        var lockBody = new Path2D().AddRoundedRect(c.X - 56, c.Y - 22, 112, 92, 22);
        p.Shadow(lockBody, UiPalette.Shadow.WithAlpha(0.3f), 6, V(0, 4));
        p.Fill(lockBody, Vertical(c.Y - 22, c.Y + 70, Color.FromHex("#FFFFFF"), Color.FromHex("#E9E1F4")));
        p.Fill(new Path2D().AddRoundedRect(c.X - 44, c.Y - 16, 88, 14, 7), new Color(1, 1, 1, 0.8f));
        // The first curve arches from left to right and the second drops back to the centre at c.Y
        // + 30; the separate circle at c.Y + 48 completes the question mark.
        var q = new Path2D().MoveTo(c + V(-14, 6)).CubicTo(c + V(-14, -10), c + V(14, -10), c + V(14, 6))
            .CubicTo(c + V(14, 16), c + V(0, 16), c + V(0, 30));
        p.Stroke(q, 10, UiPalette.Violet);
        p.Fill(new Path2D().AddCircle(c + V(0, 48), 6.5f), UiPalette.Violet);
        foreach (var (x, y, r) in new[] { (60f, 70f, 9f), (232f, 92f, 7f), (70f, 262f, 7f), (226f, 250f, 10f) })
            p.Fill(new Path2D().AddStar(V(x, y), r, r * 0.3f, 4), new Color(1, 1, 1, 0.85f));
    }

    // Clear at the top, where the heroine shows, to a soft plum at the bottom behind the panel.
    private static void Veil(Painter p) =>
        p.Fill(new Path2D().AddRect(0, 0, 16, 256), Paint.Linear(V(0, 0), V(0, 256),
            (0, new Color(0.36f, 0.12f, 0.28f, 0.05f)), (0.45f, new Color(0.36f, 0.12f, 0.28f, 0.2f)), (1, new Color(0.36f, 0.12f, 0.28f, 0.45f))));

    private static void Video(Painter p)
    {
        var screen = new Path2D().AddRoundedRect(14, 28, 100, 76, 18);
        p.Shadow(screen, UiPalette.Shadow.WithAlpha(0.3f), 5, V(0, 3));
        p.Fill(screen, Color.White);
        // The triangle's centroid is at about x = 63.3, close to the screen's centre at 64, so it
        // looks balanced although its box, 54 to 82, lies to the right.
        p.Fill(new Path2D().AddPolygon(V(54, 48), V(82, 66), V(54, 84)), UiPalette.MintDeep);
        p.Stroke(new Path2D().MoveTo(44, 28).LineTo(32, 14).MoveTo(84, 28).LineTo(96, 14), 7, Color.White);
    }

    // The shop's title plate: a ribbon of pink with a lighter top, sliced to any width.
    private static void Header(Painter p)
    {
        var body = new Path2D().AddRoundedRect(8, 10, 240, 100, 50);
        p.Shadow(body, UiPalette.Shadow, 8, V(0, 5));
        // The same plate 6 pixels lower, painted before the body so that only its bottom edge
        // shows, as a darker rim.
        p.Fill(new Path2D().AddRoundedRect(8, 16, 240, 100, 50), UiPalette.PinkDeep);
        p.Fill(body, Vertical(10, 110, UiPalette.PinkLight, UiPalette.Pink));
        p.Fill(new Path2D().AddRoundedRect(40, 18, 176, 26, 13), new Color(1, 1, 1, 0.3f));
    }
}
