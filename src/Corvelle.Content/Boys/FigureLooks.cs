/*
 * Turns colour sheets into the meshes of a figure. Boy and Girl pick a style by index and pass it
 * to Get, which returns a stored look or sculpts the hips, torso, head, arm and leg, bakes the
 * armless shelter body from them and stores the result. The stored looks are shared by all callers
 * and guarded by one lock. Each part is modelled around its own joint in FigureRig, so sizes here
 * and joint positions there must change together.
 */
using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Rigs;
using Corvelle.Engine;
using static Corvelle.Content.Boys.FigureRig;

namespace Corvelle.Content.Boys;

/// <summary>
/// Models the looks of the simple figure from their <see cref="FigureStyle"/>: the six boy looks of the shop's
/// second tab (in shop order, the first being the boys' own), the dream boy of the end scenes and the end scenes'
/// other girls. Every mesh is made once and shared.
/// </summary>
internal static class FigureLooks
{
    /// <summary>
    /// Boy takes its index straight from this order, so moving an entry changes which look an index
    /// gives. Names must stay unique across both lists, because the name alone identifies a
    /// finished look and its meshes.
    /// </summary>
    public static readonly IReadOnlyList<FigureStyle> BoyStyles =
    [
        new("Casual", "#f1c6a4", "#6b4226", HairCut.Messy, "#4ea8ff", "#ffffff", TopCut.Tee, "#4ea8ff", false, "#3d5a8a", false, "#ffffff", false),
        new("Varsity", "#ffd9bf", "#f2c14e", HairCut.Quiff, "#e23e57", "#ffffff", TopCut.Varsity, "#ffffff", true, "#2b2d42", false, "#e23e57", false),
        new("Suit", "#8d5a3b", "#1f1a17", HairCut.Slick, "#24315e", "#ff5fa2", TopCut.Suit, "#24315e", true, "#24315e", false, "#1b1b1b", false),
        new("Surfer", "#d99a6c", "#f7e08a", HairCut.Shaggy, "#ff8a3d", "#ffe066", TopCut.Tank, "#ff8a3d", false, "#1fb5a8", true, "#8a5a3a", false),
        new("Rocker", "#f4cfb4", "#8a4bff", HairCut.Spiky, "#2a2a33", "#b06bff", TopCut.Leather, "#2a2a33", true, "#6b7480", false, "#1b1b1b", true),
        new("Prince", "#ffe0c8", "#ffd45c", HairCut.Royal, "#f7f3ea", "#d7263d", TopCut.Royal, "#f7f3ea", true, "#f7f3ea", false, "#6b3a2a", true),
    ];

    /// <summary>
    /// The Girl flag does more than choose colours: it swaps the trousers for a skirt, slims the
    /// torso and limbs, and changes the face and shoes.
    /// </summary>
    public static readonly IReadOnlyList<FigureStyle> GirlStyles =
    [
        new("Rival Red", "#f6cdb0", "#2b1d1a", HairCut.Ponytail, "#e8364f", "#ffd166", TopCut.Dress, "#e8364f", false, "#e8364f", false, "#e8364f", false, Girl: true),
        new("Rival Green", "#e0a987", "#ff8c42", HairCut.Curls, "#2fbf71", "#ffffff", TopCut.Dress, "#2fbf71", false, "#2fbf71", false, "#ffffff", false, Girl: true),
        new("Rival Violet", "#ffe0c8", "#1c3d6e", HairCut.Ponytail, "#9b5de5", "#f15bb5", TopCut.Dress, "#9b5de5", false, "#9b5de5", false, "#f15bb5", false, Girl: true),
    ];

    /// <summary>
    /// Read and written only while Gate is held. The key is the style's name, compared exactly,
    /// including case.
    /// </summary>
    private static readonly Dictionary<string, FigureLook> Made = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>
    /// The index is not wrapped here, so one outside the list throws.
    /// </summary>
    public static FigureLook Boy(int index) => Get(BoyStyles[index]);

