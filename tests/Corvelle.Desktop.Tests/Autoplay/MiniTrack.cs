/*
 * Assembles a small playable world in code. Build makes the manager root, two cameras and the
 * heroine as live objects, then returns her movement component; Level makes the one level as a
 * template, which goes into the LevelManager's list. Both loop over Rows, so the pieces she can
 * wear and the items on the track agree in type, id and goodness. A caller needs just Build,
 * before anything that looks for the managers or the heroine.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Autoplay;

/// <summary>
/// A short level and a heroine, built the way the game scene holds them: four gate rows of one good and one bad
/// item each (in changing lanes), a wide obstacle that leaves only the right lane free, a diamond, the finish and an
/// end scene with its male character. Four good items win; the obstacle, hit without followers, spoils the outfit.
/// </summary>
internal static class MiniTrack
{
    /// <summary>
    /// Good and Bad are the x of the lane each item stands in; the lanes are -3.5, 0 and 3.5, so a
    /// row leaves one lane empty. In the third row good is at 0 and bad at 3.5, and the left lane
    /// is free.
    /// </summary>
    public static readonly (float Z, float Good, float Bad, CollectibleType Type)[] Rows =
    [
        (15f, -3.5f, 3.5f, CollectibleType.Hair),
        (30f, 3.5f, -3.5f, CollectibleType.Dress),
        (45f, 0f, 3.5f, CollectibleType.Shoes),
        (58f, -3.5f, 0f, CollectibleType.Legs),
    ];

    /// <summary>
    /// Beyond the last row at 58, which lets all four items be taken before the obstacle is
    /// reached.
    /// </summary>
    public const float ObstacleZ = 70f;
    public const float FinishZ = 85f;

    public static CharacterMovement Build()
    {
        // Kept inactive until the level list, playzone, skies and levelMan are set, so the
        // managers are activated with their references in place.
        var root = new SceneObject("Game");
        root.SetActive(false);
        var zone = new SceneObject("Playzone");
        zone.Transform.SetParent(root.Transform, false);
        var levels = root.AddComponent<LevelManager>();
        levels.levelList = [Level()];
        levels.playzone = zone.Transform;
        levels.skyboxList = [new SkyMaterial("City")];
        root.AddComponent<GameManager>().levelMan = levels;
        root.SetActive(true);

        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.Transform.LocalPosition = new Vector3(0f, 7f, -9f);
        main.AddComponent<Camera>();
        var dummy = new SceneObject("DummyCamera");
        dummy.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var dummyCam = dummy.AddComponent<Camera>();
        dummyCam.Enabled = false;

        var heroine = new SceneObject("Heroine");
        // Inactive for the same reason as the root: her pieces, probes and effects must be there
        // before her components come alive.
        heroine.SetActive(false);
        heroine.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        heroine.AddComponent<Rigidbody>().IsKinematic = true;
        heroine.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        var model = Child(heroine, "Model", Vector3.Zero);
        foreach (var row in Rows)
        {
            // Id 0 is the bad piece and id 1 the good one, the same ids Level gives the items.
            Piece(model, row.Type, 0, false);
            Piece(model, row.Type, 1, true);
        }
        var m = heroine.AddComponent<CharacterMovement>();
        m.currentCharacter = model;
        m.characterList = [model];
        m.game = [Child(heroine, "ProbeRight", new Vector3(1f, 0.5f, 0f)), Child(heroine, "ProbeLeft", new Vector3(-1f, 0.5f, 0f))];
        m.guyContainer = Child(heroine, "Guys", Vector3.Zero).Transform;
        m.bestParticle = Child(heroine, "Best", Vector3.Zero);
        m.smellEffect = Child(heroine, "Smell", Vector3.Zero);
        m.dummmyCam = dummyCam;
        heroine.AddComponent<CharacterInventory>();
        heroine.SetActive(true);
        return m;
    }

    private static SceneObject Level()
    {
        var level = SceneObject.CreateTemplate("Mini");
        level.AddComponent<Level>().env = Env.City;
        var track = Child(level, "Track", Vector3.Zero);
        foreach (var row in Rows)
        {
            Item(track, new Vector3(row.Good, 0.5f, row.Z), row.Type, 1, true);
            Item(track, new Vector3(row.Bad, 0.5f, row.Z), row.Type, 0, false);
        }
        // Lanes -3.5 and 0 are covered. In lane 3.5 the heroine, 1 wide, spans 3 to 4 and clears
        // the edge at 2.5 by half a unit.
        Trigger(track, "Enemy", new Vector3(-1.5f, 0.5f, ObstacleZ), new Vector3(8f, 1f, 1f)); // x −5.5 … 2.5
        // Spans x 3.7 to 4.3, so a heroine in the right lane, past the obstacle, touches it
        // without steering.
        var diamond = Trigger(track, "Currency", new Vector3(4f, 0.5f, ObstacleZ + 5f), new Vector3(0.6f));
        diamond.AddComponent<Currency>().value = 1;
        Child(diamond, "Effect", Vector3.Zero).SetActive(false);
        Trigger(track, "EndGame", new Vector3(0f, 0.5f, FinishZ), new Vector3(20f, 2f, 0.5f));
        var end = Child(level, "EndScene", new Vector3(0f, 0f, FinishZ + 6f));
        Child(end, "Male", Vector3.Zero).AddComponent<EndMale>();
        var camera = Child(end, "EndCamera", new Vector3(0f, 4f, 9f));
        camera.AddComponent<CameraView>();
        camera.SetActive(false);
        return level;
    }

    private static void Piece(SceneObject model, CollectibleType type, int id, bool good)
    {
        var e = Child(model, $"{type}{id}", Vector3.Zero).AddComponent<Equipable>();
        e.type = type;
        e.id = id;
        e.isGood = good;
    }

    private static void Item(SceneObject parent, Vector3 at, CollectibleType type, int id, bool good)
    {
        var c = Trigger(parent, "Collectible", at, new Vector3(1.5f, 1.5f, 0.5f)).AddComponent<Collectible>();
        c.type = type;
        c.id = id;
        c.isGood = good;
    }

    /// <summary>
    /// The tag also serves as the object's name.
    /// </summary>
    private static SceneObject Trigger(SceneObject parent, string tag, Vector3 at, Vector3 size)
    {
        var o = Child(parent, tag, at);
        o.Tag = tag;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return o;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        // A template has no scene, so its children are made as templates too; under a live parent
        // the child is live. This lets Build and Level share the helper.
        var o = parent.Scene is null ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        return o;
    }
}
