/*
 * Draws the interface icons in code and registers them with a SpriteLibrary through AddTo.
 * Painters use fixed pixel coordinates, y growing downward, and layer shapes from back to front,
 * often a shadow, then a gradient fill, then translucent highlights. Icons with two states share
 * one painter whose flag AddTo binds in a lambda, so both states keep the same base shape.
 * HeartPath is a bare outline that GameScreenSprites also uses, so its proportions matter beyond
 * this class.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Sprites;

/// <summary>The icons: hearts (cash), diamonds, keys, chests, settings, shop, close, sound, vibration, play and the badge dot.</summary>
internal static class IconSprites
{
    public static void AddTo(SpriteLibrary lib)
    {
        lib.Add(SpriteNames.Heart, 128, 128, Heart);
        lib.Add(SpriteNames.Diamond, 128, 128, Diamond);
        lib.Add(SpriteNames.Key, 128, 128, Key);
        lib.Add(SpriteNames.ChestClosed, 128, 128, p => Chest(p, open: false));
        lib.Add(SpriteNames.ChestOpen, 128, 128, p => Chest(p, open: true));
        lib.Add(SpriteNames.Settings, 128, 128, Gear);
        lib.Add(SpriteNames.Shop, 128, 128, Bag);
        lib.Add(SpriteNames.Close, 128, 128, Close);
        lib.Add(SpriteNames.SoundOn, 128, 128, p => Speaker(p, on: true));
        lib.Add(SpriteNames.SoundOff, 128, 128, p => Speaker(p, on: false));
        lib.Add(SpriteNames.VibrationOn, 128, 128, p => Phone(p, on: true));
        lib.Add(SpriteNames.VibrationOff, 128, 128, p => Phone(p, on: false));
        lib.Add(SpriteNames.Play, 128, 128, Play);
        lib.Add(SpriteNames.Badge, 64, 64, Badge);
    }

    private static readonly Color Light = new(1, 1, 1, 0.55f);

    private static void Drop(Painter p, Path2D shape, float blur = 7, float dy = 4, float alpha = 0.3f) =>
        p.Shadow(shape, UiPalette.Shadow.WithAlpha(alpha), blur, new Vector2(0, dy));

    private static Vector2 V(float x, float y) => new(x, y);

    private static Paint Vertical(float top, float bottom, Color a, Color b) => Paint.Linear(V(0, top), V(0, bottom), a, b);

    /// <summary>
    /// Builds the outline in design units, about 50 to either side, scaled by s and moved to c. It
    /// starts at the bottom tip, climbs the left lobe to the notch at (0, -33) and comes down the
    /// right. The tip is 44 below c and the lobes about 50 above, so with c at (64, 66) and s 1.08
    /// the heart runs from y 12 or so to 113.5, which Heart's gradient matches.
    /// </summary>
    internal static Path2D HeartPath(Vector2 c, float s)
    {
        var path = new Path2D();
        Vector2 P(float x, float y) => c + new Vector2(x, y) * s;
        path.MoveTo(P(0, 44));
        path.CubicTo(P(-36, 20), P(-52, -2), P(-50, -22));
        path.CubicTo(P(-48, -42), P(-32, -52), P(-18, -50));
        path.CubicTo(P(-8, -49), P(-2, -42), P(0, -33));
        // The right half is the left mirrored: x negated and the points in reverse order. Change
        // both halves together, or the heart becomes lopsided.
        path.CubicTo(P(2, -42), P(8, -49), P(18, -50));
        path.CubicTo(P(32, -52), P(48, -42), P(50, -22));
        path.CubicTo(P(52, -2), P(36, 20), P(0, 44));
        return path.Close();
    }

    private static void Heart(Painter p)
    {
        var heart = HeartPath(V(64, 66), 1.08f);
        Drop(p, heart);
        p.Fill(heart, Paint.Linear(V(0, 12), V(0, 114), (0, Color.FromHex("#FF8AA2")), (0.55f, UiPalette.Heart), (1, UiPalette.HeartDeep)));
        p.Fill(new Path2D().AddEllipse(V(40, 40), 11, 8), Light);
        p.Fill(new Path2D().AddCircle(V(55, 33), 4), Light);
    }

    private static void Diamond(Painter p)
    {
        Vector2 P(float x, float y) => V(64 + x, 66 + y);
        var gem = new Path2D().AddPolygon(P(-50, -16), P(-28, -42), P(28, -42), P(50, -16), P(0, 48));
        Drop(p, gem);
        p.Fill(gem, Vertical(24, 114, UiPalette.Gem, UiPalette.GemDeep));
        // The facets are translucent layers over one gradient, so they add up: the flat top gets
        // 0.22 white and then 0.35, about 0.49 in all. Of the lower facets, the middle is
        // lightened, the left darkened and the right left plain.
        p.Fill(new Path2D().AddPolygon(P(-50, -16), P(-28, -42), P(28, -42), P(50, -16)), new Color(1, 1, 1, 0.22f));
        p.Fill(new Path2D().AddPolygon(P(-16, -42), P(16, -42), P(26, -16), P(-26, -16)), new Color(1, 1, 1, 0.35f));
        p.Fill(new Path2D().AddPolygon(P(-26, -16), P(26, -16), P(0, 48)), new Color(1, 1, 1, 0.18f));
        p.Fill(new Path2D().AddPolygon(P(-50, -16), P(-26, -16), P(0, 48)), new Color(0, 0.1f, 0.4f, 0.12f));
        p.Stroke(new Path2D().AddPolygon(P(-50, -16), P(-28, -42), P(28, -42), P(50, -16), P(0, 48)), 2.5f, new Color(1, 1, 1, 0.6f));
        Sparkle(p, P(34, -40), 11);
    }

    private static void Sparkle(Painter p, Vector2 c, float r) =>
        p.Fill(new Path2D().AddStar(c, r, r * 0.28f, 4), Color.White);

    private static void Key(Painter p)
    {
        var c = V(64, 64);
        // With y downward, a negative angle tips the key up to the right: R(50, 0) lands near (99,
        // 29) and the ring's centre R(-30, 0) near (43, 85).
        float a = -MathF.PI / 4;
        Vector2 R(float x, float y)
        {
            float cs = MathF.Cos(a), sn = MathF.Sin(a);
            return c + new Vector2(x * cs - y * sn, x * sn + y * cs);
        }
        Path2D Box(float x0, float y0, float x1, float y1) => new Path2D().AddPolygon(R(x0, y0), R(x1, y0), R(x1, y1), R(x0, y1));

        // The inner circle winds the other way from the outer, which leaves a hole in the ring.
        var key = new Path2D().AddCircle(R(-30, 0), 25).AddCircle(R(-30, 0), 10, clockwise: false);
        // Starts at -10 to run 5 units under the ring, whose edge is at -5, yet stops short of the
        // hole, which ends at -20. The teeth likewise begin 2 units inside the shaft, so no seam
        // shows.
        var shaft = Box(-10, -7, 50, 7);
        var tooth1 = Box(30, 5, 38, 22);
        var tooth2 = Box(42, 5, 50, 17);
        Drop(p, key);
        Drop(p, shaft);
        // One gradient set in picture coordinates runs across the parts, so they read as a single
        // piece. The ring is filled last and covers the shaft's end.
        var gold = Paint.Linear(V(20, 20), V(108, 108), Color.FromHex("#FFE07A"), UiPalette.GoldDeep);
        foreach (var part in new[] { shaft, tooth1, tooth2, key }) p.Fill(part, gold);
        p.Stroke(new Path2D().AddCircle(R(-30, 0), 25), 3, UiPalette.GoldDeep);
        p.Fill(new Path2D().AddEllipse(R(-38, -10), 7, 5), Light);
    }

    private static void Chest(Painter p, bool open)
    {
        var body = new Path2D().AddRoundedRect(16, 60, 96, 52, 6, 6, 12, 12);
        // The open lid, dark inside, glow and coins are painted before the body, which then hides
        // their parts below y 60. The closed lid is painted after it instead, since it overlaps
        // the body's front down to y 64.
        if (open)
        {
            var lidBack = new Path2D().AddRoundedRect(20, 14, 88, 30, 16, 16, 4, 4);
            Drop(p, lidBack, 6, 2, 0.2f);
            p.Fill(lidBack, Vertical(14, 44, UiPalette.WoodDeep, Color.FromHex("#7A3D14")));
            p.Stroke(new Path2D().AddRoundedRect(20, 14, 88, 30, 16, 16, 4, 4), 3, UiPalette.GoldDeep);
            p.Fill(new Path2D().AddRoundedRect(18, 44, 92, 20, 6), Color.FromHex("#4A2410"));
            p.Fill(new Path2D().AddCircle(V(64, 52), 46), Paint.Radial(V(64, 54), 46, (0, Color.FromHex("#FFF3B0")), (0.45f, new Color(1, 0.85f, 0.35f, 0.7f)), (1, new Color(1, 0.8f, 0.3f, 0))));
            p.Fill(new Path2D().AddEllipse(V(50, 56), 10, 6), UiPalette.Gold);
            p.Fill(new Path2D().AddEllipse(V(74, 55), 10, 6), Color.FromHex("#FFE07A"));
            Sparkle(p, V(40, 30), 9);
            Sparkle(p, V(88, 24), 12);
            Sparkle(p, V(66, 14), 7);
        }
        Drop(p, body);
        p.Fill(body, Vertical(60, 112, UiPalette.Wood, UiPalette.WoodDeep));
        if (!open)
        {
            var lid = new Path2D().AddRoundedRect(12, 28, 104, 36, 20, 20, 6, 6);
            Drop(p, lid, 6, 3, 0.25f);
            p.Fill(lid, Vertical(28, 64, Color.FromHex("#E09455"), UiPalette.Wood));
            p.Fill(new Path2D().AddRoundedRect(22, 33, 84, 8, 4), new Color(1, 1, 1, 0.25f));
        }
        var gold = Vertical(28, 112, Color.FromHex("#FFE07A"), UiPalette.GoldDeep);
        float top = open ? 60 : 28;
        p.Fill(new Path2D().AddRect(28, top, 10, 112 - top), gold);
        p.Fill(new Path2D().AddRect(90, top, 10, 112 - top), gold);
        p.Fill(new Path2D().AddRect(16, 58, 96, 7), gold);
        if (!open)
        {
            p.Fill(new Path2D().AddRoundedRect(53, 52, 22, 26, 6), gold);
            p.Fill(new Path2D().AddCircle(V(64, 62), 4).AddPolygon(V(62, 63), V(66, 63), V(67, 71), V(61, 71)), Color.FromHex("#6B3512"));
        }
        p.Stroke(new Path2D().AddRoundedRect(16, 60, 96, 52, 6, 6, 12, 12), 2.5f, new Color(0.35f, 0.16f, 0.05f, 0.6f));
    }

    private static void Gear(Painter p)
    {
        var c = V(64, 64);
        const int teeth = 8;
        var pts = new List<Vector2>();
        for (int i = 0; i < teeth; i++)
        {
            // Teeth are 45° (0.785 rad) apart. Each adds four points in rising angle: root, two
            // tips, root. The offset 0.36 must stay below half a step, 0.393, or neighbouring
            // teeth would overlap.
            float a = i * 2 * MathF.PI / teeth;
            foreach (var (da, r) in new[] { (-0.36f, 40f), (-0.2f, 52f), (0.2f, 52f), (0.36f, 40f) })
                pts.Add(c + new Vector2(MathF.Cos(a + da), MathF.Sin(a + da)) * r);
        }
        var gear = new Path2D().AddPolygon(pts.ToArray()).AddCircle(c, 17, clockwise: false);
        Drop(p, gear);
        p.Fill(gear, Vertical(12, 116, UiPalette.VioletLight, UiPalette.VioletDeep));
        p.Stroke(new Path2D().AddCircle(c, 29), 4, new Color(1, 1, 1, 0.35f));
    }

    private static void Bag(Painter p)
    {
        var body = new Path2D().AddRoundedRect(20, 42, 88, 72, 10, 10, 20, 20);
        Drop(p, body);
        // The angles from pi to 2 * pi give the upper half, peaking at y 46 - 24 = 22. It is drawn
        // before the body, which starts at y 42 and hides both ends.
        p.Stroke(new Path2D().Arc(V(64, 46), 20, 24, MathF.PI, 2 * MathF.PI, connect: false), 8, UiPalette.PinkDeep);
        p.Fill(body, Vertical(42, 114, UiPalette.PinkLight, UiPalette.Pink));
        p.Fill(new Path2D().AddRoundedRect(20, 42, 88, 14, 10, 10, 0, 0), new Color(1, 1, 1, 0.3f));
        p.Fill(HeartPath(V(64, 82), 0.36f), Color.White);
    }

    private static void Close(Painter p)
    {
        var disc = new Path2D().AddCircle(V(64, 62), 52);
        Drop(p, disc, 8, 5);
        p.Fill(disc, Vertical(10, 114, UiPalette.PinkLight, UiPalette.PinkDeep));
        p.Stroke(new Path2D().AddCircle(V(64, 62), 49), 5, Color.White);
        var x = new Path2D().MoveTo(45, 43).LineTo(83, 81).MoveTo(83, 43).LineTo(45, 81);
        p.Stroke(x, 14, Color.White);
    }

    private static Path2D SpeakerPath() =>
        new Path2D().AddPolygon(V(24, 50), V(42, 50), V(64, 30), V(64, 98), V(42, 78), V(24, 78));

    private static void Speaker(Painter p, bool on)
    {
        var ink = on ? UiPalette.VioletDeep : UiPalette.Grey;
        var s = SpeakerPath();
        p.Fill(s, ink);
        p.Stroke(SpeakerPath(), 8, ink);
        if (on)
        {
            // Each arc reaches 0.9 rad, about 52°, to either side of straight right. Radii 18 and
            // 34 with 8-pixel strokes cover 14 to 22 and 30 to 38, leaving 8 pixels between.
            p.Stroke(new Path2D().Arc(V(66, 64), 18, 18, -0.9f, 0.9f, connect: false), 8, ink);
            p.Stroke(new Path2D().Arc(V(66, 64), 34, 34, -0.9f, 0.9f, connect: false), 8, ink);
        }
        else p.Stroke(new Path2D().MoveTo(80, 48).LineTo(106, 80).MoveTo(106, 48).LineTo(80, 80), 9, UiPalette.Pink);
    }

    private static void Phone(Painter p, bool on)
    {
        var ink = on ? UiPalette.VioletDeep : UiPalette.Grey;
        p.Fill(new Path2D().AddRoundedRect(44, 24, 40, 80, 10), ink);
        p.Fill(new Path2D().AddRoundedRect(50, 33, 28, 56, 4), Color.White);
        p.Fill(new Path2D().AddCircle(V(64, 96), 3.5f), Color.White);
        if (on)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Multiplying by side mirrors the zigzag: x 32 and 24 on the left, 96 and 104 on
                // the right, so both swing outward from the phone.
                float x0 = 64 + side * 32, x1 = 64 + side * 40;
                var zig = new Path2D().MoveTo(x0, 40).LineTo(x1, 50).LineTo(x0, 60).LineTo(x1, 70).LineTo(x0, 80).LineTo(x1, 90);
                p.Stroke(zig, 6, ink);
            }
        }
        else p.Stroke(new Path2D().MoveTo(30, 100).LineTo(98, 28), 9, UiPalette.Pink);
    }

    private static void Play(Painter p)
    {
        // The corners average x (48 + 96 + 48) / 3 = 64, so the triangle balances on the picture's
        // centre although its bounding box is centred at 72.
        var tri = new Path2D().AddPolygon(V(48, 36), V(96, 64), V(48, 92));
        Drop(p, tri, 8, 4, 0.35f);
        p.Fill(tri, Color.White);
        p.Stroke(new Path2D().AddPolygon(V(48, 36), V(96, 64), V(48, 92)), 14, Color.White);
    }

    private static void Badge(Painter p)
    {
        var c = V(32, 32);
        p.Shadow(new Path2D().AddCircle(c, 24), UiPalette.Shadow, 5, V(0, 2));
        // Radius 25 under the red disc's 19 leaves a 6-pixel white rim.
        p.Fill(new Path2D().AddCircle(c, 25), Color.White);
        p.Fill(new Path2D().AddCircle(c, 19), Vertical(13, 51, Color.FromHex("#FF7A7A"), Color.FromHex("#F0284A")));
    }
}
