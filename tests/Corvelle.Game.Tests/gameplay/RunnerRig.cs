using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.gameplay;

/// <summary>
/// A heroine as the game scene holds her, built small: body and collider, movement, inventory, a magnet child,
/// side probes one unit to each side, a follower container, sparkle and smell effects, a default model with outfit
/// pieces (mud and rain among them) and a special-skin model without any, a dummy camera for drag positions and the main camera. A game state
/// with one level template sits beside her, so the first frame raises the first level load as the game does.
/// </summary>
internal sealed class RunnerRig
{
    /// <summary>Outfit pieces of the default model: (type, id, good) in hierarchy order.</summary>
    public static readonly (CollectibleType Type, int Id, bool Good)[] DefaultPieces =
    [
        (CollectibleType.Hair, 0, false), (CollectibleType.Hair, 1, true),
        (CollectibleType.Dress, 0, false), (CollectibleType.Dress, 1, true),
        (CollectibleType.Shoes, 0, false), (CollectibleType.Shoes, 1, true),
        (CollectibleType.Legs, 0, false), (CollectibleType.Legs, 1, true),
        (CollectibleType.Eyes, 0, false), (CollectibleType.Eyes, 1, true),
        (CollectibleType.Shower, 0, false), (CollectibleType.Shower, 1, false), // mud and rain: not worn at a reset
    ];

    public readonly List<SoundEffects> Sounds = new();
    public readonly List<bool> LevelsDone = new();
    public readonly RecordingHaptics Haptics;
    public GameManager Game = null!;
    public CharacterMovement Movement = null!;
    public CharacterInventory Inventory = null!;
    public CharacterMagnet Magnet = null!;
    public Rigidbody Body = null!;
    public SceneObject Model = null!;
    public SceneObject Skin = null!;
    public Animator Anim = null!;
    public Camera DummyCam = null!;
    public SceneObject MainCamera = null!;
    public SceneObject Best = null!;
    public SceneObject Smell = null!;
    public SceneObject ProbeRight = null!;
    public SceneObject ProbeLeft = null!;
    public Transform Guys = null!;
    public SceneObject GuyTemplate = null!;
    public Joystick Joystick = null!;

    private readonly HeadlessHost host;

    public RunnerRig(HeadlessHost host)
    {
        this.host = host;
        Haptics = new RecordingHaptics(host.Runtime.Clock);
        host.Runtime.Services.Haptics = Haptics;
        BusSystem.OnSoundPlay += Sounds.Add;
        BusSystem.OnLevelDone += LevelsDone.Add;
        Build();
        Game.canVibrate = true;
        host.Step(); // first frame: the game state raises the first level load
    }

    public Transform T => Movement.Transform;

    public static AnimationGraph HeroineGraph()
    {
        var g = new AnimationGraph("heroine");
        g.AddState("Cry", PoseClip.Rest());
        g.AddState("Run", PoseClip.Rest());
        g.AddState("Win", PoseClip.Rest(), looping: false);
        g.AddState("Lose", PoseClip.Rest(), looping: false);
        g.AddTrigger("StartRun").AddTrigger("Win").AddTrigger("Lose").AddTrigger("StopSad").AddFloat("Blend");
        g.AddTransition("Cry", "Run", 0f).When("StartRun");
        g.AddAnyStateTransition("Win", 0f).When("Win");
        g.AddAnyStateTransition("Lose", 0f).When("Lose");
        return g;
    }

    /// <summary>The end scene's characters: "Idle" until a trigger "Win" or "Lose" moves them to the state of that name.</summary>
    public static AnimationGraph EndGraph()
    {
        var g = new AnimationGraph("end");
        g.AddState("Idle", PoseClip.Rest());
        g.AddState("Win", PoseClip.Rest());
        g.AddState("Lose", PoseClip.Rest());
        g.AddTrigger("Win").AddTrigger("Lose");
        g.AddAnyStateTransition("Win", 0f).When("Win");
        g.AddAnyStateTransition("Lose", 0f).When("Lose");
        return g;
    }

