/*
 * Lays out the tree of joints the heroine moves on and sculpts the bare body hung on it.
 * HeroineModels builds Layout anew under each model, then dresses the default one with the parts
 * Body returns, and outfit pieces are added later on the same joints by name. Body is sculpted in
 * joint space, so a part follows its joint without any offset of its own. A caller that passes
 * another skin colour has the key suffix to go with it, which keeps its Meshes.Get keys apart from
 * the default body's.
 */
using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Rigs;

namespace Corvelle.Content.Heroine;

/// <summary>
/// The heroine's skeleton, shared by her default model and every special skin, and her bare body. The model
/// stands with its feet at y = 0 and faces +z; her right side is +x. Joint names are the ones her clips move.
/// </summary>
internal static class HeroineRig
{
    /// <summary>
    /// These strings tie parts to joints: HeroineModels looks a piece's joint up by name in a
    /// dictionary, so a part naming a joint that Layout lacks throws while the model is being
    /// built.
    /// </summary>
    public const string Hips = "Hips", Spine = "Spine", Chest = "Chest", Head = "Head";
    public const string UpperArmR = "UpperArm.R", LowerArmR = "LowerArm.R", UpperArmL = "UpperArm.L", LowerArmL = "LowerArm.L";
    public const string UpperLegR = "UpperLeg.R", LowerLegR = "LowerLeg.R", FootR = "Foot.R";
    public const string UpperLegL = "UpperLeg.L", LowerLegL = "LowerLeg.L", FootL = "Foot.L";

    /// <summary>
    /// Bone lengths, used both for the joint offsets in Layout and for the limbs sculpted along
    /// them, so skin and skeleton change together. The hip height does not follow: 1.0 - 0.05 -
    /// 0.45 - 0.43 leaves the ankle at 0.07, and longer legs would push the feet through the ground
    /// unless Hips rises too.
    /// </summary>
    public const float UpperArm = 0.3f, LowerArm = 0.25f, UpperLeg = 0.45f, LowerLeg = 0.43f;

    /// <summary>
    /// Offsets are from the parent joint, and a parent is listed before its children. Arms hang
    /// from Chest and legs from Hips, so bending the spine carries the arms but leaves the legs
    /// standing. The head joint ends up at 1.0 + 0.09 + 0.22 + 0.2 = 1.51.
    /// </summary>
    public static readonly RigLayout Layout = new(
        new Joint(Hips, null, new Vector3(0, 1.0f, 0)),
        new Joint(Spine, Hips, new Vector3(0, 0.09f, 0)),
        new Joint(Chest, Spine, new Vector3(0, 0.22f, 0)),
        new Joint(Head, Chest, new Vector3(0, 0.2f, 0)),
        new Joint(UpperArmR, Chest, new Vector3(0.2f, 0.14f, 0)),
        new Joint(LowerArmR, UpperArmR, new Vector3(0, -UpperArm, 0)),
        new Joint(UpperArmL, Chest, new Vector3(-0.2f, 0.14f, 0)),
        new Joint(LowerArmL, UpperArmL, new Vector3(0, -UpperArm, 0)),
        new Joint(UpperLegR, Hips, new Vector3(0.115f, -0.05f, 0)),
        new Joint(LowerLegR, UpperLegR, new Vector3(0, -UpperLeg, 0)),
        new Joint(FootR, LowerLegR, new Vector3(0, -LowerLeg, 0)),
        new Joint(UpperLegL, Hips, new Vector3(-0.115f, -0.05f, 0)),
        new Joint(LowerLegL, UpperLegL, new Vector3(0, -UpperLeg, 0)),
        new Joint(FootL, LowerLegL, new Vector3(0, -LowerLeg, 0)));

    /// <summary>Centre of the head in the head joint's space, and its radii.</summary>
    public static readonly Vector3 HeadCenter = new(0, 0.29f, 0);
    /// <summary>
    /// Only the skull ball follows these radii; the ears, nose, cheeks and mouth in Body have fixed
    /// positions and must be moved by hand if the head is resized.
    /// </summary>
    public static readonly Vector3 HeadRadii = new(0.25f, 0.27f, 0.24f);

    /// <summary>
    /// Also paints the bare toe of the slippers, which therefore keeps this colour whatever skin
    /// Body is given.
    /// </summary>
    public const string SkinHex = "#ffd2b6";
    private const string BlushHex = "#ffa8b4";

