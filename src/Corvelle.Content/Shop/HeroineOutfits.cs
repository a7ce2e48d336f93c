using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Heroine;
using Corvelle.Content.Rigs;
using Corvelle.Engine;
using static Corvelle.Content.Heroine.HeroineRig;

namespace Corvelle.Content.Shop;

/// <summary>
/// The accessories of the shop's six outfits, in shop order: sweetheart, winter, garden, sporty, rock and party star.
/// An outfit is one of the default model's colourways (her good pieces turned round the colour wheel, her start
/// pieces tinted) together with a set of accessories in the same colours, worn over whatever the run dresses her in: something in her hair, at her neck, on her wrists and
/// hands, and on her back (what the run camera behind her sees), standing clear of every hair style and dress.
/// Nothing is held in the hands, since she cries into them while she waits. An outfit's accessories show on the
/// default model's joints while its look is live (a <see cref="PartSet"/>), so the heroine's <see cref="Skin"/>
/// switches them together with the colourway.
/// </summary>
internal static class HeroineOutfits
{
    public sealed record Outfit(string Name, IReadOnlyList<Part> Parts);

    public static IReadOnlyList<Outfit> All => Made.Value;

    /// <summary>How many there are, without modelling them.</summary>
    public const int Count = 6;

    /// <summary>
    /// Outfit <paramref name="index"/> as she starts a run in it, which is also how its card paints her and how she
    /// stands in the shop after choosing it: her bare body, her start pieces in the outfit's colourway and the
    /// outfit's accessories, each as the very mesh the default model draws on that joint.
    /// </summary>
    public static List<(string Joint, Mesh Mesh, Material Material)> StartLook(int index)
    {
        var look = RigLayout.Merged(HeroineModels.DefaultModelName, Body());
        foreach (var piece in HeroineModels.StartPieces)
            foreach (var (joint, mesh, material) in HeroineModels.Group(piece)) look.Add((joint, HeroineModels.InStyle(piece, mesh, index), material));
        look.AddRange(Grouped(All[index]));
        return look;
    }

    // In the order of the model's colourways (pink, coral, green, teal, violet, gold), each matching its own colours.
    private static readonly Lazy<IReadOnlyList<Outfit>> Made = new(() => [Sweetheart(), Winter(), Garden(), Sporty(), Rock(), PartyStar()]);

    /// <summary>
    /// Adds outfit i to <paramref name="model"/> (the default heroine model, with its joints) as an object
    /// "Accessories" under <paramref name="looks"/>[i], the model's look of shop item i, so the accessories show
    /// exactly while that look is out. Returns the new objects in shop order.
    /// </summary>
    public static List<SceneObject> AddTo(SceneObject model, IReadOnlyList<SceneObject> looks)
    {
        if (looks.Count < All.Count) throw new ArgumentException($"The model needs {All.Count} looks for the outfits, not {looks.Count}.", nameof(looks));
        var made = new List<SceneObject>(All.Count);
        for (int i = 0; i < All.Count; i++)
        {
            var outfit = All[i];
            var o = Node.Child(looks[i], "Accessories");
            var set = o.AddComponent<PartSet>();
            foreach (var (joint, mesh, material) in Grouped(outfit))
            {
                var part = Node.Visual(Joint(model, joint), "Outfit " + outfit.Name, mesh, material);
                part.SetActive(false);
                set.parts.Add(part);
            }
            made.Add(o);
        }
        return made;
    }

    /// <summary>The parts of an outfit merged per joint and material, so each outfit draws with few renderers.</summary>
    public static List<(string Joint, Mesh Mesh, Material Material)> Grouped(Outfit outfit) => RigLayout.Merged("outfit." + outfit.Name, outfit.Parts);

    private static SceneObject Joint(SceneObject model, string name) =>
        Find(model.Transform, name)?.SceneObject ?? throw new ArgumentException($"The model '{model.Name}' has no joint '{name}'.", nameof(model));

