using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Rigs;
using Corvelle.Engine;

namespace Corvelle.Content.Heroine;

/// <summary>
/// Builds the heroine's models. The default model wears outfit pieces: each piece is an <see cref="Equipable"/>
/// under "Wardrobe", in category order, whose <see cref="PartSet"/> shows its parts on the moving joints while the
/// piece is active; good pieces carry an inactive sparkle. Special skins are whole looks baked onto the same
/// skeleton. Every model has its animator on its own root and stands with its feet 0.5 below its parent.
/// </summary>
internal static class HeroineModels
{
    /// <summary>Where a model sits under the heroine's object, whose origin is half a unit above the ground.</summary>
    public static readonly Vector3 ModelOffset = new(0, -0.5f, 0);

    public static SceneObject BuildDefault(SceneObject parent)
    {
        var model = Root(parent, "Model Default");
        var joints = HeroineRig.Layout.Build(model);
        RigLayout.Dress(joints, "heroine.default", HeroineRig.Body());

        var wardrobe = Node.Child(model, WardrobeName);
        var goodParts = new List<MeshRenderer>();
        foreach (var type in Wardrobe.Categories)
        {
            var worn = Wardrobe.Default(type);
            foreach (var piece in Wardrobe.All)
            {
                if (piece.Type != type) continue;
                var o = Node.Child(wardrobe, piece.Key);
                var e = o.AddComponent<Equipable>();
                e.type = piece.Type;
                e.id = piece.Id;
                e.isGood = piece.IsGood;
                var set = o.AddComponent<PartSet>();
                foreach (var (joint, mesh, material) in Group(piece))
                {
                    var part = Node.Visual(joints[joint], piece.Key, mesh, material);
                    part.SetActive(false);
                    set.parts.Add(part);
                    if (piece.IsGood) goodParts.Add(part.GetComponent<MeshRenderer>()!);
                }
                if (piece.IsGood) PieceSparkle(o, piece.SparkleAt);
                o.SetActive(ReferenceEquals(piece, worn));
            }
        }
        Styles(model, goodParts);
        return model;
    }

    /// <summary>
    /// The looks of the shop's outfit tab, in its item order: colourways of every good piece (the first is the
    /// pieces as modelled). After them, one entry per special skin, which shows nothing on this model: a special
    /// skin is a model of its own. The shop's skin switcher shows exactly one entry of "Styles".
    /// </summary>
    public static readonly int[] StyleHues = [0, 40, 160, 210, 290, 80];

    public const string StylesName = "Styles";

    /// <summary>The object under the default model holding its outfit pieces, each named by its key ("Hair.Waves").</summary>
    public const string WardrobeName = "Wardrobe";

    private static void Styles(SceneObject model, List<MeshRenderer> goodParts)
    {
        var styles = Node.Child(model, StylesName);
        for (int i = 0; i < StyleHues.Length; i++)
        {
            var o = Node.Child(styles, "Style " + i);
            var swap = o.AddComponent<StyleSwap>();
            swap.hueShift = StyleHues[i];
            foreach (var r in goodParts)
            {
                swap.renderers.Add(r);
                swap.baseMeshes.Add(r.Mesh!);
            }
            o.SetActive(i == 0);
        }
        for (int i = 0; i < Costumes.All.Count; i++) Node.Child(styles, "Special " + i).SetActive(false);
    }

    public static SceneObject BuildSpecial(SceneObject parent, Costume skin)
    {
        var model = Root(parent, "Model " + skin.Name);
        var joints = HeroineRig.Layout.Build(model);
        RigLayout.Dress(joints, "heroine." + skin.Name, skin.Parts);
        return model;
    }

    private static SceneObject Root(SceneObject parent, string name)
    {
        var model = Node.Child(parent, name, ModelOffset);
        model.AddComponent<Animator>().Graph = HeroineAnimations.Graph;
        return model;
    }

    /// <summary>A piece's parts merged per joint and material, so each piece shows with few renderers.</summary>
    private static IEnumerable<(string Joint, Mesh Mesh, Material Material)> Group(OutfitPiece piece)
    {
        var keys = new List<(string Joint, Material Material)>();
        foreach (var p in piece.Parts)
        {
            var k = (p.Joint, p.Material ?? Surfaces.Soft);
            if (!keys.Contains(k)) keys.Add(k);
        }
        foreach (var (joint, material) in keys)
        {
            var mesh = Meshes.Get($"piece.{piece.Key}.{joint}.{material.Name}", s =>
            {
                foreach (var p in piece.Parts)
                    if (p.Joint == joint && ReferenceEquals(p.Material ?? Surfaces.Soft, material)) s.Add(p.Mesh, Vector3.Zero);
                return s.Mesh(piece.Key);
            });
            yield return (joint, mesh, material);
        }
    }

    /// <summary>Glints around a newly worn good piece: a burst, then a few now and then while she wears it.</summary>
    private static void PieceSparkle(SceneObject piece, Vector3 at)
    {
        var o = Node.Child(piece, "Sparkle", at);
        var p = o.AddComponent<ParticleSystem>();
        p.Look = ParticleLook.Sparkle;
        p.Blend = ParticleBlend.Additive;
        p.Palette = [Color.FromHex("#fff4b0"), Color.FromHex("#ffd0ec"), Color.FromHex("#ffffff")];
        p.Shape = EmitterShape.Sphere;
        p.ShapeRadius = 0.28f;
        p.Duration = 3f;
        p.Bursts = [new ParticleBurst(0f, 12)];
        p.RateOverTime = 2f;
        p.MaxParticles = 24;
        p.Lifetime = new FloatRange(0.5f, 0.9f);
        p.StartSpeed = new FloatRange(0.2f, 0.6f);
        p.SpreadAngle = 180f;
        p.StartSize = new FloatRange(0.12f, 0.24f);
        p.ColorOverLife = ColorGradient.FadeInOut(0.15f, 0.5f);
        p.SizeOverLife = FloatCurve.Linear(1f, 0.3f);
        o.SetActive(false);
    }
}
