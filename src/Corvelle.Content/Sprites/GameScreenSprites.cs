/*
 * Paints the larger screen pictures from vector shapes in code and registers them by name in a
 * SpriteLibrary. AddTo is the entry point: it pairs a name and pixel size with the painter, which
 * then works in that picture's own pixel coordinates, y growing downward. Shapes are laid back to
 * front, so the order of calls decides what covers what, and a shadow comes before the shape that
 * casts it. HeartPile and BrokenHeart take their outline from IconSprites.HeartPath, so a change
 * there alters them too.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Sprites;

/// <summary>
/// The pictures of the game's screens: the follower boy, the video badge of rewarded buttons, stars, a ribbon
/// banner, light rays, slots, the heart and diamond prize piles, the broken heart of a lost level, the chest room's
/// night backdrop and a sparkle.
/// </summary>
internal static class GameScreenSprites
{
    public static void AddTo(SpriteLibrary lib)
    {
        lib.Add(SpriteNames.Boy, 128, 128, Boy);
        lib.Add(SpriteNames.Video, 128, 128, Video);
        lib.Add(SpriteNames.Star, 128, 128, Star);
        // The border is in pixels of this picture and must fit the shapes Ribbon draws: the folded
        // ends reach 64 pixels in from either side, within the 84 kept there, which leaves 256 -
        // 168 = 88 for the middle.
        lib.Add(SpriteNames.Ribbon, 256, 112, Ribbon, new SpriteBorder(84, 84, 20, 36));
        lib.Add(SpriteNames.Rays, 256, 256, Rays);
        // The slot's outer corners end at 2 + 30 = 32 pixels, inside the 36 kept on each side, so
        // the rounding stays out of the 24-pixel middle.
        lib.Add(SpriteNames.Slot, 96, 96, Slot, SpriteBorder.All(36));
        lib.Add(SpriteNames.HeartPile, 160, 128, HeartPile);
        lib.Add(SpriteNames.DiamondPile, 160, 128, DiamondPile);
        lib.Add(SpriteNames.BrokenHeart, 128, 128, BrokenHeart);
        lib.Add(SpriteNames.NightBackdrop, 270, 480, NightBackdrop);
        lib.Add(SpriteNames.Sparkle, 64, 64, p => p.Fill(new Path2D().AddStar(new Vector2(32, 32), 30, 7, 4), Color.White));
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static Paint Vertical(float top, float bottom, Color a, Color b) => Paint.Linear(V(0, top), V(0, bottom), a, b);

    private static void Drop(Painter p, Path2D shape, float blur = 7, float dy = 4, float alpha = 0.3f) =>
        p.Shadow(shape, UiPalette.Shadow.WithAlpha(alpha), blur, V(0, dy));

    private static readonly Color Gloss = new(1, 1, 1, 0.5f);

    private static void Boy(Painter p)
    {
        var face = new Path2D().AddEllipse(V(64, 70), 40, 42);
        Drop(p, face);
        // The ears go under the face: the left one spans x 16 to 34 and the face starts at 24, so
        // only its outer part shows.
        p.Fill(new Path2D().AddEllipse(V(25, 72), 9, 12), Color.FromHex("#F6C39E"));
        p.Fill(new Path2D().AddEllipse(V(103, 72), 9, 12), Color.FromHex("#F6C39E"));
        p.Fill(face, Vertical(28, 112, Color.FromHex("#FFE2C8"), Color.FromHex("#F6C39E")));
        // A swept fringe of short hair.
        var hair = new Path2D().MoveTo(22, 66).CubicTo(18, 26, 52, 14, 78, 20).CubicTo(100, 24, 112, 40, 106, 66)
            .CubicTo(96, 46, 76, 42, 60, 46).CubicTo(46, 50, 30, 52, 22, 66).Close();
        p.Fill(hair, Vertical(16, 66, Color.FromHex("#6A4A8C"), Color.FromHex("#3E2A5E")));
        p.Fill(new Path2D().AddEllipse(V(70, 28), 14, 5), new Color(1, 1, 1, 0.3f));
        p.Fill(new Path2D().AddEllipse(V(50, 74), 5, 6.5f), UiPalette.Ink);
        p.Fill(new Path2D().AddEllipse(V(78, 74), 5, 6.5f), UiPalette.Ink);
        p.Fill(new Path2D().AddCircle(V(52, 72), 1.8f), Color.White);
        p.Fill(new Path2D().AddCircle(V(80, 72), 1.8f), Color.White);
        p.Fill(new Path2D().AddEllipse(V(40, 88), 8, 4.5f), new Color(1, 0.45f, 0.55f, 0.45f));
        p.Fill(new Path2D().AddEllipse(V(88, 88), 8, 4.5f), new Color(1, 0.45f, 0.55f, 0.45f));
        // With y downward, angles between 0 and pi lie below the centre, so this arc is a smile;
        // the 0.25 trims both ends.
        p.Stroke(new Path2D().Arc(V(64, 88), 11, 8, 0.25f, MathF.PI - 0.25f, connect: false), 4, UiPalette.Ink);
    }

    private static void Video(Painter p)
    {
        var body = new Path2D().AddRoundedRect(14, 30, 100, 70, 22);
        Drop(p, body, 6, 3, 0.35f);
        p.Fill(body, Vertical(30, 100, Color.White, Color.FromHex("#FFE8F1")));
        p.Fill(new Path2D().AddPolygon(V(52, 46), V(84, 65), V(52, 84)), UiPalette.PinkDeep);
    }

    private static void Star(Painter p)
    {
        // With a point at the top, the star reaches 56 above its centre but only 56 * cos 36° ≈ 45
        // below, so centring it at 68 instead of 64 evens the space: about 12 to 113.
        var star = new Path2D().AddStar(V(64, 68), 56, 26, 5);
        Drop(p, star);
        p.Fill(star, Vertical(12, 120, Color.FromHex("#FFE98A"), UiPalette.GoldDeep));
        p.Stroke(new Path2D().AddStar(V(64, 68), 52, 24, 5), 3, new Color(1, 1, 1, 0.5f));
        p.Fill(new Path2D().AddEllipse(V(50, 50), 9, 6), Gloss);
    }

    private static void Ribbon(Painter p)
    {
        // Folded ends behind, then the band, shaded darker at the bottom.
        foreach (var side in new[] { -1f, 1f })
        {
            float cx = 128 + side * 90;
            // The lower edge leans 8 pixels outward and is notched at y 86. The band ends at y 88
            // and covers the notch, so below it only two separate tips show.
            var end = new Path2D().AddPolygon(V(cx - 26, 30), V(cx + 26, 30), V(cx + 26 + side * 8, 102), V(cx, 86), V(cx - 26 + side * 8, 102));
            p.Fill(end, UiPalette.PinkDeep);
        }
        var band = new Path2D().AddRoundedRect(24, 12, 208, 76, 18);
        p.Shadow(band, UiPalette.Shadow, 8, V(0, 5));
        p.Fill(band, Vertical(12, 88, UiPalette.PinkLight, UiPalette.Pink));
        p.Fill(new Path2D().AddRoundedRect(36, 18, 184, 22, 11), new Color(1, 1, 1, 0.28f));
        p.Stroke(new Path2D().AddRoundedRect(30, 18, 196, 64, 14), 3, new Color(1, 1, 1, 0.45f));
    }

    private static void Rays(Painter p)
    {
        var c = V(128, 128);
        p.Fill(new Path2D().AddCircle(c, 126), Paint.Radial(c, 126, (0, new Color(1, 1, 1, 0.85f)), (0.35f, new Color(1, 0.95f, 0.75f, 0.45f)), (1, new Color(1, 0.9f, 0.6f, 0))));
        const int rays = 14;
        for (int i = 0; i < rays; i++)
        {
            // Rays are 2 * pi / 14 ≈ 25.7° apart, and w is the half-width, about 7.1°, so each
            // fills 55% of its step and leaves a gap to the next.
            float a = i * 2 * MathF.PI / rays, w = MathF.PI / rays * 0.55f;
            var ray = new Path2D().AddPolygon(c, c + V(MathF.Cos(a - w), MathF.Sin(a - w)) * 128, c + V(MathF.Cos(a + w), MathF.Sin(a + w)) * 128);
            p.Fill(ray, Paint.Radial(c, 128, new Color(1, 1, 1, 0.55f), new Color(1, 1, 1, 0)));
        }
    }

    private static void Slot(Painter p)
    {
        p.Fill(new Path2D().AddRoundedRect(2, 2, 92, 92, 30), new Color(0.36f, 0.12f, 0.28f, 0.16f));
        p.Fill(new Path2D().AddRoundedRect(4, 6, 88, 86, 28), new Color(1, 1, 1, 0.78f));
    }

    private static void HeartPile(Painter p)
    {
        // The larger middle heart comes last so that it overlaps the two beside it. The tuple is
        // centre x, centre y and scale.
        foreach (var (x, y, s) in new[] { (46f, 82f, 0.62f), (114f, 82f, 0.62f), (80f, 62f, 0.82f) })
        {
            var heart = IconSprites.HeartPath(V(x, y), s);
            Drop(p, heart, 6, 3);
            p.Fill(heart, Paint.Linear(V(0, y - 45 * s), V(0, y + 45 * s), (0, Color.FromHex("#FF8AA2")), (0.55f, UiPalette.Heart), (1, UiPalette.HeartDeep)));
            p.Fill(new Path2D().AddEllipse(V(x - 22 * s, y - 22 * s), 9 * s, 6 * s), Gloss);
        }
        p.Fill(new Path2D().AddStar(V(132, 34), 12, 3.5f, 4), Color.White);
    }

    private static void DiamondPile(Painter p)
    {
        foreach (var (x, y, s) in new[] { (48f, 84f, 0.55f), (112f, 84f, 0.55f), (80f, 64f, 0.75f) })
        {
            // Maps gem units around the centre to pixels: at scale 0.75 the tip P(0, 48) lands at
            // y 64 + 36 = 100. The gradient uses the same 42 and 48, so it follows each gem's
            // size.
            Vector2 P(float dx, float dy) => V(x + dx * s, y + dy * s);
            var gem = new Path2D().AddPolygon(P(-50, -16), P(-28, -42), P(28, -42), P(50, -16), P(0, 48));
            Drop(p, gem, 6, 3);
            p.Fill(gem, Vertical(y - 42 * s, y + 48 * s, UiPalette.Gem, UiPalette.GemDeep));
            p.Fill(new Path2D().AddPolygon(P(-16, -42), P(16, -42), P(26, -16), P(-26, -16)), new Color(1, 1, 1, 0.38f));
            p.Fill(new Path2D().AddPolygon(P(-26, -16), P(26, -16), P(0, 48)), new Color(1, 1, 1, 0.18f));
        }
        p.Fill(new Path2D().AddStar(V(30, 36), 11, 3, 4), Color.White);
    }

    private static void BrokenHeart(Painter p)
    {
        var heart = IconSprites.HeartPath(V(64, 66), 1.08f);
        Drop(p, heart);
        p.Fill(heart, Paint.Linear(V(0, 12), V(0, 114), (0, UiPalette.VioletLight), (1, UiPalette.VioletDeep)));
        // The crack, cut through the middle.
        var crack = new Path2D().MoveTo(64, 32).LineTo(54, 54).LineTo(70, 68).LineTo(56, 86).LineTo(64, 112);
        // A cream stroke over the heart rather than a hole, so the pixels stay opaque. It runs
        // from y 32 to 112, nearly the full way from the notch at about 30 to the tip at about
        // 114.
        p.Stroke(crack, 7, UiPalette.Cream);
        p.Fill(new Path2D().AddEllipse(V(40, 40), 11, 8), Gloss);
        // A tear below the right lobe.
        var tear = new Path2D().MoveTo(98, 84).CubicTo(106, 96, 110, 102, 104, 108).CubicTo(98, 112, 92, 106, 94, 100).CubicTo(95, 96, 96, 90, 98, 84).Close();
        p.Fill(tear, Vertical(84, 112, Color.FromHex("#BFEFFF"), UiPalette.Gem));
    }

    private static void NightBackdrop(Painter p)
    {
        p.Fill(new Path2D().AddRect(0, 0, 270, 480), Paint.Linear(V(0, 0), V(0, 480),
            (0, Color.FromHex("#5E3FC4")), (0.5f, Color.FromHex("#8A4FD0")), (1, Color.FromHex("#D266B8"))));
        // The fixed seed gives the same stars on each run. Position, size and alpha are drawn from
        // one sequence, so adding or reordering a draw changes the stars after it.
        var random = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            var c = V(random.Next(8, 262), random.Next(8, 420));
            float r = 1.2f + (float)random.NextDouble() * 2.6f;
            p.Fill(new Path2D().AddStar(c, r * 2.2f, r * 0.6f, 4), new Color(1, 1, 1, 0.35f + (float)random.NextDouble() * 0.4f));
        }
        p.Fill(new Path2D().AddCircle(V(135, 250), 150), Paint.Radial(V(135, 250), 150, new Color(1, 0.8f, 1, 0.22f), new Color(1, 0.8f, 1, 0)));
    }
}