    public static AnimationGraph BoyGraph()
    {
        var g = new AnimationGraph("boy");
        foreach (var s in new[] { "Male Idle", "Male Running", "Male Disapoint", "Male Blow Kiss", "Jacket", "Umbrella" }) g.AddState(s, PoseClip.Rest());
        return g;
    }

    private void Build()
    {
        Game = Scenes.GameWithLevels(1);

        var heroine = new SceneObject("Heroine");
        heroine.SetActive(false);
        heroine.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Body = heroine.AddComponent<Rigidbody>();
        Body.IsKinematic = true;
        heroine.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);

        Model = Child(heroine, "Model", Vector3.Zero);
        Anim = Model.AddComponent<Animator>();
        Anim.Graph = HeroineGraph();
        foreach (var (type, id, good) in DefaultPieces)
        {
            var piece = Child(Model, $"{type}{id}{(good ? "Good" : "Bad")}", Vector3.Zero);
            var e = piece.AddComponent<Equipable>();
            e.type = type;
            e.id = id;
            e.isGood = good;
            var sparkle = Child(piece, "Sparkle", Vector3.Zero);
            sparkle.AddComponent<ParticleSystem>();
            sparkle.SetActive(false);
        }
        Skin = Child(heroine, "Skin0", Vector3.Zero);
        Skin.AddComponent<Animator>().Graph = HeroineGraph();

        ProbeRight = Child(heroine, "ProbeRight", new Vector3(1f, 0.5f, 0f));
        ProbeLeft = Child(heroine, "ProbeLeft", new Vector3(-1f, 0.5f, 0f));
        Guys = Child(heroine, "Guys", Vector3.Zero).Transform;
        Best = Child(heroine, "Best", Vector3.Zero);
        Smell = Child(heroine, "Smell", Vector3.Zero);
        var magnet = Child(heroine, "Magnet", new Vector3(0f, 0.5f, 0f));
        Magnet = magnet.AddComponent<CharacterMagnet>();

        var dummy = new SceneObject("DummyCamera");
        dummy.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        DummyCam = dummy.AddComponent<Camera>();
        DummyCam.Enabled = false;
        MainCamera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        MainCamera.Transform.LocalPosition = new Vector3(0f, 7f, -9f);
        MainCamera.AddComponent<Camera>();

        GuyTemplate = Boy(null, CollectibleType.Hair, 1, template: true);
        var stick = new SceneObject("Joystick", widget: true);
        Joystick = stick.AddComponent<Joystick>();
        stick.SetActive(false);

