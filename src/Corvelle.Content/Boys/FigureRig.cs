using System.Numerics;
using Corvelle.Content.Rigs;

namespace Corvelle.Content.Boys;

/// <summary>
/// The simple figure of the boys and of the end scenes' other girls: one joint per body part (hips, torso, head,
/// two straight arms, two straight legs), each drawing one mesh. Feet at y = 0, facing +z, right side +x.
/// The shelter figure, seen only under a shower, bakes everything but the arms into one body.
/// </summary>
internal static class FigureRig
{
    public const string Hips = "Hips", Torso = "Torso", Head = "Head", ArmR = "Arm.R", ArmL = "Arm.L", LegR = "Leg.R", LegL = "Leg.L", Body = "Body";

    public const float ArmLength = 0.62f, LegLength = 0.96f;

    public static readonly RigLayout Layout = new(
        new Joint(Hips, null, new Vector3(0, 1.0f, 0)),
        new Joint(Torso, Hips, new Vector3(0, 0.06f, 0)),
        new Joint(Head, Torso, new Vector3(0, 0.52f, 0)),
        new Joint(ArmR, Torso, new Vector3(0.27f, 0.44f, 0)),
        new Joint(ArmL, Torso, new Vector3(-0.27f, 0.44f, 0)),
        new Joint(LegR, Hips, new Vector3(0.12f, -0.04f, 0)),
        new Joint(LegL, Hips, new Vector3(-0.12f, -0.04f, 0)));

    /// <summary>The joints in the order their meshes are listed everywhere.</summary>
    public static readonly string[] Joints = [Hips, Torso, Head, ArmR, ArmL, LegR, LegL];

    public static readonly RigLayout ShelterLayout = new(
        new Joint(Body, null, Vector3.Zero),
        new Joint(ArmR, Body, Layout.RestPosition(ArmR)),
        new Joint(ArmL, Body, Layout.RestPosition(ArmL)));
}
