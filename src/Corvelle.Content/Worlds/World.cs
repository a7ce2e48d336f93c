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

    /// <summary>
    /// One chunk of scenery: the ground and both sides (<paramref name="variant"/> on the right, the next on the
    /// left), drawn with one renderer per solid material on each side of the road and over it: the pieces of a
    /// material there are merged into one mesh, made once per arrangement (a world has <see cref="SideVariants"/>)
    /// with its coarse levels like any other, so a chunk is a few draws instead of one per piece. The two sides stay
    /// apart so that each is judged by its own bounds: the view leaves out a side it does not see (the fronts beside
    /// the camera) and draws each as coarse as its own distance allows. See-through pieces stay apart, as they are sorted.
    /// </summary>
    public void Chunk(SceneObject chunk, int variant)
    {
        List<(string Name, Mesh Mesh, Material Material)>? drawn;
        // Arranged under the lock: two levels built at once (the next one is made on a worker) must not both make it.
        lock (arranged)
        {
            if (!arranged.TryGetValue(variant, out drawn))
            {
                drawn = Arrange(chunk, variant);
                arranged.Add(variant, drawn);
            }
        }
        foreach (var (name, mesh, material) in drawn) Put(chunk, name, mesh, material);
    }

    // The merged pieces of one arrangement. The pieces merged away are dropped from the mesh cache: no chunk draws
    // them again (the arrangement is reused), and the merged mesh's recipe holds them until its levels are made.
    private List<(string, Mesh, Material)> Arrange(SceneObject chunk, int variant)
    {
        var pieces = new List<(string Name, Mesh Mesh, Material Material)>();
        collecting = pieces;
        try
        {
            Ground(chunk);
            Side(chunk, variant, right: true);
            Side(chunk, (variant + 1) % SideVariants, right: false);
        }
        finally
        {
            collecting = null;
        }
        var drawn = new List<(string, Mesh, Material)>();
        var done = new List<(Material, int)>();
        foreach (var (name, mesh, material) in pieces)
        {
            int side = Across(mesh);
            if (material.IsTransparent || done.Contains((material, side))) continue;
            done.Add((material, side));
            var same = pieces.FindAll(p => ReferenceEquals(p.Material, material) && Across(p.Mesh) == side);
            if (same.Count == 1)
            {
                drawn.Add((name, same[0].Mesh, material));
                continue;
            }
            string key = "chunk:" + string.Join("+", same.Select(p => p.Mesh.Name));
            drawn.Add((name, Meshes.Get(key, s =>
            {
                foreach (var p in same) s.Add(p.Mesh, Vector3.Zero);
                return s.Mesh(key);
            }), material));
            foreach (var p in same) Meshes.Forget(p.Mesh);
        }
        foreach (var piece in pieces)
            if (piece.Material.IsTransparent) drawn.Add(piece);
        return drawn;
    }

    // Which side of the road a piece stands on (−1 left, 1 right), or 0 for what lies across it.
    private static int Across(Mesh mesh) => mesh.BoundsCenter.X < -RoadHalfWidth ? -1 : mesh.BoundsCenter.X > RoadHalfWidth ? 1 : 0;

    private readonly Dictionary<int, List<(string, Mesh, Material)>> arranged = new();

    // Set while a chunk collects its pieces, so the worlds' Ground and Side draw into it.
    [ThreadStatic] private static List<(string, Mesh, Material)>? collecting;

    /// <summary>Draws a piece of the chunk's scenery (in the chunk's space): merged with its like when built through <see cref="Chunk"/>.</summary>
    protected static void Draw(SceneObject chunk, string name, Mesh mesh, Material material)
    {
        if (collecting is { } pieces) pieces.Add((name, mesh, material));
        else Put(chunk, name, mesh, material);
    }

    // On the chunk itself while it draws nothing yet, else on a new child: fewer objects per chunk.
    private static void Put(SceneObject chunk, string name, Mesh mesh, Material material)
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
