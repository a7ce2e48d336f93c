using Corvelle.Engine;

namespace Corvelle.Content.Boys;

/// <summary>
/// One look of the simple figure: a mesh for each joint of <see cref="FigureRig.Joints"/>, in that order, and the
/// baked body the shelter figure wears (everything but the arms).
/// </summary>
internal sealed record FigureLook(string Name, IReadOnlyList<Mesh> Meshes, Mesh ShelterBody)
{
    public Mesh ArmR => Meshes[3];
    public Mesh ArmL => Meshes[4];
}