    /// <summary>
    /// Wraps past the end, so index 4 gives 4 % 3 = 1, Rival Green. The index should not be
    /// negative: -1 stays -1 and throws.
    /// </summary>
    public static FigureLook Girl(int index) => Get(GirlStyles[index % GirlStyles.Count]);

    /// <summary>
    /// A style whose name is already stored gets the earlier look back, even if its colours or cuts
    /// differ. A changed variant therefore needs a new name.
    /// </summary>
    public static FigureLook Get(FigureStyle style)
    {
        // The lock covers the building as well as the lookup, so a second caller waits and
        // receives the finished look. The look is stored last, so a failure while sculpting leaves
        // no half-made entry.
        lock (Gate)
        {
            if (Made.TryGetValue(style.Name, out var look)) return look;
            var key = "figure." + style.Name;
            // The order must match FigureRig.Joints, since FigureLook reads the arms at 3 and 4
            // and the bake below takes the legs at 5 and 6. Left and right limbs use the same key
            // and the same shape, which is not mirrored: the spots on the shorts sit at the same x
            // offsets on both legs.
            Mesh[] meshes =
            [
                Meshes.Get(key + ".hips", s => HipsMesh(s, style).Mesh(key + ".hips")),
                Meshes.Get(key + ".torso", s => TorsoMesh(s, style).Mesh(key + ".torso")),
                Meshes.Get(key + ".head", s => HeadMesh(s, style).Mesh(key + ".head")),
                Meshes.Get(key + ".arm", s => ArmMesh(s, style).Mesh(key + ".arm")),
                Meshes.Get(key + ".arm", s => ArmMesh(s, style).Mesh(key + ".arm")),
                Meshes.Get(key + ".leg", s => LegMesh(s, style).Mesh(key + ".leg")),
                Meshes.Get(key + ".leg", s => LegMesh(s, style).Mesh(key + ".leg")),
            ];
            // Arms 3 and 4 are left out because ShelterLayout moves them as joints of their own.
            // It takes their positions from this same Layout, which keeps the shoulders lined up
            // with the baked body.
            var body = Meshes.Get(key + ".body", s => Layout.Bake(s, key + ".body",
                [new Part(Hips, meshes[0]), new Part(Torso, meshes[1]), new Part(Head, meshes[2]), new Part(LegR, meshes[5]), new Part(LegL, meshes[6])]));
            look = new FigureLook(style.Name, meshes, body);
            Made[style.Name] = look;
            return look;
        }
    }

    private static Sculpt HipsMesh(Sculpt s, FigureStyle st)
    {
        if (st.Girl)
        {
            // The hem ring repeats the radius, height and 0.85 depth scale of the skirt's last
            // profile point, so it sits on the edge. Change them together.
            return s.Paint(st.Top).Lathe([new(0.19f, 0.06f), new(0.3f, -0.12f), new(0.38f, -0.32f)], Vector3.Zero, new(1, 1, 0.85f), default, 18)
                .Paint(st.Accent).Ring(new(0, -0.32f, 0), 0.38f, 0.02f, default, 22, 5, new(1, 1, 0.85f))
                .Paint(st.Skin).Ball(new(0, -0.03f, 0), new(0.18f, 0.1f, 0.14f));
        }
        s.Paint(st.Pants).Ball(new(0, -0.02f, 0), new(0.205f, 0.135f, 0.158f));
        // The belt is left off for the suit and the royal outfit.
        if (st.TopCut is not (TopCut.Royal or TopCut.Suit)) s.Paint("#3a2a20").Ring(new(0, 0.03f, 0), 0.198f, 0.022f, default, 18, 5, new(1, 1, 0.78f));
        return s;
    }

