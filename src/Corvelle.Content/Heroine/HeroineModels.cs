using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Effects;
using Corvelle.Content.Rigs;
using Corvelle.Content.Track;
using Corvelle.Engine;

namespace Corvelle.Content.Heroine;

/// <summary>
/// Builds the heroine's models. The default model wears outfit pieces: each piece is an <see cref="Equipable"/>
/// under "Wardrobe", in category order, whose <see cref="PartSet"/> shows its parts on the moving joints while the
/// piece is active; good pieces carry an inactive sparkle. After them come the mud and rain pieces of the shower
/// category, worn over the rest, with their drips in place of a sparkle; rain also soaks her hair and dress. Special skins are whole looks baked onto the same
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
        RigLayout.Dress(joints, DefaultModelName, HeroineRig.Body());

        var wardrobe = Node.Child(model, WardrobeName);
        var goodParts = new List<MeshRenderer>();
        var startParts = new List<MeshRenderer>();
        var soaked = new List<(MeshRenderer Renderer, bool Hair)>();
        foreach (var type in Wardrobe.Categories)
        {
            var worn = Wardrobe.Default(type);
            foreach (var piece in Wardrobe.All)
            {
                if (piece.Type != type) continue;
                var o = Piece(wardrobe, joints, piece, out var renderers);
                if (piece.IsGood) goodParts.AddRange(renderers);
                else if (IsTinted(piece)) startParts.AddRange(renderers);
                if (piece.Type is CollectibleType.Hair or CollectibleType.Dress)
                    foreach (var r in renderers) soaked.Add((r, piece.Type == CollectibleType.Hair));
                if (piece.IsGood) PieceSparkle(o, piece.SparkleAt);
                o.SetActive(ReferenceEquals(piece, worn));
            }
        }
        // Mud and rain over whatever she wears: rain also soaks her hair and dress, in any colourway.
        foreach (var piece in ShowerLooks.All)
        {
            var o = Piece(wardrobe, joints, piece, out _);
            bool mud = piece.Id == ShowerItems.Mud;
            if (!mud)
            {
                var wet = o.AddComponent<MaterialSwap>();
                foreach (var (r, hair) in soaked)
                {
                    wet.renderers.Add(r);
                    wet.materials.Add(Soaked(r.Material!, hair));
                }
            }
            Drips(o, mud);
            o.SetActive(false);
        }
        Styles(model, goodParts, startParts);
        return model;
    }

    private static readonly Dictionary<(Material, bool), Material> Wet = new();

    /// <summary>A surface soaked by rain: darker (hair more than cloth) and glossy, drawn as the dry one is.</summary>
    private static Material Soaked(Material dry, bool hair)
    {
        lock (Wet)
        {
            if (Wet.TryGetValue((dry, hair), out var wet)) return wet;
            var tint = Color.FromHex(hair ? "#7f818d" : "#a3a6b4");
            wet = new Material(new Color(dry.Color.R * tint.R, dry.Color.G * tint.G, dry.Color.B * tint.B, dry.Color.A), "Wet " + dry.Name)
            {
                Emission = dry.Emission,
                Rim = 0.6f,
                Specular = 0.9f,
                Unlit = dry.Unlit,
                DoubleSided = dry.DoubleSided,
            };
            Wet[(dry, hair)] = wet;
            return wet;
        }
    }

    // One outfit piece: its Equipable, and its parts on their joints shown through a PartSet.
    private static SceneObject Piece(SceneObject wardrobe, Dictionary<string, SceneObject> joints, OutfitPiece piece, out List<MeshRenderer> renderers)
    {
        var o = Node.Child(wardrobe, piece.Key);
        var e = o.AddComponent<Equipable>();
        e.type = piece.Type;
        e.id = piece.Id;
        e.isGood = piece.IsGood;
        var set = o.AddComponent<PartSet>();
        renderers = new List<MeshRenderer>();
        foreach (var (joint, mesh, material) in Group(piece))
        {
            var part = Node.Visual(joints[joint], piece.Key, mesh, material);
            part.SetActive(false);
            set.parts.Add(part);
            renderers.Add(part.GetComponent<MeshRenderer>()!);
        }
        return o;
    }

    /// <summary>
    /// The looks of the shop's outfit tab, in its item order: colourways of every good piece (the first is the
    /// pieces as modelled) and of her start clothes, which are tinted to the colourway's hue (<see cref="TintHue"/>).
    /// After them, one entry per special skin, which shows nothing on this model: a special skin is a model of its
    /// own. The shop's skin switcher shows exactly one entry of "Styles".
    /// </summary>
    public static readonly int[] StyleHues = [0, 40, 160, 210, 290, 80];

    /// <summary>The hue of the good pieces as modelled (her party dress's pink), which colourway i turns by <see cref="StyleHues"/>[i].</summary>
    private const int ModelledHue = 335;

    /// <summary>The hue colourway <paramref name="style"/> tints her start pieces to: pink, coral, green, teal, violet, gold.</summary>
    public static int TintHue(int style) => (ModelledHue + StyleHues[style]) % 360;

    /// <summary>What she wears after a reset, one piece per category: the look every run starts in.</summary>
    public static IReadOnlyList<OutfitPiece> StartPieces { get; } = [.. Wardrobe.Categories.Select(Wardrobe.Default)];

    /// <summary>
    /// Whether a colourway tints <paramref name="piece"/>: her start clothes (dress, tights or socks, shoes) take the
    /// outfit's colour; her own hair and eyes stay as they are until the gates give her better ones.
    /// </summary>
    public static bool IsTinted(OutfitPiece piece)
    {
        if (piece.Type is not (CollectibleType.Dress or CollectibleType.Legs or CollectibleType.Shoes)) return false;
        foreach (var start in StartPieces)
            if (ReferenceEquals(start, piece)) return true;
        return false;
    }

    /// <summary>A mesh of <paramref name="piece"/> in colourway <paramref name="style"/>, as the model shows it.</summary>
    public static Mesh InStyle(OutfitPiece piece, Mesh mesh, int style)
    {
        if (piece.IsGood) return Recolor.Shifted(mesh, StyleHues[style]);
        return IsTinted(piece) ? Recolor.Tinted(mesh, TintHue(style)) : mesh;
    }

    public const string StylesName = "Styles";

    /// <summary>The object under the default model holding its outfit pieces, each named by its key ("Hair.Waves").</summary>
    public const string WardrobeName = "Wardrobe";

    /// <summary>The model name her bare body's meshes are baked under (<see cref="RigLayout.Merged"/>).</summary>
    public const string DefaultModelName = "heroine.default";

    private static void Styles(SceneObject model, List<MeshRenderer> goodParts, List<MeshRenderer> startParts)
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
            swap.tintHue = TintHue(i);
            foreach (var r in startParts)
            {
                swap.tintedRenderers.Add(r);
                swap.tintedBaseMeshes.Add(r.Mesh!);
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
    public static List<(string Joint, Mesh Mesh, Material Material)> Group(OutfitPiece piece) => RigLayout.Merged("piece." + piece.Key, piece.Parts);

    /// <summary>
    /// What a shower leaves dripping off her while she wears it, switched on with the piece as a good piece's glints
    /// are: heavy brown drops of mud, or quick drops of rain from her hair and hem. The drops fall where she was, so
    /// they trail behind her as she walks.
    /// </summary>
    private static void Drips(SceneObject piece, bool mud)
    {
        var o = Node.Child(piece, "Drips", new Vector3(0, mud ? 1.05f : 1.2f, -0.05f));
        GameEffects.Drips(o.AddComponent<ParticleSystem>(), mud);
        o.SetActive(false);
    }

    /// <summary>Glints around a newly worn good piece: a burst, then a few now and then while she wears it.</summary>
    private static void PieceSparkle(SceneObject piece, Vector3 at)
    {
        var o = Node.Child(piece, "Sparkle", at);
        GameEffects.PieceGlints(o.AddComponent<ParticleSystem>());
        o.SetActive(false);
    }
}
