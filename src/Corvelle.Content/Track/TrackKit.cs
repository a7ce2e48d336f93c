using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Boys;
using Corvelle.Content.Effects;
using Corvelle.Content.Heroine;
using Corvelle.Content.Rigs;
using Corvelle.Content.Worlds;
using Corvelle.Engine;

namespace Corvelle.Content.Track;

/// <summary>
/// The things a level puts on its track, each built at a position under the track object: outfit items on their
/// pads (trigger tagged "Collectible"), diamonds and keys (tagged "Currency", pickup effect first), obstacles
/// (a solid child tagged "Enemy" under a ground-level root facing down the track), mud and rain showers (a child tagged
/// "Mud" or "Rain" beside their shower item, whose collider starts off), boys and the finish ("EndGame"). Arches
/// and clouds fade out, smoothly and wholly, as the camera comes up under them, before they could come down the
/// screen across her and the lens.
/// </summary>
internal static class TrackKit
{
    public static readonly Vector3 ItemTrigger = new(2.4f, 2.6f, 0.8f);
    public static readonly Vector3 DiamondTrigger = new(1.1f, 1.6f, 1.1f);
    public static readonly Vector3 KeyTrigger = new(1.3f, 1.8f, 1.1f);
    public static readonly Vector3 ObstacleTrigger = new(2.6f, 1.8f, 0.9f);
    public static readonly Vector3 ShowerTrigger = new(3.0f, 4.5f, 2.0f);

    /// <summary>The box of what a shower leaves on her, reaching past the shower down the track by <see cref="SplashAhead"/>.</summary>
    public static readonly Vector3 SplashTrigger = new(3.0f, 4.5f, 3.6f);
    public const float SplashAhead = 1.2f;
    public const float IconHeight = 1.45f;
    public const float IconScale = 1.3f;

    public static SceneObject Item(SceneObject track, OutfitPiece piece, float x, float z, float? moveTo = null)
    {
        var o = Node.Child(track, "Item " + piece.Key, new Vector3(x, 0, z));
        Node.Trigger(o, ItemTrigger, new Vector3(0, ItemTrigger.Y / 2, 0), Const.COLLECTIBLE_TAG);
        var c = o.AddComponent<Collectible>();
        c.type = piece.Type;
        c.id = piece.Id;
        c.isGood = piece.IsGood;
        if (moveTo is { } to)
        {
            c.isMoving = true;
            c.moveTo = to;
        }
        Node.Render(o, piece.IsGood ? GoodPad : BadPad, piece.IsGood ? Surfaces.Glow("#ff9fd0", 0.3f) : Surfaces.Matte);
        var icon = Node.Visual(o, "Icon", ItemIcons.For(piece), Surfaces.Shiny, new Vector3(0, IconHeight, 0), default, new Vector3(IconScale));
        icon.AddComponent<Spin>().speed = piece.IsGood ? 80f : 45f;
        c.icon = icon;
        Node.Shadow(o, 1.2f, 0.9f, 0.25f, lift: 0.02f); // beneath its pad, not over it
        return o;
    }

    public static SceneObject Diamond(SceneObject track, float x, float z, int value)
    {
        var o = Node.Child(track, "Diamond", new Vector3(x, 0, z));
        Node.Trigger(o, DiamondTrigger, new Vector3(0, 0.9f, 0), Const.CURRENCY_TAG);
        var c = o.AddComponent<Currency>();
        c.type = CurrencyType.Diamond;
        c.value = value;
        Pickup(o, GameEffects.DiamondPickup);
        var gem = Node.Visual(o, "Gem", GemMesh, Surfaces.Glow("#34d4ff", 0.35f), new Vector3(0, 0.95f, 0));
        gem.AddComponent<Spin>().speed = 140f;
        c.icon = gem;
        Node.Shadow(o, 0.6f, 0.6f, 0.2f);
        return o;
    }

    public static SceneObject Key(SceneObject track, float x, float z)
    {
        var o = Node.Child(track, "Key", new Vector3(x, 0, z));
        Node.Trigger(o, KeyTrigger, new Vector3(0, 1f, 0), Const.CURRENCY_TAG);
        var c = o.AddComponent<Currency>();
        c.type = CurrencyType.Key;
        c.value = 1;
        Pickup(o, GameEffects.KeyPickup);
        var key = Node.Visual(o, "Key", KeyMesh, Surfaces.Glow("#ffc93c", 0.35f), new Vector3(0, 1.1f, 0));
        key.AddComponent<Spin>().speed = 110f;
        c.icon = key;
        Node.Shadow(o, 0.8f, 0.6f, 0.2f);
        return o;
    }

