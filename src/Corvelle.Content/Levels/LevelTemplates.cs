using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Boys;
using Corvelle.Content.Track;
using Corvelle.Content.Worlds;
using Corvelle.Engine;

namespace Corvelle.Content.Levels;

/// <summary>
/// The level templates in play order, built from the level files. Each is a dormant tree: a root with its
/// <see cref="Level"/>; "Scenery", the ground and sides of the environment in chunks from behind the start to
/// beyond the end; "Track", what the rows of the file put on the way, the gate arches and the finish; and
/// "EndScene" just after the finish: the environment's stage, the boy with his <see cref="EndMale"/>, the other
/// girls with their <see cref="EndFemale"/>, and the level's own end camera, which stays off until the finish.
/// </summary>
public static class LevelTemplates
{
    /// <summary>Where the end scene begins after the finish, and where its boy waits in it.</summary>
    public const float EndSceneGap = 3f;
    public static readonly Vector3 EndBoyPosition = new(0, 0, 5f);

    /// <summary>The end camera's place beside the couple, in the end scene's space (its x is held by <see cref="CameraLock"/>).</summary>
    public static readonly Vector3 EndCameraPosition = new(9.3f, 2.6f, 4.4f);

    /// <summary>
    /// From the heroine to the end camera while it follows her (world units); the lock holds the x. From beside
    /// and a little ahead of her, so both faces show.
    /// </summary>
    public static readonly Vector3 EndCameraFollowOffset = new(0f, 2.1f, 1.3f);

    /// <summary>From the boy to the point the end camera looks at: between the two of them.</summary>
    public static readonly Vector3 EndCameraLookOffset = new(0f, 0.45f, -0.13f);

    public const float EndCameraFieldOfView = 60f;

    /// <summary>From the heroine to the point the end camera's blend swings round: her middle.</summary>
    public static readonly Vector3 EndCameraSwingPivotOffset = new(0f, 0.5f, 0f);

    private static readonly Lazy<IReadOnlyList<LevelPlan>> Loaded = new(() => LevelCatalog.Shipped.Plans());

    /// <summary>Every shipped level's plan, in play order.</summary>
    internal static IReadOnlyList<LevelPlan> Plans => Loaded.Value;

    public static int Count => Plans.Count;

    /// <summary>Builds one template; its end camera follows <paramref name="heroine"/> when given.</summary>
    internal static SceneObject Build(LevelPlan plan, Transform? heroine = null)
    {
        var world = World.For(plan.Env);
        var root = SceneObject.CreateTemplate(plan.Name);
        root.AddComponent<Level>().env = plan.Env;

        Scenery(root, world, plan);
        Track(root, world, plan);
        EndScene(root, world, plan, heroine);
        return root;
    }

    private static void Scenery(SceneObject root, World world, LevelPlan plan)
    {
        var scenery = Node.Child(root, "Scenery");
        float from = -World.ChunkLength;
        float to = plan.Length + EndSceneGap + 30f;
        int n = 0;
        for (float z = from; z < to; z += World.ChunkLength, n++)
        {
            var chunk = Node.Child(scenery, "Chunk " + n, new Vector3(0, 0, z));
            world.Chunk(chunk, (n * 3 + plan.Name.Length) % World.SideVariants);
        }
    }

    private static void Track(SceneObject root, World world, LevelPlan plan)
    {
        var track = Node.Child(root, "Track");
        var requestable = plan.RequestableItems();
        foreach (var row in plan.Rows)
        {
            switch (row.Kind)
            {
                case RowKind.Gate:
                    foreach (var slot in row.Slots) TrackKit.Item(track, slot.Piece!, slot.X, row.Z);
                    TrackKit.Arch(track, world, row.Z);
                    break;
                case RowKind.Move:
                    TrackKit.Item(track, row.Slots[0].Piece!, row.Slots[0].X, row.Z, row.MoveTo);
                    break;
                case RowKind.Gems:
                    for (int i = 0; i < row.Count; i++) TrackKit.Diamond(track, row.Slots[0].X, row.Z + i * LevelScript.GemSpacing, row.Value);
                    break;
                case RowKind.Key:
                    TrackKit.Key(track, row.Slots[0].X, row.Z);
                    break;
                case RowKind.Boy:
                    TrackKit.Boy(track, row.Slots[0].Piece!, requestable, row.Slots[0].X, row.Z);
                    break;
                case RowKind.Block:
                    foreach (var slot in row.Slots) TrackKit.Obstacle(track, world, slot.X, row.Z);
                    break;
                case RowKind.Mud:
                case RowKind.Rain:
                    TrackKit.Shower(track, row.Slots[0].X, row.Z, row.Kind == RowKind.Mud);
                    break;
            }
        }
        TrackKit.Finish(track, world, plan.Length);
    }

    private static void EndScene(SceneObject root, World world, LevelPlan plan, Transform? heroine)
    {
        var end = Node.Child(root, "EndScene", new Vector3(0, 0, plan.Length + EndSceneGap));
        world.Stage(end, EndBoyPosition);
        var boy = BoyModels.EndBoy(end, EndBoyPosition);
        // The other girls wait behind him, a little to the side, so the end camera sees them past his shoulder.
        BoyModels.EndGirl(end, plan.Name.Length, EndBoyPosition + new Vector3(-0.9f, 0, 1.35f), 205f);
        BoyModels.EndGirl(end, plan.Name.Length + 1, EndBoyPosition + new Vector3(-2.1f, 0, 2.3f), 215f);

        var camera = Node.Child(end, "EndCamera", EndCameraPosition, new Vector3(10f, -90f, 0f));
        var view = camera.AddComponent<CameraView>();
        view.BlendTime = 1.2f;
        view.FieldOfView = EndCameraFieldOfView;
        view.LookAt = boy.Transform;
        view.LookAtOffset = EndCameraLookOffset;
        view.Follow = heroine;
        view.FollowOffset = EndCameraFollowOffset;
        // The swing from behind her to beside the couple goes round her, so she stays in sight while she glides.
        view.BlendPivot = heroine;
        view.BlendPivotOffset = EndCameraSwingPivotOffset;
        camera.AddComponent<CameraLock>().m_XPosition = EndCameraPosition.X;
        camera.SetActive(false);
    }
}
