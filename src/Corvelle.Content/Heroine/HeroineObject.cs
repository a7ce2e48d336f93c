using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Engine;

namespace Corvelle.Content.Heroine;

/// <summary>
/// The heroine's scene object: her movement, inventory, rigid body and trigger collider, her models (the default
/// one first, then the special skins in shop order), the magnet ahead of her, the two side probes, the follower
/// container at ground level behind her, the best-look sparkle, the smell of a bad outfit and the sight box that
/// fades what comes between the camera and her.
/// </summary>
internal static class HeroineObject
{
    /// <summary>Where the magnet sits (ahead of her, at waist height) and its scale; the pull box is three times the scale.</summary>
    public static readonly Vector3 MagnetPosition = new(0, 0.5f, 2.2f);
    public static readonly Vector3 MagnetScale = new(1.5f, 1f, 2.2f);

    /// <summary>Her trigger box: what touches items, boys and obstacles.</summary>
    public static readonly Vector3 BodySize = new(0.9f, 1.9f, 0.6f);

    /// <summary>
    /// Where the followers' container stands: at ground level and a step and a half behind her, so that the boys'
    /// spots (1 to 2 units further back) keep them below her shoes on the run camera's screen.
    /// </summary>
    public static readonly Vector3 FollowersPosition = new(0, -0.5f, -1.5f);

    /// <summary>Her whole figure, hair bow to shoes, in her own space: what the camera keeps clear (<see cref="SightTarget"/>).</summary>
    public static readonly Vector3 SightCenter = new(0.04f, 0.6f, 0.2f);
    public static readonly Vector3 SightSize = new(0.76f, 2.24f, 1.0f);

    public static CharacterMovement Build(Camera dragCamera, Joystick joystick, SceneObject guyTemplate)
    {
        var heroine = new SceneObject("Heroine");
        heroine.SetActive(false);
        heroine.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        heroine.AddComponent<Rigidbody>().IsKinematic = true;
        var body = heroine.AddComponent<BoxCollider>();
        body.IsTrigger = true;
        body.Size = BodySize;
        body.Center = new Vector3(0, 0.45f, 0);
        var shadow = heroine.AddComponent<BlobShadow>();
        shadow.Size = new Vector2(0.95f, 0.75f);
        shadow.Opacity = 0.4f;
        shadow.Offset = new Vector3(0, -0.48f, 0);

        var models = new List<SceneObject> { HeroineModels.BuildDefault(heroine) };
        foreach (var skin in Costumes.All)
        {
            var m = HeroineModels.BuildSpecial(heroine, skin);
            m.SetActive(false);
            models.Add(m);
        }

        var magnet = Node.Child(heroine, "Magnet", MagnetPosition, default, MagnetScale);
        magnet.AddComponent<CharacterMagnet>();
        var right = Node.Child(heroine, "Probe Right", new Vector3(0.75f, 0.5f, 0));
        var left = Node.Child(heroine, "Probe Left", new Vector3(-0.75f, 0.5f, 0));
        var followers = Node.Child(heroine, "Followers", FollowersPosition);

        var movement = heroine.AddComponent<CharacterMovement>();
        movement.joystick = joystick;
        movement.guyContainer = followers.Transform;
        movement.guyToSpawn = guyTemplate;
        movement.bestParticle = BestSparkle(heroine);
        movement.smellEffect = Smell(heroine);
        movement.characterList = models;
        movement.currentCharacter = models[0];
        movement.dummmyCam = dragCamera;
        movement.game = [right, left];
        var sight = heroine.AddComponent<SightTarget>();
        sight.Center = SightCenter;
        sight.Size = SightSize;
        heroine.AddComponent<CharacterInventory>();
        heroine.SetActive(true);
        return movement;
    }

    // Golden and pink glints swirling up around her, and a glowing ring at her feet.
    private static SceneObject BestSparkle(SceneObject heroine)
    {
        var o = Node.Child(heroine, "Best Sparkle", new Vector3(0, 0.3f, 0));
        var p = o.AddComponent<ParticleSystem>();
        p.Look = ParticleLook.Sparkle;
        p.Blend = ParticleBlend.Additive;
        p.Palette = [Color.FromHex("#fff1a6"), Color.FromHex("#ffc2e8"), Color.FromHex("#ffffff"), Color.FromHex("#c9b6ff")];
        p.Shape = EmitterShape.Sphere;
        p.ShapeRadius = 0.7f;
        p.RateOverTime = 18f;
        p.Bursts = [new ParticleBurst(0f, 20)];
        p.MaxParticles = 60;
        p.Lifetime = new FloatRange(0.6f, 1.2f);
        p.StartSpeed = new FloatRange(0.4f, 1.1f);
        p.SpreadAngle = 50f;
        p.GravityScale = -0.04f;
        p.StartSize = new FloatRange(0.14f, 0.3f);
        p.ColorOverLife = ColorGradient.FadeInOut(0.1f, 0.5f);
        p.SizeOverLife = FloatCurve.Linear(1f, 0.4f);
        var ring = Meshes.Get("heroine.aura", s => s.Paint("#ffffff").Ring(Vector3.Zero, 0.62f, 0.035f, default, 32, 6).Mesh("heroine.aura"));
        Node.Visual(o, "Aura", ring, Surfaces.Glass("#ffb3e6", 0.7f, unlit: true), new Vector3(0, -0.76f, 0));
        o.SetActive(false);
        return o;
    }

    // Green wisps of a bad smell drifting up from her.
    private static SceneObject Smell(SceneObject heroine)
    {
        var o = Node.Child(heroine, "Smell", new Vector3(0, 0.4f, -0.05f));
        var p = o.AddComponent<ParticleSystem>();
        p.Look = ParticleLook.Wisp;
        p.StartColor = Color.FromHex("#8fcf5a").WithAlpha(0.6f);
        p.Shape = EmitterShape.Sphere;
        p.ShapeRadius = 0.35f;
        p.RateOverTime = 5f;
        p.MaxParticles = 20;
        p.Lifetime = new FloatRange(1.6f, 2.4f);
        p.StartSpeed = new FloatRange(0.3f, 0.6f);
        p.SpreadAngle = 30f;
        p.Turbulence = 0.8f;
        p.StartSize = new FloatRange(0.3f, 0.5f);
        p.SizeOverLife = FloatCurve.Linear(0.6f, 1.8f);
        p.ColorOverLife = ColorGradient.FadeInOut(0.2f, 0.6f);
        return o;
    }
}