    public static SceneObject Obstacle(SceneObject track, World world, float x, float z)
    {
        var o = Node.Child(track, "Obstacle", new Vector3(x, 0, z));
        var hit = Node.Child(o, "Hit");
        // Solid, so a sideways step into it is refused; gates, pickups and boys stay triggers and never block.
        Node.Solid(hit, ObstacleTrigger, new Vector3(0, 0.9f, 0), Const.ENEMY_TAG);
        world.Obstacle(hit);
        return o;
    }

    public static SceneObject Shower(SceneObject track, float x, float z, bool mud)
    {
        var o = Node.Child(track, mud ? "Mud Shower" : "Rain Shower", new Vector3(x, 0, z));
        var shower = Node.Child(o, "Shower");
        Node.Trigger(shower, ShowerTrigger, new Vector3(0, 2.25f, 0), mud ? Const.MUD_TAG : Const.RAIN_TAG);
        Overhead(Node.Visual(shower, "Cloud", mud ? MudCloud : RainCloud, Surfaces.Soft, new Vector3(0, CloudHeight, 0)), CloudFadeStart, CloudFadeEnd);
        Node.Visual(shower, "Puddle", mud ? MudPuddle : RainPuddle, mud ? Surfaces.Matte : Surfaces.Glass("#9fd8ff", 0.55f), new Vector3(0, 0.02f, 0));
        Drops(shower, mud);

        // What the shower leaves on her when no follower takes it: worn at once, as the item contact does.
        var splash = Node.Child(o, mud ? "Mud" : "Rain");
        var item = Node.Trigger(splash, SplashTrigger, new Vector3(0, 2.25f, SplashAhead), Const.COLLECTIBLE_TAG);
        item.Enabled = false;
        var c = splash.AddComponent<Collectible>();
        c.type = CollectibleType.Shower;
        c.id = mud ? ShowerItems.Mud : ShowerItems.Rain;
        c.isGood = false;
        return o;
    }

    public static SceneObject Boy(SceneObject track, OutfitPiece wanted, IReadOnlyList<OutfitPiece> offered, float x, float z)
    {
        var boy = BoyModels.Boy("Boy " + wanted.Key, wanted, offered);
        boy.Transform.SetParent(track.Transform, false);
        boy.Transform.LocalPosition = new Vector3(x, 0, z);
        boy.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        return boy;
    }

    /// <summary>
    /// Where (units beyond her along the road, negative once she has passed it) a gate's arch starts to fade and
    /// where it is gone: it goes as she runs under it, while its crossbar is still over her head on screen; it would
    /// come down across her some six units later.
    /// </summary>
    public const float ArchFadeStart = 1.5f, ArchFadeEnd = -2.5f;
    /// <summary>A shower's cloud stays while it rains on her and goes as she leaves it behind, before it comes down over her head.</summary>
    public const float CloudFadeStart = 0.3f, CloudFadeEnd = -2.1f;
    /// <summary>Low enough that the run camera sees it over her, below the counters, while it rains on her.</summary>
    public const float CloudHeight = 4.6f;

    public static SceneObject Arch(SceneObject track, World world, float z)
    {
        var arch = Node.Child(track, "Arch", new Vector3(0, 0, z));
        world.Arch(arch);
        Overhead(arch, ArchFadeStart, ArchFadeEnd);
        return arch;
    }

    // Fades by where it stands; anything that still finds it in the way takes it away wholly, never as a see-through slab.
    private static void Overhead(SceneObject o, float start, float end)
    {
        var fade = Node.FadeInTheWay(o, 0f, 0f);
        fade.PassFadeStart = start;
        fade.PassFadeEnd = end;
    }

    public static SceneObject Finish(SceneObject track, World world, float z)
    {
        var o = Node.Child(track, "Finish", new Vector3(0, 0, z));
        Node.Trigger(o, new Vector3(2 * World.RoadHalfWidth + 1f, 5f, 1f), new Vector3(0, 2.5f, 0), Const.END_TAG);
        world.Finish(o);
        return o;
    }

    // A quick burst of glints, shown when the pickup is collected; in world space so it is not shrunk with it.
    private static void Pickup(SceneObject o, Func<ParticleSystem, ParticleSystem> glints)
    {
        var fx = Node.Child(o, "Pickup", new Vector3(0, 1f, 0));
        glints(fx.AddComponent<ParticleSystem>());
        fx.SetActive(false);
    }

    private static void Drops(SceneObject shower, bool mud)
    {
        var o = Node.Child(shower, "Drops", new Vector3(0, CloudHeight - 0.4f, 0));
        GameEffects.Shower(o.AddComponent<ParticleSystem>(), mud);
    }

