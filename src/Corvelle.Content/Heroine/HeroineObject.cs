using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Effects;
using Corvelle.Engine;

namespace Corvelle.Content.Heroine;

/// <summary>
/// The heroine's scene object: her movement, inventory, rigid body and trigger collider, her models (the default
/// one first, then the special skins in shop order), the magnet ahead of her, the two side probes, the follower
/// container at ground level behind her, the best-look sparkle, the smell of a bad outfit, the pops of her pickups
/// and the sight box that fades what comes between the camera and her.
/// </summary>
internal static class HeroineObject
{
    /// <summary>Where the magnet sits (ahead of her, at waist height) and its scale; the pull box is three times the scale.</summary>
    public static readonly Vector3 MagnetPosition = new(0, 0.5f, 2.2f);
    public static readonly Vector3 MagnetScale = new(1.5f, 1f, 2.2f);

    /// <summary>Her trigger box: what touches items, boys and obstacles.</summary>
    public static readonly Vector3 BodySize = new(0.9f, 1.9f, 0.6f);

    /// <summary>
    /// Where the followers' container stands: at ground level and two steps behind her, so that the boys' spots
    /// (2 to 3 units further back) keep them, hearts and all, below her shoes on the run camera's screen, and whole
    /// above the steering ring.
    /// </summary>
    public static readonly Vector3 FollowersPosition = new(0, -0.5f, -2.0f);

    /// <summary>
    /// The size of a boy following her: a little smaller than she is, so a crowd of them fits between her shoes and
    /// the bottom of the screen (they stand nearer the camera, and look about her size).
    /// </summary>
    public const float FollowerScale = 0.75f;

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
        shadow.Offset = new Vector3(0, -0.5f + Node.ShadowLift, 0); // her origin is half a unit above her feet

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
        movement.followerScale = FollowerScale;
        var sight = heroine.AddComponent<SightTarget>();
        sight.Center = SightCenter;
        sight.Size = SightSize;
        // Followers go round her when they join, never back through her: a boy she runs into stays solid beyond her.
        sight.PassOverWhatIsBeyond = true;
        heroine.AddComponent<CharacterInventory>();
        Feedback(heroine);
        heroine.SetActive(true);
        return movement;
    }

    /// <summary>
    /// The pops of her pickups: glints, hearts and a ring flashing out where a good item lands; a dull olive puff
    /// with flecks of grime for a bad one; mud or water splashing off her head for a shower; a glint of its colour
    /// for a diamond or key. All ride along with her.
    /// </summary>
    private static void Feedback(SceneObject heroine)
    {
        var f = heroine.AddComponent<PickupFeedback>();
        var at = f.landingPoint;
        f.good.Add(Effect(heroine, "Pop Glints", at, GameEffects.PopGlints));
        f.good.Add(Effect(heroine, "Pop Hearts", at + new Vector3(0, 0.2f, 0), GameEffects.PopHearts));
        f.good.Add(Effect(heroine, "Pop Ring", at, GameEffects.PopRing));
        f.bad.Add(Effect(heroine, "Puff Smoke", at, GameEffects.PuffSmoke));
        f.bad.Add(Effect(heroine, "Puff Grime", at, GameEffects.PuffGrime));
        f.bad.Add(Effect(heroine, "Puff Ring", at, GameEffects.PuffRing));
        f.diamond = Effect(heroine, "Pop Diamond", at, GameEffects.PopDiamond);
        f.key = Effect(heroine, "Pop Key", at, GameEffects.PopKey);
        var head = new Vector3(0, 1.35f, 0);
        f.showers.Add(Effect(heroine, "Splash Mud", head, GameEffects.SplashMud));
        f.showers.Add(Effect(heroine, "Splash Rain", head, GameEffects.SplashRain));
    }

    // A one-shot effect below her that waits to be fired, moving with her.
    private static ParticleSystem Effect(SceneObject heroine, string name, Vector3 at, Func<ParticleSystem, ParticleSystem> preset)
    {
        var o = Node.Child(heroine, name, at);
        var ps = o.AddComponent<ParticleSystem>();
        preset(ps);
        ps.Space = ParticleSpace.Local;
        ps.PlayOnEnable = false;
        return ps;
    }

    // Golden and pink glints swirling up around her, and a glowing ring at her feet.
    private static SceneObject BestSparkle(SceneObject heroine)
    {
        var o = Node.Child(heroine, "Best Sparkle", new Vector3(0, 0.3f, 0));
        GameEffects.BestSparkle(o.AddComponent<ParticleSystem>());
        var ring = Meshes.Get("heroine.aura", s => s.Paint("#ffffff").Ring(Vector3.Zero, 0.62f, 0.035f, default, 32, 6).Mesh("heroine.aura"));
        Node.Visual(o, "Aura", ring, Surfaces.Glass("#ffb3e6", 0.7f, unlit: true), new Vector3(0, -0.76f, 0));
        o.SetActive(false);
        return o;
    }

    // Green wisps of a bad smell drifting up from her.
    private static SceneObject Smell(SceneObject heroine)
    {
        var o = Node.Child(heroine, "Smell", new Vector3(0, 0.4f, -0.05f));
        GameEffects.Smell(o.AddComponent<ParticleSystem>());
        return o;
    }
}