    /// <summary>The bare body in the given skin colour: head and face, neck, torso, arms, hands, legs and feet.</summary>
    public static List<Part> Body(string skin = SkinHex, string key = "") => [
        new(Head, Meshes.Get("heroine.head" + key, s => s.Paint(skin)
            .Limb(new Vector3(0, 0, 0), new Vector3(0, 0.14f, 0.01f), 0.058f, 0.055f)
            .Ball(HeadCenter, HeadRadii, default, 18, 12)
            .Ball(new Vector3(0, 0.2f, 0.05f), new Vector3(0.19f, 0.13f, 0.17f))           // soft chin and cheeks
            .Ball(new Vector3(0.245f, 0.27f, 0), new Vector3(0.035f, 0.055f, 0.04f))
            .Ball(new Vector3(-0.245f, 0.27f, 0), new Vector3(0.035f, 0.055f, 0.04f))
            .Ball(new Vector3(0, 0.245f, 0.235f), new Vector3(0.022f, 0.026f, 0.02f), default, 8, 6)
            .Paint(BlushHex)
            .Ball(new Vector3(0.135f, 0.2f, 0.19f), new Vector3(0.05f, 0.03f, 0.012f), new Vector3(0, 35, 0), 10, 6)
            .Ball(new Vector3(-0.135f, 0.2f, 0.19f), new Vector3(0.05f, 0.03f, 0.012f), new Vector3(0, -35, 0), 10, 6)
            .Paint("#d9456b")
            .Ball(new Vector3(0, 0.155f, 0.215f), new Vector3(0.05f, 0.018f, 0.02f), new Vector3(-12, 0, 0), 10, 6)
            .Mesh("heroine.head"))),
        new(Chest, Meshes.Get("heroine.chest" + key, s => s.Paint(skin)
            .Lathe([new(0.06f, 0.22f), new(0.13f, 0.18f), new(0.18f, 0.12f), new(0.185f, 0.05f), new(0.165f, -0.04f), new(0.145f, -0.12f)],
                Vector3.Zero, new Vector3(1, 1, 0.72f))
            .Orb(new Vector3(0.17f, 0.13f, 0), 0.07f)
            .Orb(new Vector3(-0.17f, 0.13f, 0), 0.07f)
            .Mesh("heroine.chest"))),
        new(Spine, Meshes.Get("heroine.waist" + key, s => s.Paint(skin)
            .Lathe([new(0.15f, 0.12f), new(0.13f, 0.02f), new(0.155f, -0.08f)], Vector3.Zero, new Vector3(1, 1, 0.74f))
            .Mesh("heroine.waist"))),
        new(Hips, Meshes.Get("heroine.pelvis" + key, s => s.Paint(skin)
            .Ball(new Vector3(0, -0.03f, 0), new Vector3(0.19f, 0.12f, 0.145f))
            .Mesh("heroine.pelvis"))),
        .. Arm(UpperArmR, LowerArmR, skin, key), .. Arm(UpperArmL, LowerArmL, skin, key),
        .. Leg(UpperLegR, LowerLegR, FootR, skin, key), .. Leg(UpperLegL, LowerLegL, FootL, skin, key),
    ];

    /// <summary>
    /// Right and left ask for the same mesh keys, which works because the shapes are centred on x =
    /// 0: even the thumb sits in front, at +z, rather than to one side. The hand belongs to the
    /// lower arm, as there is no wrist joint.
    /// </summary>
    private static Part[] Arm(string upper, string lower, string skin, string key) => [
        new(upper, Meshes.Get("heroine.upperarm" + key, s => s.Paint(skin).Limb(Vector3.Zero, new Vector3(0, -UpperArm, 0), 0.056f, 0.047f).Mesh("heroine.upperarm"))),
        new(lower, Meshes.Get("heroine.lowerarm" + key, s => s.Paint(skin)
            .Limb(Vector3.Zero, new Vector3(0, -LowerArm, 0), 0.046f, 0.037f)
            .Ball(new Vector3(0, -LowerArm - 0.06f, 0.005f), new Vector3(0.045f, 0.07f, 0.036f))
            .Ball(new Vector3(0, -LowerArm - 0.04f, 0.035f), new Vector3(0.018f, 0.04f, 0.018f), new Vector3(-20, 0, 0), 8, 6)
            .Mesh("heroine.lowerarm"))),
    ];

    /// <summary>
    /// Shared by both legs in the same way as the arms. The foot's lowest point is -0.03 - 0.035 =
    /// -0.065, just above the ground 0.07 below the ankle.
    /// </summary>
    private static Part[] Leg(string upper, string lower, string foot, string skin, string key) => [
        new(upper, Meshes.Get("heroine.upperleg" + key, s => s.Paint(skin).Limb(Vector3.Zero, new Vector3(0, -UpperLeg, 0), 0.088f, 0.062f).Mesh("heroine.upperleg"))),
        new(lower, Meshes.Get("heroine.lowerleg" + key, s => s.Paint(skin).Limb(Vector3.Zero, new Vector3(0, -LowerLeg, 0), 0.06f, 0.04f).Mesh("heroine.lowerleg"))),
        new(foot, Meshes.Get("heroine.foot" + key, s => s.Paint(skin).Ball(new Vector3(0, -0.03f, 0.05f), new Vector3(0.045f, 0.035f, 0.1f)).Mesh("heroine.foot"))),
    ];
}