    // Pads are drawn by the item's own object, at its feet.
    private static Mesh GoodPad => Meshes.Get("track.pad.good", s => s.Paint("#ffe3f1")
        .Frustum(new(0, 0.03f, 0), 1.05f, 1.0f, 0.06f, default, 28)
        .Paint("#ff7fbf").Ring(new(0, 0.06f, 0), 1.04f, 0.07f, default, 32, 6)
        .Paint("#ffffff").Extrude(Sculpt.StarOutline(5, 1f, 0.45f), 0.02f, new(0, 0.07f, 0), new(90, 0, 0), new Vector3(0.35f))
        .Mesh("track.pad.good"));

    private static Mesh BadPad => Meshes.Get("track.pad.bad", s => s.Paint("#7a5a3c")
        .Ball(new(0, 0.03f, 0), new(1.05f, 0.05f, 0.85f), default, 14, 5)
        .Paint("#5e4430").Ball(new(0.45f, 0.05f, 0.25f), new(0.4f, 0.04f, 0.3f), default, 10, 4)
        .Ball(new(-0.5f, 0.05f, -0.2f), new(0.35f, 0.04f, 0.28f), default, 10, 4)
        .Paint("#8fae4a").Orb(new(0.2f, 0.09f, -0.4f), 0.09f, 8, 5).Orb(new(-0.3f, 0.09f, 0.45f), 0.07f, 8, 5)
        .Mesh("track.pad.bad"));

    private static Mesh GemMesh => Meshes.Get("track.gem", s => s.Paint("#8ff4ff")
        .Lathe([new(0f, 0.2f), new(0.2f, 0.2f), new(0.32f, 0.06f), new(0f, -0.34f)], Vector3.Zero, null, default, 8, smooth: false)
        .Mesh("track.gem"));

    private static Mesh KeyMesh => Meshes.Get("track.key", s => s.Paint("#ffd54a")
        .Ring(new(0, 0.32f, 0), 0.2f, 0.065f, new(90, 0, 0), 20, 8)
        .Block(new(0, -0.12f, 0), new(0.1f, 0.6f, 0.08f))
        .Block(new(0.1f, -0.34f, 0), new(0.14f, 0.08f, 0.08f))
        .Block(new(0.08f, -0.2f, 0), new(0.1f, 0.07f, 0.08f))
        .Paint("#ff5fa2").Extrude(Sculpt.HeartOutline(), 0.06f, new(0, 0.32f, 0), default, new Vector3(0.18f))
        .Mesh("track.key"));

    private static Mesh MudCloud => Meshes.Get("track.cloud.mud", s => s.Paint("#7b5a3a")
        .Orb(new(0, 0, 0), 0.9f, 12, 8).Orb(new(0.9f, -0.15f, 0.1f), 0.7f, 12, 8).Orb(new(-0.9f, -0.1f, -0.1f), 0.75f, 12, 8)
        .Paint("#5e4329").Orb(new(0.3f, -0.45f, 0.4f), 0.55f, 10, 6).Orb(new(-0.4f, -0.5f, -0.3f), 0.5f, 10, 6)
        .Mesh("track.cloud.mud"));

    private static Mesh RainCloud => Meshes.Get("track.cloud.rain", s => s.Paint("#9fb1c6")
        .Orb(new(0, 0, 0), 0.9f, 12, 8).Orb(new(0.9f, -0.15f, 0.1f), 0.7f, 12, 8).Orb(new(-0.9f, -0.1f, -0.1f), 0.75f, 12, 8)
        .Paint("#7d8ea4").Orb(new(0.3f, -0.45f, 0.4f), 0.55f, 10, 6).Orb(new(-0.4f, -0.5f, -0.3f), 0.5f, 10, 6)
        .Mesh("track.cloud.rain"));

    private static Mesh MudPuddle => Meshes.Get("track.puddle.mud", s => s.Paint("#5e4329")
        .Ball(Vector3.Zero, new(1.5f, 0.04f, 1.2f), default, 16, 4)
        .Paint("#74542f").Ball(new(0.5f, 0.02f, 0.3f), new(0.5f, 0.04f, 0.35f), default, 10, 4)
        .Mesh("track.puddle.mud"));

    private static Mesh RainPuddle => Meshes.Get("track.puddle.rain", s => s.Paint("#ffffff")
        .Ball(Vector3.Zero, new(1.5f, 0.03f, 1.2f), default, 16, 4)
        .Mesh("track.puddle.rain"));
}
