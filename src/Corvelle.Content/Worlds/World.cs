using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Engine;

namespace Corvelle.Content.Worlds;

/// <summary>
/// The look of one environment: the ground under the track, the scenery along its sides, the gate arches, the
/// obstacle and the finish arch, and the stage of its end scene. Ground and scenery come in chunks of
/// <see cref="ChunkLength"/> along the track, drawn from a few shared variants, so a long level costs few objects
/// and no new meshes.
/// </summary>
internal abstract class World
{
    public const float ChunkLength = 40f;
    /// <summary>Half the road's width; the heroine steers within ±5.5.</summary>
    public const float RoadHalfWidth = 6.5f;
    public const int SideVariants = 4;

    public abstract Env Env { get; }

    /// <summary>The ground of one chunk: the road and what lies beside it, from z = 0 to <see cref="ChunkLength"/>.</summary>
    public abstract void Ground(SceneObject chunk);

    /// <summary>Scenery beside one chunk on the right (+x) or, mirrored, on the left; <paramref name="variant"/> picks one of the shared arrangements.</summary>
    public abstract void Side(SceneObject chunk, int variant, bool right);

    /// <summary>
    /// An arch over the road at a gate, built under <paramref name="arch"/>: its posts apart from what spans the road,
    /// so that the part that comes between the camera and her as she passes under it is told by its own bounds.
    /// </summary>
    public abstract void Arch(SceneObject arch);

    /// <summary>The obstacle's look (the collider is the kit's), standing at its origin across one lane.</summary>
    public abstract void Obstacle(SceneObject hit);

    /// <summary>The finish arch spanning the road.</summary>
    public abstract void Finish(SceneObject finish);

    /// <summary>The end scene's stage and decoration around its origin; the boy stands at <paramref name="boyAt"/>.</summary>
    public abstract void Stage(SceneObject end, Vector3 boyAt);

    /// <summary>Draws on the chunk itself while it draws nothing yet, else on a new child: fewer objects per chunk.</summary>
    protected static void Draw(SceneObject chunk, string name, Mesh mesh, Material material)
    {
        if (chunk.GetComponent<MeshRenderer>() is null) Node.Render(chunk, mesh, material);
        else Node.Visual(chunk, name, mesh, material);
    }

    public static World For(Env env) => env switch
    {
        Env.City => City.Instance,
        Env.Disco => Disco.Instance,
        Env.School => School.Instance,
        Env.Beach => Beach.Instance,
        _ => City.Instance,
    };
}