    private static Sculpt TorsoMesh(Sculpt s, FigureStyle st)
    {
        // The trim rings below are sized from these two values, so they follow the body when it is
        // made wider or narrower.
        float waist = st.Girl ? 0.16f : 0.19f, chest = st.Girl ? 0.2f : 0.245f;
        // A tank top gets skin-coloured shoulders, which makes it look sleeveless; ArmMesh does
        // the same for the upper arm.
        string body = st.TopCut == TopCut.Tank ? st.Skin : st.Top;
        // The profile runs down to -0.03, which is 1.03 above the ground, while the boys' hips
        // reach about 1.115. That overlap keeps the waist closed when the torso bends.
        s.Paint(st.Top).Lathe([new(0.08f, 0.5f), new(0.19f, 0.46f), new(chest, 0.38f), new(chest - 0.01f, 0.2f), new(waist + 0.01f, 0.04f), new(waist, -0.03f)], Vector3.Zero, new(1, 1, 0.72f), default, 16);
        s.Paint(body).Orb(new(0.225f, 0.41f, 0), 0.082f).Orb(new(-0.225f, 0.41f, 0), 0.082f);
        switch (st.TopCut)
        {
            case TopCut.Tee:
                s.Paint(st.Skin).Ball(new(0, 0.47f, 0.07f), new(0.07f, 0.03f, 0.05f));
                // The chest is flattened to 0.72 of its width, so at x 0.08 and y 0.3 its surface
                // lies near z 0.163. Trim at 0.165 just clears it; a deeper chest would swallow
                // the heart.
                s.Paint(st.Accent).Extrude(Sculpt.HeartOutline(), 0.02f, new(0.08f, 0.3f, 0.165f), default, new Vector3(0.1f));
                break;
            case TopCut.Varsity:
                s.Paint(st.Accent).Block(new(0.08f, 0.3f, 0.165f), new(0.08f, 0.1f, 0.02f))
                    .Ring(new(0, 0.47f, 0), 0.1f, 0.025f, default, 14, 5)
                    .Ring(new(0, 0.0f, 0), waist, 0.025f, default, 16, 5, new(1, 1, 0.72f));
                break;
            case TopCut.Suit:
                // Shirt front, tie and buttons are set at increasing or equal depths, with the tie
                // 0.01 in front of the shirt so that it isn't hidden.
                s.Paint("#ffffff").Extrude([new(-0.07f, 0.1f), new(0.07f, 0.1f), new(0, -0.16f)], 0.02f, new(0, 0.4f, 0.155f))
                    .Paint(st.Accent).Extrude([new(-0.025f, 0.08f), new(0.025f, 0.08f), new(0.035f, -0.12f), new(0, -0.17f), new(-0.035f, -0.12f)], 0.025f, new(0, 0.38f, 0.165f))
                    .Paint("#f1c40f").Orb(new(0, 0.13f, 0.17f), 0.015f, 6, 4).Orb(new(0, 0.06f, 0.165f), 0.015f, 6, 4);
                break;
            case TopCut.Tank:
                s.Paint(st.Accent).Ring(new(0, 0.22f, 0), chest - 0.005f, 0.025f, default, 16, 5, new(1, 1, 0.72f));
                break;
            case TopCut.Leather:
                s.Paint(st.Accent).Extrude([new(-0.06f, 0.14f), new(0.06f, 0.14f), new(0.03f, -0.28f), new(-0.03f, -0.28f)], 0.02f, new(0, 0.3f, 0.16f))
                    .Paint("#9aa3ad").Limb(new(0.05f, 0.44f, 0.165f), new(0.035f, 0.02f, 0.15f), 0.008f, 0.008f, 6);
                break;
            case TopCut.Royal:
                s.Paint(st.Accent).Block(new(0, 0.24f, 0.06f), new(0.09f, 0.55f, 0.33f), new(0, 0, 35))
                    .Paint("#f1c40f").Orb(new(-0.05f, 0.36f, 0.165f), 0.018f, 6, 4).Orb(new(-0.05f, 0.24f, 0.168f), 0.018f, 6, 4).Orb(new(-0.05f, 0.12f, 0.165f), 0.018f, 6, 4)
                    .Ball(new(0.235f, 0.47f, 0), new(0.09f, 0.025f, 0.08f));
                break;
            case TopCut.Dress:
                s.Paint(st.Skin).Lathe([new(0.07f, 0.52f), new(0.17f, 0.46f), new(0.19f, 0.42f)], Vector3.Zero, new(1, 1, 0.72f), default, 14)
                    .Paint(st.Accent).Ring(new(0, 0.0f, 0), waist + 0.005f, 0.02f, default, 16, 5, new(1, 1, 0.72f));
                break;
        }
        return s;
    }