        Movement = heroine.AddComponent<CharacterMovement>();
        Movement.currentCharacter = Model;
        Movement.characterList = [Model, Skin];
        Movement.game = [ProbeRight, ProbeLeft];
        Movement.guyContainer = Guys;
        Movement.guyToSpawn = GuyTemplate;
        Movement.bestParticle = Best;
        Movement.smellEffect = Smell;
        Movement.dummmyCam = DummyCam;
        Movement.joystick = Joystick;
        Inventory = heroine.AddComponent<CharacterInventory>();
        heroine.SetActive(true);
    }

    /// <summary>
    /// A boy asking for (type, id): figure → model with the controller, a bubble with one icon per hair item, a good
    /// effect, the jacket and umbrella figures and a "Guy" trigger child. Live at <paramref name="at"/>, or a template.
    /// </summary>
    public static SceneObject Boy(Vector3? at, CollectibleType type, int id, bool template = false)
    {
        var boy = template ? SceneObject.CreateTemplate("Boy") : new SceneObject("Boy");
        boy.SetActive(false);
        if (at is { } p) boy.Transform.LocalPosition = p;
        var figure = Child(boy, "Figure", Vector3.Zero);
        var model = Child(figure, "Model", Vector3.Zero);
        model.AddComponent<Animator>().Graph = BoyGraph();
        var bubble = Child(boy, "Bubble", new Vector3(0f, 2.5f, 0f));
        var icons = new List<Collectible>();
        for (int i = 0; i < 2; i++)
        {
            var icon = Child(bubble, $"Icon{i}", Vector3.Zero).AddComponent<Collectible>();
            icon.type = CollectibleType.Hair;
            icon.id = i;
            icon.isGood = true;
            icons.Add(icon);
        }
        var particle = Child(boy, "Good", Vector3.Zero);
        particle.SetActive(false);
        var jacket = Child(boy, "Jacket", Vector3.Zero);
        jacket.AddComponent<Animator>().Graph = BoyGraph();
        jacket.SetActive(false);
        var umbrella = Child(boy, "Umbrella", Vector3.Zero);
        umbrella.AddComponent<Animator>().Graph = BoyGraph();
        umbrella.SetActive(false);
        var trigger = Child(boy, "Trigger", Vector3.Zero);
        trigger.Tag = "Guy";
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var g = boy.AddComponent<GuyCollect>();
        g.type = type;
        g.id = id;
        g.requestList = icons;
        g.requestBubble = bubble;
        g.goodParticle = particle;
        g.animationObject0 = umbrella;
        g.animationObject1 = jacket;
        boy.SetActive(true);
        return boy;
    }

    /// <summary>An outfit item on the track: a trigger tagged "Collectible".</summary>
    public static Collectible Item(Vector3 at, CollectibleType type, int id, bool good, Transform? parent = null)
    {
        var o = new SceneObject($"{type}{id}");
        o.SetActive(false); // configured before it goes live, as level content is
        o.Tag = "Collectible";
        if (parent is not null) o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        o.AddComponent<BoxCollider>().IsTrigger = true;
        var c = o.AddComponent<Collectible>();
        c.type = type;
        c.id = id;
        c.isGood = good;
        o.SetActive(true);
        return c;
    }

    /// <summary>A track object with a trigger of the given tag and nothing else (an obstacle, a shower, the finish).</summary>
    public static SceneObject Marker(string tag, Vector3 at, Transform? parent = null)
    {
        var o = new SceneObject(tag) { Tag = tag };
        if (parent is not null) o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        o.AddComponent<BoxCollider>().IsTrigger = true;
        return o;
    }

    public static Currency Pickup(Vector3 at, CurrencyType type, int value)
    {
        var o = new SceneObject(type.ToString()) { Tag = "Currency" };
        o.SetActive(false);
        o.Transform.LocalPosition = at;
        o.AddComponent<BoxCollider>().IsTrigger = true;
        var effect = Child(o, "Effect", Vector3.Zero);
        effect.SetActive(false);
        var c = o.AddComponent<Currency>();
        c.type = type;
        c.value = value;
        o.SetActive(true);
        return c;
    }

    /// <summary>An end scene with its male character at <paramref name="at"/> and two female characters.</summary>
    public (EndMale Male, EndFemale[] Females) EndScene(Vector3 at)
    {
        var scene = new SceneObject("EndScene");
        scene.Transform.LocalPosition = at;
        var male = Child(scene, "Male", Vector3.Zero);
        male.AddComponent<Animator>().Graph = EndGraph();
        var m = male.AddComponent<EndMale>();
        var females = new EndFemale[2];
        for (int i = 0; i < 2; i++)
        {
            var f = Child(scene, $"Female{i}", new Vector3(2f * i - 1f, 0f, 0f));
            f.AddComponent<Animator>().Graph = EndGraph();
            females[i] = f.AddComponent<EndFemale>();
        }
        return (m, females);
    }

    /// <summary>The level starts and, 1.5 s later, the run: she walks from then on.</summary>
    public void StartRun()
    {
        BusSystem.CallNewLevelStart();
        host.StepSeconds(1.5);
        Assert.True(Movement.isPlaying);
    }

    /// <summary>Puts <paramref name="o"/> where the heroine stands and steps one frame, so the contact happens.</summary>
    public void Touch(SceneObject o)
    {
        o.Transform.Position = T.Position;
        host.Step();
    }

    /// <summary>Wears an item as if picked up from the track.</summary>
    public void Wear(CollectibleType type, int id, bool good) => Touch(Item(Vector3.Zero, type, id, good).SceneObject);

    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var o = parent.Scene is null ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        return o;
    }
}
