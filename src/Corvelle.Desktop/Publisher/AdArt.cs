/*
 * Registers five vector pictures, each under a string name with a pixel size and a painting
 * callback, in a sprite library separate from the shared one. Each callback draws with literal
 * coordinates in a space of its registered size, y growing downwards, so a size and the numbers in
 * its painter must change together. Within a painter the order of calls is the stacking order:
 * shadows come before their shapes, and highlights after them. The painters keep no state between
 * calls.
 */
using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Engine;

namespace Corvelle.Desktop.Publisher;

/// <summary>
/// The pictures of the desktop's made-up ads, painted by code on first use: a sunny scene of hills and clouds, a
/// gift box that bobs over it, a sparkle, the made-up app's rounded icon and a play badge. Friendly, and plainly
/// nobody's real product.
/// </summary>
internal static class AdArt
{
    public const string Scene = "ad_scene";
    public const string Gift = "ad_gift";
    public const string Sparkle = "ad_sparkle";
    public const string AppIcon = "ad_app_icon";
    public const string PlayBadge = "ad_play";

    /// <summary>
    /// Built once by the static initialiser; the names are compile-time constants, so reading one
    /// does not trigger it.
    /// </summary>
    public static SpriteLibrary Library { get; } = Create();

    private static SpriteLibrary Create()
    {
        var lib = new SpriteLibrary();
        lib.Add(Scene, 480, 400, PaintScene);
        lib.Add(Gift, 220, 220, PaintGift);
        lib.Add(Sparkle, 64, 64, PaintSparkle);
        lib.Add(AppIcon, 128, 128, PaintAppIcon);
        lib.Add(PlayBadge, 112, 112, PaintPlay);
        return lib;
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static void PaintScene(Painter p)
    {
        // Repeats the 480 by 400 registered in Create; the two must agree, or the corner cut at
        // the end misses the picture's edges.
        const float w = 480, h = 400, r = 40;
        p.Fill(new Path2D().AddRect(0, 0, w, h), Paint.Linear(V(0, 0), V(0, h),
            (0, Color.FromHex("#8ED6FF")), (0.55f, Color.FromHex("#CDE8FF")), (1, Color.FromHex("#FFE1EC"))));

        var sun = V(368, 96);
        p.Fill(new Path2D().AddCircle(sun, 96), Paint.Radial(sun, 96, new Color(1, 0.86f, 0.4f, 0.55f), new Color(1, 0.86f, 0.4f, 0)));
        // Gradient ends are picture coordinates, not relative to the circle: 96 - 48 = 48 and 96 +
        // 48 = 144. Moving the sun means moving these too.
        p.Fill(new Path2D().AddCircle(sun, 48), Paint.Linear(V(0, 48), V(0, 144), Color.FromHex("#FFE27A"), UiPalette.Gold));
        // A smile, so the sun looks back.
        p.Fill(new Path2D().AddCircle(sun + V(-16, -6), 5), UiPalette.GoldDeep);
        p.Fill(new Path2D().AddCircle(sun + V(16, -6), 5), UiPalette.GoldDeep);
        // With y downwards, angles between 0 and half a turn lie below the centre, so the arc sags
        // in the middle and reads as a smile.
        p.Stroke(new Path2D().Arc(sun + V(0, 4), 17, 14, 0.15f * MathF.PI, 0.85f * MathF.PI, connect: false), 5, UiPalette.GoldDeep);

        Cloud(p, V(112, 96), 1f);
        Cloud(p, V(250, 150), 0.7f);

        // The centre lies below the bottom edge, so only the crown shows; it peaks at 430 - 150 =
        // 280, where the gradient starts.
        p.Fill(new Path2D().AddEllipse(V(380, 430), 260, 150), Paint.Linear(V(0, 280), V(0, h), UiPalette.MintLight, UiPalette.Mint));
        p.Fill(new Path2D().AddEllipse(V(90, 450), 270, 150), Paint.Linear(V(0, 300), V(0, h), Color.FromHex("#A6F0CF"), UiPalette.MintDeep));
        foreach (var (x, y, c) in new[] { (70f, 346f, UiPalette.PinkLight), (130f, 362f, UiPalette.Gold), (300f, 322f, UiPalette.PinkLight), (410f, 340f, UiPalette.VioletLight), (440f, 372f, UiPalette.Gold) })
        {
            for (int i = 0; i < 5; i++)
            {
                // Petal centres sit 72 degrees apart on a ring of radius 6, about 7 pixels from
                // each other, so petals of radius 5 overlap into one flower.
                float a = i * MathF.Tau / 5;
                p.Fill(new Path2D().AddCircle(V(x + MathF.Cos(a) * 6, y + MathF.Sin(a) * 6), 5), c);
            }
            p.Fill(new Path2D().AddCircle(V(x, y), 4), Color.White);
        }

        // Round the corners by cutting away everything outside the rounded frame.
        var outside = new Path2D().AddRect(0, 0, w, h).AddRoundedRect(0, 0, w, h, r, clockwise: false);
        // The inner outline is wound against the outer one, so they cancel inside the frame and
        // just the corners are erased. This must stay last, or later paint would fill them again.
        p.Erase(outside);
    }

    private static void Cloud(Painter p, Vector2 c, float s)
    {
        // Joined in one path so that the translucent fill shows no seams where puffs overlap.
        // Offsets and radii scale with s, but the shadow below does not.
        var puff = new Path2D()
            .AddCircle(c + V(-40, 8) * s, 26 * s)
            .AddCircle(c + V(-8, -10) * s, 36 * s)
            .AddCircle(c + V(30, 2) * s, 30 * s)
            .AddRoundedRect(c.X - 64 * s, c.Y, 124 * s, 34 * s, 17 * s);
        p.Shadow(puff, new Color(0.35f, 0.55f, 0.8f, 0.25f), 8, V(0, 5));
        p.Fill(puff, new Color(1, 1, 1, 0.96f));
    }

    private static void PaintGift(Painter p)
    {
        var body = new Path2D().AddRoundedRect(34, 96, 152, 108, 18);
        p.Shadow(body, UiPalette.Shadow, 10, V(0, 7));
        p.Fill(body, Paint.Linear(V(0, 96), V(0, 204), UiPalette.PinkLight, UiPalette.PinkDeep));
        var lid = new Path2D().AddRoundedRect(22, 70, 176, 42, 14);
        p.Shadow(lid, UiPalette.Shadow.WithAlpha(0.2f), 6, V(0, 4));
        p.Fill(lid, Paint.Linear(V(0, 70), V(0, 112), Color.FromHex("#FFA9C9"), UiPalette.Pink));
        // The ribbon crosses lid and body, ending at 70 + 134 = 204, the body's bottom edge; it is
        // centred on x = 110 like both.
        p.Fill(new Path2D().AddRect(96, 70, 28, 134), Paint.Linear(V(0, 70), V(0, 204), Color.FromHex("#FFE27A"), UiPalette.GoldDeep));
        // The bow: two loops and a knot.
        p.Fill(new Path2D().AddEllipse(V(80, 56), 30, 20), UiPalette.Gold);
        p.Fill(new Path2D().AddEllipse(V(140, 56), 30, 20), UiPalette.Gold);
        p.Fill(new Path2D().AddEllipse(V(80, 56), 14, 8), UiPalette.GoldDeep);
        p.Fill(new Path2D().AddEllipse(V(140, 56), 14, 8), UiPalette.GoldDeep);
        p.Fill(new Path2D().AddCircle(V(110, 64), 14), Paint.Linear(V(0, 50), V(0, 78), Color.FromHex("#FFE27A"), UiPalette.GoldDeep));
        p.Fill(new Path2D().AddRoundedRect(46, 116, 40, 14, 7), new Color(1, 1, 1, 0.35f));
    }

    private static void PaintSparkle(Painter p)
    {
        var c = V(32, 32);
        // The glow reaches zero alpha at radius 30, inside the 32-pixel half-width, so the
        // picture's edge never cuts it.
        p.Fill(new Path2D().AddCircle(c, 30), Paint.Radial(c, 30, new Color(1, 1, 1, 0.6f), new Color(1, 1, 1, 0)));
        p.Fill(new Path2D().AddStar(c, 28, 6, 4), Color.White);
    }

    private static void PaintAppIcon(Painter p)
    {
        var square = new Path2D().AddRoundedRect(8, 6, 112, 112, 30);
        p.Shadow(square, UiPalette.Shadow, 6, V(0, 4));
        p.Fill(square, Paint.Linear(V(0, 6), V(0, 118), UiPalette.PinkLight, UiPalette.Violet));
        p.Fill(new Path2D().AddRoundedRect(20, 14, 88, 30, 15), new Color(1, 1, 1, 0.22f));
    }

    private static void PaintPlay(Painter p)
    {
        var c = V(56, 56);
        p.Shadow(new Path2D().AddCircle(c, 46), new Color(0, 0, 0, 0.3f), 8, V(0, 3));
        p.Fill(new Path2D().AddCircle(c, 48), new Color(1, 1, 1, 0.9f));
        // The corners' mean x is (46 + 78 + 46) / 3, about 56.7, so the triangle looks centred on
        // the disc although its bounding box sits to the right.
        p.Fill(new Path2D().AddPolygon(V(46, 34), V(78, 56), V(46, 78)), UiPalette.Violet);
    }
}
