using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Sprites;

/// <summary>The loading screen's heroine and the settings screen's on/off switch.</summary>
internal static class ScreenSprites
{
    public static void AddTo(SpriteLibrary lib)
    {
        lib.Add(SpriteNames.LoadingHeroine, 384, 480, Heroine);
        lib.Add(SpriteNames.SwitchOn, 160, 96, p => Switch(p, on: true));
        lib.Add(SpriteNames.SwitchOff, 160, 96, p => Switch(p, on: false));
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A girl striding out in a flared dress, ponytail swinging, in front of a big soft heart, with sparkles.</summary>
    private static void Heroine(Painter p)
    {
        var heart = IconSprites.HeartPath(V(192, 214), 3.3f);
        p.Fill(heart, Paint.Radial(V(192, 190), 190, (0, new Color(1, 1, 1, 0.55f)), (0.7f, new Color(1, 1, 1, 0.28f)), (1, new Color(1, 1, 1, 0.12f))));

        var body = new Path2D();
        body.AddCircle(V(192, 92), 34); // head
        // Hair: a cap over the head and a ponytail swinging out behind.
        body.AddEllipse(V(188, 84), 38, 34);
        body.MoveTo(214, 70).CubicTo(V(258, 62), V(276, 110), V(262, 158)).CubicTo(V(254, 132), V(238, 112), V(220, 104)).Close();
        body.AddRect(183, 118, 18, 22); // neck
        // Bodice and flared skirt with a wavy hem.
        body.MoveTo(166, 146).CubicTo(V(176, 138), V(184, 148), V(192, 156)).CubicTo(V(200, 148), V(208, 138), V(218, 146))
            .CubicTo(V(214, 170), V(206, 186), V(208, 206)).CubicTo(V(248, 246), V(270, 290), V(282, 322))
            .CubicTo(V(262, 334), V(248, 322), V(232, 334)).CubicTo(V(214, 344), V(200, 332), V(186, 340))
            .CubicTo(V(168, 346), V(152, 332), V(134, 338)).CubicTo(V(118, 342), V(108, 330), V(100, 322))
            .CubicTo(V(114, 288), V(138, 244), V(176, 206)).CubicTo(V(178, 186), V(170, 170), V(166, 146)).Close();
        // Arms: one swinging forward, one on the hip.
        body.MoveTo(166, 148).LineTo(178, 156).LineTo(146, 232).LineTo(132, 228).Close();
        body.AddCircle(V(138, 234), 9);
        body.MoveTo(218, 148).LineTo(250, 190).LineTo(236, 198).LineTo(210, 160).Close();
        body.MoveTo(250, 190).LineTo(216, 214).LineTo(210, 202).LineTo(238, 184).Close();
        // Legs in a stride, with heeled shoes.
        body.MoveTo(168, 330).LineTo(186, 332).LineTo(172, 440).LineTo(160, 440).Close();
        body.MoveTo(204, 330).LineTo(222, 328).LineTo(246, 432).LineTo(234, 436).Close();
        body.MoveTo(154, 436).LineTo(178, 436).LineTo(180, 448).LineTo(150, 448).Close();
        body.MoveTo(230, 432).LineTo(252, 426).LineTo(258, 438).LineTo(232, 446).Close();

        p.Shadow(body, new Color(0.85f, 0.2f, 0.5f, 0.45f), 14, V(0, 6));
        p.Fill(body, Paint.Linear(V(0, 50), V(0, 450), Color.White, Color.FromHex("#FFE6F0")));
        // A bow in her hair and a sash at the waist, in the game's pink.
        p.Fill(new Path2D().AddPolygon(V(206, 58), V(230, 46), V(226, 72)).AddPolygon(V(206, 58), V(188, 44), V(190, 70)), UiPalette.Pink);
        p.Fill(new Path2D().AddCircle(V(207, 59), 6), UiPalette.PinkDeep);
        p.Fill(new Path2D().MoveTo(175, 200).LineTo(209, 200).LineTo(212, 212).LineTo(172, 212).Close(), UiPalette.PinkLight);

        foreach (var (x, y, r) in new[] { (74f, 92f, 16f), (318f, 70f, 12f), (330f, 250f, 18f), (60f, 300f, 11f), (296f, 380f, 9f) })
            p.Fill(new Path2D().AddStar(V(x, y), r, r * 0.28f, 4), Color.White);
        foreach (var (x, y, s) in new[] { (312f, 150f, 0.28f), (70f, 200f, 0.22f), (96f, 410f, 0.18f) })
            p.Fill(IconSprites.HeartPath(V(x, y), s), UiPalette.Heart);
    }

    /// <summary>A rounded switch: pink with the knob on the right when on, grey with it on the left when off.</summary>
    private static void Switch(Painter p, bool on)
    {
        var track = new Path2D().AddRoundedRect(8, 16, 144, 64, 32);
        p.Shadow(track, UiPalette.Shadow.WithAlpha(0.25f), 5, V(0, 3));
        p.Fill(track, on
            ? Paint.Linear(V(0, 16), V(0, 80), UiPalette.PinkLight, UiPalette.PinkDeep)
            : Paint.Linear(V(0, 16), V(0, 80), Color.FromHex("#D9D0D6"), UiPalette.Grey));
        var knob = V(on ? 120 : 40, 47);
        p.Shadow(new Path2D().AddCircle(knob, 26), UiPalette.Shadow, 6, V(0, 3));
        p.Fill(new Path2D().AddCircle(knob, 27), Paint.Linear(V(0, 20), V(0, 74), Color.White, UiPalette.Cream));
    }
}