    /// <summary>
    /// The origin is the base of the neck and the skull is centred at y 0.3. The hair caps are a
    /// little larger than the skull but set back: at y 0.3 the messy cap's front is near z 0.198
    /// and the skull's at 0.235, which leaves the face clear.
    /// </summary>
    private static Sculpt HeadMesh(Sculpt s, FigureStyle st)
    {
        s.Paint(st.Skin).Limb(Vector3.Zero, new(0, 0.12f, 0), 0.065f, 0.062f)
            .Ball(new(0, 0.3f, 0), new(0.245f, 0.26f, 0.235f), default, 16, 11)
            .Ball(new(0.24f, 0.3f, 0), new(0.04f, 0.06f, 0.035f), default, 8, 5).Ball(new(-0.24f, 0.3f, 0), new(0.04f, 0.06f, 0.035f), default, 8, 5)
            .Ball(new(0, 0.265f, 0.232f), new(0.028f, 0.032f, 0.025f), default, 8, 5);
        // Offsets and tilts are multiplied by side, so the second pass mirrors the first. Each
        // layer of the eye reaches further forward than the last: white to 0.225, iris to 0.234,
        // highlight to 0.241.
        foreach (float side in (float[])[1f, -1f])
        {
            float x = 0.085f * side;
            s.Paint("#ffffff").Ball(new(x, 0.32f, 0.2f), new(0.045f, st.Girl ? 0.058f : 0.052f, 0.025f), default, 10, 6)
                .Paint(st.Girl ? "#3d7a4a" : "#2a1a14").Ball(new(x, 0.315f, 0.222f), new(0.028f, 0.034f, 0.012f), default, 8, 5)
                .Paint("#ffffff").Orb(new(x + 0.012f * side, 0.33f, 0.232f), 0.009f, 6, 4)
                .Paint(st.Girl ? "#2a1a14" : st.Hair).Ball(new(x + 0.005f * side, 0.4f, 0.205f), new(0.05f, st.Girl ? 0.01f : 0.014f, 0.014f), new(0, 0, 8 * side), 8, 5);
            if (st.Girl) s.Paint("#2a1a14").Limb(new(x + 0.04f * side, 0.355f, 0.215f), new(x + 0.07f * side, 0.38f, 0.2f), 0.009f, 0.003f, 5)
                .Paint("#ffa8b4").Ball(new(0.13f * side, 0.22f, 0.19f), new(0.045f, 0.028f, 0.012f), new(0, 35 * side, 0), 8, 5);
        }
        s.Paint(st.Girl ? "#e0365f" : "#a8493f").Ball(new(0, 0.19f, 0.215f), new(0.055f, st.Girl ? 0.022f : 0.015f, 0.016f), new(-12, 0, 0), 10, 5);
        // The paint stays in force until the next Paint call, so the cuts below start in the hair
        // colour and must add crowns or hair ties after the hair itself.
        s.Paint(st.Hair);
        switch (st.Cut)
        {
            case HairCut.Messy:
                s.Ball(new(0, 0.39f, -0.03f), new(0.262f, 0.22f, 0.25f), default, 14, 9);
                for (int i = 0; i < 6; i++)
                {
                    // Spreads six tufts from 27 to 153 degrees, which puts them from x 0.143 to
                    // -0.143, while their tilt runs from -30 to 30.
                    float a = MathF.PI * (0.15f + 0.7f * i / 5f);
                    s.Ball(new(MathF.Cos(a) * 0.16f, 0.55f + MathF.Sin(a) * 0.03f, 0.08f + MathF.Sin(a) * 0.06f), new(0.08f, 0.06f, 0.08f), new(-20, 0, (i - 2.5f) * 12), 8, 5);
                }
                break;
            case HairCut.Quiff:
                s.Ball(new(0, 0.38f, -0.03f), new(0.26f, 0.21f, 0.25f), default, 14, 9)
                    .Ball(new(0, 0.53f, 0.11f), new(0.17f, 0.1f, 0.13f), new(-25, 0, 0), 12, 8);
                break;
            case HairCut.Slick:
                s.Ball(new(0, 0.38f, -0.035f), new(0.26f, 0.215f, 0.25f), default, 14, 9)
                    .Ball(new(0.06f, 0.49f, 0.12f), new(0.17f, 0.06f, 0.1f), new(-15, 0, -10), 10, 6);
                break;
            case HairCut.Shaggy:
                s.Ball(new(0, 0.38f, -0.04f), new(0.27f, 0.23f, 0.26f), default, 14, 9)
                    .Ball(new(0, 0.22f, -0.14f), new(0.26f, 0.18f, 0.13f))
                    .Ball(new(0.05f, 0.46f, 0.16f), new(0.2f, 0.08f, 0.09f), new(-15, 0, -12));
                break;
            case HairCut.Spiky:
                s.Ball(new(0, 0.38f, -0.03f), new(0.258f, 0.21f, 0.248f), default, 14, 9);
                for (int i = 0; i < 7; i++)
                {
                    // Seven spikes fan from -66 to 66 degrees. The roll is -a because a positive
                    // roll leans towards -x: the last spike stands at x 0.128 and must lean
                    // towards +x. Outer spikes also sit up to 0.06 further back.
                    float a = (i - 3) * 22f;
                    s.Frustum(new(MathF.Sin(a * Rotations.Deg2Rad) * 0.14f, 0.6f, 0.0f - MathF.Abs(i - 3) * 0.02f), 0.07f, 0f, 0.2f, new(-10, 0, -a), 6);
                }
                break;
            case HairCut.Royal:
                s.Ball(new(0, 0.38f, -0.03f), new(0.265f, 0.22f, 0.252f), default, 14, 9)
                    .Ball(new(0.04f, 0.48f, 0.14f), new(0.19f, 0.07f, 0.1f), new(-15, 0, -8))
                    .Paint("#f1c40f").Frustum(new(0, 0.6f, -0.02f), 0.16f, 0.17f, 0.1f, new(-8, 0, 0), 12);
                for (int i = 0; i < 6; i++)
                {
                    // Sets the crown's points 60 degrees apart. The float divisor matters, as
                    // whole-number division would give 0 for all six. The -0.02 in z keeps them
                    // centred on the band.
                    float a = i / 6f * MathF.Tau;
                    s.Frustum(new(MathF.Cos(a) * 0.15f, 0.69f, MathF.Sin(a) * 0.15f - 0.02f), 0.035f, 0f, 0.08f, default, 5);
                }
                s.Paint("#d7263d").Orb(new(0, 0.61f, 0.155f), 0.028f, 8, 5);
                break;
            case HairCut.Ponytail:
                s.Ball(new(0, 0.37f, -0.03f), new(0.265f, 0.245f, 0.255f), default, 16, 10)
                    .Ball(new(0.04f, 0.47f, 0.15f), new(0.2f, 0.065f, 0.09f), new(-12, 0, -8))
                    .Orb(new(0, 0.5f, -0.24f), 0.09f)
                    .Limb(new(0, 0.48f, -0.28f), new(0, 0.12f, -0.36f), 0.09f, 0.06f)
                    .Paint("#ffd166").Ring(new(0, 0.5f, -0.26f), 0.07f, 0.02f, new(70, 0, 0), 12, 5);
                break;
            case HairCut.Curls:
                s.Ball(new(0, 0.37f, -0.04f), new(0.27f, 0.25f, 0.26f), default, 14, 9);
                for (int i = 0; i < 12; i++)
                {
                    // Rings the head with twelve curls whose height rises and falls twice on the
                    // way round. The ring is shifted back by 0.08, so the front curl reaches z
                    // 0.205 and stays behind the face, which is at about 0.217 there.
                    float a = i / 12f * MathF.Tau;
                    s.Orb(new(MathF.Cos(a) * 0.27f, 0.2f + 0.08f * MathF.Sin(a * 2), MathF.Sin(a) * 0.2f - 0.08f), 0.085f, 8, 6);
                }
                break;
        }
        return s;
    }