    private static Transform? Find(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.SceneObject.Name == name) return c;
            if (Find(c, name) is { } deeper) return deeper;
        }
        return null;
    }

    private static Mesh M(string key, Func<Sculpt, Sculpt> make) => Meshes.Get("outfit." + key, s => make(s).Mesh("outfit." + key));

    private static Part[] Both(string right, string left, Mesh mesh, Material? material = null) => [new(right, mesh, material), new(left, mesh, material)];

    /// <summary>The head-joint point of an arc over the head: angle 0 at her right ear, 90 on top, 180 at her left.</summary>
    private static Vector3 OverHead(float degrees, float lift = 0f)
    {
        float a = degrees * MathF.PI / 180f;
        // Over the hair (about 0.27 around its centre), leaning back a little as a hair band does.
        var p = new Vector3(MathF.Cos(a) * 0.292f, MathF.Sin(a) * (0.3f + lift), 0f);
        return new Vector3(p.X, 0.34f + p.Y, -0.02f - p.Y * 0.25f);
    }

    /// <summary>A band over the head from ear to ear, as a chain of short limbs.</summary>
    private static Sculpt HeadBand(Sculpt s, float thickness, float from = 8f, float to = 172f, int steps = 14)
    {
        for (int i = 0; i < steps; i++)
        {
            float a = from + (to - from) * i / steps, b = from + (to - from) * (i + 1) / steps;
            s.Limb(OverHead(a), OverHead(b), thickness, thickness, 8);
        }
        return s;
    }

    /// <summary>A ring of points around the head at height <paramref name="y"/>, over the hair.</summary>
    private static Vector3 AroundHead(float degrees, float y, float radius)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * radius, y, -0.03f + MathF.Cos(a) * radius);
    }

    /// <summary>Where a bracelet sits on the lower arm, just above the hand.</summary>
    private const float Wrist = -LowerArm + 0.03f;

    // A big pink polka-dot bow on a hair band, a heart pendant on a fine gold chain, pink scrunchies and pearls on
    // both wrists, and a little heart backpack.
    private static Outfit Sweetheart()
    {
        var p = new List<Part>
        {
            new(Head, M("sweet.bow", s =>
            {
                HeadBand(s.Paint("#ff6fa8"), 0.016f);
                var knot = OverHead(58f, 0.03f);
                s.Ball(knot + new Vector3(0.11f, 0.07f, 0), new(0.13f, 0.085f, 0.05f), new(0, 0, 35))
                    .Ball(knot + new Vector3(-0.07f, 0.12f, 0), new(0.13f, 0.085f, 0.05f), new(0, 0, 155));
                s.Paint("#ff4f93").Orb(knot + new Vector3(0.02f, 0.09f, 0.01f), 0.048f);
                s.Paint("#ffffff");
                foreach (var d in new Vector3[] { new(0.12f, 0.1f, 0.045f), new(0.17f, 0.04f, 0.04f), new(0.07f, 0.04f, 0.045f), new(-0.07f, 0.17f, 0.045f), new(-0.12f, 0.11f, 0.04f), new(-0.03f, 0.1f, 0.05f) })
                    s.Orb(knot + d, 0.015f, 6, 4);
                return s;
            }), Surfaces.Satin),
            new(Chest, M("sweet.necklace", s => s.Paint("#ffcf4a")
                .Ring(new(0, 0.19f, 0.0f), 0.1f, 0.006f, new(22, 0, 0), 28, 5, new(1.05f, 1, 0.95f))
                .Paint("#ff4f93").Extrude(Sculpt.HeartOutline(), 0.022f, new(0, 0.13f, 0.135f), new(-12, 0, 0), new Vector3(0.075f))), Surfaces.Shiny),
            new(Chest, M("sweet.pack", s => s.Paint("#ff6fa8")
                .Extrude(Sculpt.HeartOutline(), 0.12f, new(0, -0.05f, -0.35f), default, new Vector3(0.42f))
                .Paint("#ffb3d1").Extrude(Sculpt.HeartOutline(), 0.02f, new(0, -0.07f, -0.42f), default, new Vector3(0.24f))
                .Paint("#ffffff").Orb(new(0.07f, 0.01f, -0.42f), 0.022f, 8, 5)
                .Limb(new(0.1f, 0.05f, -0.3f), new(0.11f, 0.21f, -0.03f), 0.016f, 0.016f, 6)
                .Limb(new(-0.1f, 0.05f, -0.3f), new(-0.11f, 0.21f, -0.03f), 0.016f, 0.016f, 6)
                .Limb(new(0.11f, 0.21f, -0.03f), new(0.12f, 0.14f, 0.13f), 0.016f, 0.016f, 6)
                .Limb(new(-0.11f, 0.21f, -0.03f), new(-0.12f, 0.14f, 0.13f), 0.016f, 0.016f, 6))),
        };
        p.AddRange(Both(LowerArmR, LowerArmL, M("sweet.bracelets", s =>
        {
            s.Paint("#ff6fa8");
            for (int i = 0; i < 10; i++)
            {
                float a = i / 10f * MathF.Tau;
                s.Orb(new(MathF.Cos(a) * 0.05f, Wrist + 0.01f * MathF.Sin(a * 3), MathF.Sin(a) * 0.045f), 0.02f, 8, 5);
            }
            s.Paint("#fff6ee");
            for (int i = 0; i < 12; i++)
            {
                float a = (i + 0.5f) / 12f * MathF.Tau;
                s.Orb(new(MathF.Cos(a) * 0.049f, Wrist + 0.035f, MathF.Sin(a) * 0.043f), 0.012f, 6, 4);
            }
            return s;
        }), Surfaces.Shiny));
        return new("Sweetheart", p);
    }

    // A golden tiara with a pink jewel, lilac satin gloves to the elbow with golden bangles, a golden star necklace
    // and a big lilac bow on her back.
    private static Outfit PartyStar()
    {
        // Round the front of her head, sitting on the hair behind the fringe.
        static Vector3 Tiara(float degrees) => AroundHead(degrees, 0.57f, 0.25f) + new Vector3(0, 0, 0.02f);

        var p = new List<Part>
        {
            new(Head, M("party.tiara", s =>
            {
                s.Paint("#ffd54a");
                for (int i = 0; i < 12; i++)
                {
                    float a = -70f + 140f * i / 12f, b = -70f + 140f * (i + 1) / 12f;
                    s.Limb(Tiara(a), Tiara(b), 0.018f, 0.018f, 6);
                }
                for (int i = 0; i < 7; i++)
                {
                    float a = -60f + 120f * i / 6f;
                    float h = i == 3 ? 0.16f : (i % 2 == 0 ? 0.07f : 0.11f);
                    s.Frustum(Tiara(a), 0.03f, 0f, h, new(-18, 0, 0), 6);
                }
                s.Extrude(Sculpt.StarOutline(5, 1f, 0.45f), 0.025f, Tiara(0) + new Vector3(0, 0.15f, -0.045f), new(-18, 0, 0), new Vector3(0.07f));
                s.Paint("#ff4fa3").Orb(Tiara(0) + new Vector3(0, 0.035f, 0.02f), 0.032f, 8, 5)
                    .Paint("#8fe3ff").Orb(Tiara(-35) + new Vector3(0, 0.03f, 0.015f), 0.02f, 6, 4).Orb(Tiara(35) + new Vector3(0, 0.03f, 0.015f), 0.02f, 6, 4);
                return s;
            }), Surfaces.Shiny),
            new(Chest, M("party.necklace", s => s.Paint("#ffd54a")
                .Ring(new(0, 0.19f, 0.0f), 0.1f, 0.009f, new(20, 0, 0), 28, 5, new(1.05f, 1, 0.95f))
                .Extrude(Sculpt.StarOutline(5, 1f, 0.45f), 0.025f, new(0, 0.125f, 0.14f), new(-12, 0, 0), new Vector3(0.05f))), Surfaces.Shiny),
            new(Spine, M("party.bow", s => s.Paint("#b98cff")
                .Ball(new(0.13f, 0.03f, -0.24f), new(0.13f, 0.08f, 0.045f), new(0, 0, 18))
                .Ball(new(-0.13f, 0.03f, -0.24f), new(0.13f, 0.08f, 0.045f), new(0, 0, -18))
                .Limb(new(0.03f, 0.0f, -0.23f), new(0.1f, -0.24f, -0.25f), 0.032f, 0.05f, 8)
                .Limb(new(-0.03f, 0.0f, -0.23f), new(-0.1f, -0.24f, -0.25f), 0.032f, 0.05f, 8)
                .Paint("#d9c2ff").Ball(new(0, 0.02f, -0.255f), new(0.05f, 0.05f, 0.045f))), Surfaces.Satin),
        };
        p.AddRange(Both(UpperArmR, UpperArmL, M("party.glove.top", s => s.Paint("#c9a6ff")
            .Limb(new(0, -0.2f, 0), new(0, -UpperArm, 0), 0.055f, 0.052f, 12, roundEnds: false)
            .Paint("#e7d9ff").Ring(new(0, -0.2f, 0), 0.056f, 0.012f, default, 14, 5)), Surfaces.Satin));
        p.AddRange(Both(LowerArmR, LowerArmL, M("party.glove", s => s.Paint("#c9a6ff")
            .Limb(Vector3.Zero, new(0, -LowerArm, 0), 0.051f, 0.042f, 12)
            .Ball(new(0, -LowerArm - 0.06f, 0.005f), new(0.05f, 0.075f, 0.041f))
            .Ball(new(0, -LowerArm - 0.04f, 0.04f), new(0.021f, 0.043f, 0.021f), new(-20, 0, 0), 8, 6)), Surfaces.Satin));
        p.AddRange(Both(LowerArmR, LowerArmL, M("party.bangles", s => s.Paint("#ffd54a")
            .Ring(new(0, Wrist + 0.02f, 0), 0.053f, 0.01f, default, 16, 5)
            .Ring(new(0, Wrist + 0.05f, 0), 0.054f, 0.008f, default, 16, 5)), Surfaces.Shiny));
        return new("PartyStar", p);
    }

    // A mint sweatband round her head, white headphones round her neck, mint wristbands and a mint sports backpack
    // with a coral pocket.
    private static Outfit Sporty()
    {
        var p = new List<Part>
        {
            new(Head, M("sporty.headband", s => s.Paint("#3cd49a")
                .Ring(new(0, 0.45f, -0.025f), 0.292f, 0.032f, new(-8, 0, 0), 28, 8, new(1, 1.4f, 1.02f))
                .Paint("#ffffff").Ring(new(0, 0.45f, -0.025f), 0.296f, 0.01f, new(-8, 0, 0), 28, 5, new(1, 1.4f, 1.02f)))),
            new(Chest, M("sporty.headphones", s => s.Paint("#ffffff")
                .Ring(new(0, 0.205f, -0.01f), 0.105f, 0.014f, new(15, 0, 0), 24, 6, new(1.1f, 1, 1f))
                .Paint("#3cd49a").Ball(new(0.115f, 0.2f, 0.045f), new(0.03f, 0.055f, 0.055f), new(0, 0, -12))
                .Ball(new(-0.115f, 0.2f, 0.045f), new(0.03f, 0.055f, 0.055f), new(0, 0, 12))
                .Paint("#ff7a6b").Orb(new(0.145f, 0.2f, 0.045f), 0.02f, 8, 5).Orb(new(-0.145f, 0.2f, 0.045f), 0.02f, 8, 5)), Surfaces.Shiny),
            new(Chest, M("sporty.pack", s => s.Paint("#3cd49a")
                .Ball(new(0, -0.05f, -0.33f), new(0.16f, 0.2f, 0.1f))
                .Paint("#ff7a6b").Ball(new(0, -0.13f, -0.41f), new(0.11f, 0.085f, 0.045f))
                .Paint("#ffffff").Limb(new(-0.09f, 0.07f, -0.41f), new(0.09f, 0.07f, -0.41f), 0.009f, 0.009f, 6)
                .Paint("#1fae78").Limb(new(0.1f, 0.08f, -0.28f), new(0.11f, 0.21f, -0.03f), 0.018f, 0.018f, 6)
                .Limb(new(-0.1f, 0.08f, -0.28f), new(-0.11f, 0.21f, -0.03f), 0.018f, 0.018f, 6)
                .Limb(new(0.11f, 0.21f, -0.03f), new(0.12f, 0.14f, 0.13f), 0.018f, 0.018f, 6)
                .Limb(new(-0.11f, 0.21f, -0.03f), new(-0.12f, 0.14f, 0.13f), 0.018f, 0.018f, 6))),
        };
        p.AddRange(Both(LowerArmR, LowerArmL, M("sporty.band", s => s.Paint("#3cd49a")
            .Limb(new(0, Wrist + 0.045f, 0), new(0, Wrist - 0.015f, 0), 0.058f, 0.054f, 12, roundEnds: false)
            .Paint("#ffffff").Ring(new(0, Wrist + 0.015f, 0), 0.057f, 0.006f, default, 16, 4))));
        return new("Sporty", p);
    }

    // A crown of blossoms, a lei round her neck, flower bracelets and a straw sun hat with a pink ribbon on her back.
    private static Outfit Garden()
    {
        string[] petals = ["#ff7fbf", "#ffe45c", "#ffffff", "#b98cff", "#ff9a5c", "#7fd6ff"];
        var crown = M("garden.crown", s =>
        {
            s.Paint("#7cc96b").Ring(new(0, 0.5f, -0.03f), 0.25f, 0.012f, new(-10, 0, 0), 24, 5);
            for (int i = 0; i < 12; i++)
            {
                float a = i / 12f * 360f;
                var at = AroundHead(a, 0.5f + 0.04f * MathF.Cos(a * MathF.PI / 180f), 0.255f);
                Blossom(s, at, petals[i % petals.Length], 0.032f);
            }
            return s;
        });
        var lei = M("garden.lei", s =>
        {
            for (int i = 0; i < 18; i++)
            {
                float a = i / 18f * MathF.Tau;
                // Lower at the front, where it lies on her chest.
                var at = new Vector3(MathF.Sin(a) * 0.15f, 0.19f - 0.06f * MathF.Max(0f, MathF.Cos(a)), MathF.Cos(a) * 0.135f);
                Blossom(s, at, petals[i % petals.Length], 0.026f);
            }
            return s;
        });
        var bracelet = M("garden.bracelet", s =>
        {
            s.Paint("#7cc96b").Ring(new(0, Wrist + 0.02f, 0), 0.05f, 0.008f, default, 16, 4);
            for (int i = 0; i < 5; i++)
            {
                float a = i / 5f * MathF.Tau;
                Blossom(s, new(MathF.Cos(a) * 0.052f, Wrist + 0.02f, MathF.Sin(a) * 0.047f), petals[(i + 1) % petals.Length], 0.018f);
            }
            return s;
        });
        var p = new List<Part>
        {
            new(Head, crown),
            new(Chest, lei),
            new(Chest, M("garden.hat", s => s.Paint("#f2cf7a")
                .Frustum(new(0, -0.04f, -0.33f), 0.3f, 0.29f, 0.02f, new(-78, 0, 0), 24)
                .Paint("#e8bd5c").Ball(new(0, -0.04f, -0.35f), new(0.15f, 0.15f, 0.08f), new(-78, 0, 0))
                .Paint("#ff7fbf").Ring(new(0, -0.04f, -0.352f), 0.15f, 0.018f, new(-78, 0, 0), 20, 5)
                .Limb(new(0.08f, 0.08f, -0.31f), new(0.1f, 0.21f, -0.03f), 0.008f, 0.008f, 5)
                .Limb(new(-0.08f, 0.08f, -0.31f), new(-0.1f, 0.21f, -0.03f), 0.008f, 0.008f, 5)
                .Limb(new(0.1f, 0.21f, -0.03f), new(0.0f, 0.15f, 0.13f), 0.008f, 0.008f, 5)
                .Limb(new(-0.1f, 0.21f, -0.03f), new(0.0f, 0.15f, 0.13f), 0.008f, 0.008f, 5))),
        };
        p.AddRange(Both(LowerArmR, LowerArmL, bracelet));
        return new("Garden", p);
    }

    private static void Blossom(Sculpt s, Vector3 at, string petal, float size)
    {
        s.Paint(petal);
        for (int k = 0; k < 5; k++)
        {
            float b = k / 5f * MathF.Tau;
            s.Ball(at + new Vector3(MathF.Cos(b), MathF.Sin(b), 0) * size * 0.75f, new Vector3(size * 0.7f, size * 0.7f, size * 0.45f), default, 6, 4);
        }
        s.Paint("#ffcc33").Orb(at + new Vector3(0, 0, size * 0.3f), size * 0.45f, 6, 4);
    }

    // Fluffy red earmuffs, a chunky red scarf with white stripes and fringes (one end in front, one down her back)
    // and red mittens with fluffy cuffs.
    private static Outfit Winter()
    {
        var p = new List<Part>
        {
            new(Head, M("winter.earmuffs", s =>
            {
                HeadBand(s.Paint("#ffffff"), 0.02f, 14f, 166f);
                foreach (float side in (float[])[1f, -1f])
                {
                    var at = new Vector3(side * 0.3f, 0.3f, -0.01f);
                    s.Paint("#e23e57").Ball(at, new(0.05f, 0.085f, 0.085f))
                        .Paint("#ffffff").Ball(at + new Vector3(side * 0.03f, 0, 0), new(0.035f, 0.07f, 0.07f));
                }
                return s;
            })),
            new(Chest, M("winter.scarf", s =>
            {
                s.Paint("#e23e57").Ring(new(0, 0.2f, 0), 0.11f, 0.045f, new(8, 0, 0), 22, 8, new(1.08f, 1, 1))
                    .Paint("#ffffff").Ring(new(0, 0.2f, 0), 0.112f, 0.047f, new(8, 0, 0), 22, 8, new(1.08f, 0.25f, 1))
                    .Paint("#e23e57").Ring(new(0, 0.245f, -0.005f), 0.1f, 0.038f, new(8, 0, 0), 22, 8, new(1.05f, 1, 1));
                Tail(s, new(0.07f, 0.15f, 0.135f), new(0.1f, -0.13f, 0.2f));
                Tail(s, new(-0.04f, 0.17f, -0.15f), new(-0.07f, -0.1f, -0.33f));
                return s;
            }), Surfaces.Cloth),
        };
        p.AddRange(Both(LowerArmR, LowerArmL, M("winter.mitten", s => s.Paint("#e23e57")
            .Ball(new(0, -LowerArm - 0.065f, 0.005f), new(0.06f, 0.085f, 0.05f))
            .Ball(new(0, -LowerArm - 0.04f, 0.05f), new(0.026f, 0.05f, 0.026f), new(-25, 0, 0), 8, 6)
            .Paint("#ffffff").Orb(new(0, -LowerArm - 0.09f, 0.05f), 0.02f, 8, 5)
            .Ring(new(0, -LowerArm + 0.005f, 0), 0.052f, 0.026f, default, 16, 8))));
        return new("Winter", p);
    }

    private static void Tail(Sculpt s, Vector3 top, Vector3 bottom)
    {
        var mid = (top + bottom) * 0.5f;
        float length = Vector3.Distance(top, bottom);
        var down = Vector3.Normalize(bottom - top);
        float tilt = MathF.Atan2(down.Z, -down.Y) * 180f / MathF.PI;
        float lean = MathF.Atan2(down.X, -down.Y) * 180f / MathF.PI;
        s.Paint("#e23e57").Block(mid, new(0.09f, length, 0.035f), new(-tilt, 0, lean));
        s.Paint("#ffffff").Block(mid + down * (length * 0.3f), new(0.092f, 0.035f, 0.037f), new(-tilt, 0, lean));
        for (int i = 0; i < 4; i++)
        {
            var at = bottom + new Vector3((i - 1.5f) * 0.022f, 0, 0);
            s.Limb(at, at + down * 0.05f, 0.008f, 0.006f, 5);
        }
    }

    // A black cat-ear hair band, a studded black choker, black fingerless gloves with silver studs and chains, a violet electric guitar slung on her back.
    private static Outfit Rock()
    {
        var p = new List<Part>
        {
            new(Head, M("rock.ears", s =>
            {
                HeadBand(s.Paint("#2a2a33"), 0.017f);
                foreach (float side in (float[])[1f, -1f])
                {
                    var at = OverHead(90f - side * 48f, 0.02f);
                    float lean = -side * 30f;
                    s.Paint("#2a2a33").Frustum(at, 0.085f, 0f, 0.16f, new(0, 0, lean), 4, new(1, 1, 0.35f))
                        .Paint("#b06bff").Frustum(at + new Vector3(0, 0.01f, 0.018f), 0.05f, 0f, 0.1f, new(0, 0, lean), 4, new(1, 1, 0.3f))
                        .Paint("#d9dee6").Orb(at + new Vector3(0, -0.005f, 0.03f), 0.012f, 6, 4);
                }
                return s;
            }), Surfaces.Shiny),
            new(Head, M("rock.choker", s =>
            {
                s.Paint("#2a2a33").Ring(new(0, 0.055f, 0.004f), 0.06f, 0.016f, default, 20, 6);
                s.Paint("#d9dee6");
                for (int i = 0; i < 8; i++)
                {
                    float a = MathF.PI * (0.15f + 0.7f * i / 7f);
                    s.Frustum(new(MathF.Cos(a) * 0.075f, 0.055f, MathF.Sin(a) * 0.075f), 0.01f, 0f, 0.022f, new(90, -a * 180f / MathF.PI + 90, 0), 5);
                }
                return s;
            }), Surfaces.Shiny),
            new(Chest, M("rock.guitar", s => s.Paint("#8f4bff")
                .Ball(new(0.07f, -0.12f, -0.33f), new(0.14f, 0.12f, 0.035f), new(0, 0, 35))
                .Ball(new(0.0f, -0.02f, -0.33f), new(0.1f, 0.09f, 0.035f), new(0, 0, 35))
                .Paint("#2a2a33").Ball(new(0.05f, -0.09f, -0.365f), new(0.06f, 0.05f, 0.01f), new(0, 0, 35))
                .Paint("#d9dee6").Block(new(0.08f, -0.12f, -0.37f), new(0.08f, 0.02f, 0.012f), new(0, 0, 35))
                .Paint("#6b3a2a").Block(new(-0.12f, 0.15f, -0.33f), new(0.04f, 0.36f, 0.025f), new(0, 0, 35))
                .Paint("#2a2a33").Block(new(-0.24f, 0.33f, -0.33f), new(0.06f, 0.1f, 0.03f), new(0, 0, 35))
                .Paint("#ff4fa3").Limb(new(0.16f, -0.2f, -0.3f), new(0.17f, -0.14f, 0.13f), 0.014f, 0.014f, 6)
                .Limb(new(0.17f, -0.14f, 0.13f), new(-0.12f, 0.18f, 0.1f), 0.014f, 0.014f, 6)
                .Limb(new(-0.12f, 0.18f, 0.1f), new(-0.16f, 0.22f, -0.2f), 0.014f, 0.014f, 6)), Surfaces.Shiny),
        };
        p.AddRange(Both(LowerArmR, LowerArmL, M("rock.glove", s =>
        {
            s.Paint("#2a2a33").Limb(new(0, Wrist + 0.05f, 0), new(0, -LowerArm - 0.04f, 0.004f), 0.05f, 0.049f, 12, roundEnds: false)
                .Ball(new(0, -LowerArm - 0.05f, 0.005f), new(0.049f, 0.04f, 0.04f));
            s.Paint("#d9dee6");
            for (int i = 0; i < 6; i++)
            {
                float a = i / 6f * MathF.Tau;
                s.Orb(new(MathF.Cos(a) * 0.052f, Wrist + 0.03f, MathF.Sin(a) * 0.048f), 0.009f, 6, 4);
            }
            return s.Ring(new(0, Wrist + 0.06f, 0), 0.05f, 0.006f, default, 16, 4);
        }), Surfaces.Shiny));
        return new("Rock", p);
    }
}