    /// <summary>
    /// The arm hangs straight down from the shoulder, the pose from which the clips' angles are
    /// measured. Its two halves meet at y -0.3 and are coloured separately: Casual has a blue upper
    /// arm and a bare forearm, while long sleeves colour both.
    /// </summary>
    private static Sculpt ArmMesh(Sculpt s, FigureStyle st)
    {
        string upper = st.TopCut == TopCut.Tank || st.Girl ? st.Skin : st.Sleeve;
        s.Paint(upper).Limb(Vector3.Zero, new(0, -0.3f, 0), st.Girl ? 0.055f : 0.072f, st.Girl ? 0.05f : 0.064f, 10);
        s.Paint(st.LongSleeves ? st.Sleeve : st.Skin).Limb(new(0, -0.3f, 0), new(0, -0.55f, 0), st.Girl ? 0.048f : 0.058f, st.Girl ? 0.04f : 0.05f, 10);
        if (st.LongSleeves && st.TopCut == TopCut.Varsity) s.Paint(st.Top).Ring(new(0, -0.54f, 0), 0.052f, 0.018f, default, 12, 5);
        return s.Paint(st.Skin).Ball(new(0, -0.61f, 0.01f), new(0.052f, 0.068f, 0.044f), default, 10, 6);
    }

    /// <summary>
    /// The sole's underside is at -0.945 - 0.015 = -0.96, and the leg joint stands 1.0 - 0.04 =
    /// 0.96 above the ground, so the boys' feet rest at y 0. Change the leg's length and the joint
    /// heights together.
    /// </summary>
    private static Sculpt LegMesh(Sculpt s, FigureStyle st)
    {
        if (st.Girl)
        {
            s.Paint(st.Skin).Limb(Vector3.Zero, new(0, -0.86f, 0), 0.075f, 0.048f, 10);
            return s.Paint(st.Shoes).Ball(new(0, -0.9f, 0.05f), new(0.058f, 0.05f, 0.115f), default, 10, 6)
                .Limb(new(0, -0.9f, -0.04f), new(0, -0.955f, -0.055f), 0.02f, 0.008f, 6);
        }
        if (st.Shorts)
        {
            s.Paint(st.Pants).Limb(Vector3.Zero, new(0, -0.4f, 0), 0.1f, 0.092f, 10)
                .Paint("#ffffff").Orb(new(0.05f, -0.2f, 0.08f), 0.022f, 6, 4).Orb(new(-0.03f, -0.3f, 0.085f), 0.02f, 6, 4)
                .Paint(st.Skin).Limb(new(0, -0.4f, 0), new(0, -0.86f, 0), 0.066f, 0.05f, 10);
        }
        else s.Paint(st.Pants).Limb(Vector3.Zero, new(0, -0.84f, 0), 0.094f, 0.076f, 10);
        // The shaft is slightly wider than the trouser leg inside it, 0.082 against about 0.081 at
        // the top, so the cloth doesn't show through. A thicker trouser leg needs a wider boot.
        if (st.Boots) s.Paint(st.Shoes).Limb(new(0, -0.62f, 0), new(0, -0.88f, 0), 0.082f, 0.08f, 10, roundEnds: false);
        return s.Paint(st.Shoes).Ball(new(0, -0.9f, 0.06f), new(0.08f, 0.062f, 0.145f), default, 10, 6)
            .Paint(st.Boots ? "#1b1b1b" : "#f4f4f4").Block(new(0, -0.945f, 0.06f), new(0.155f, 0.03f, 0.29f));
    }
}
