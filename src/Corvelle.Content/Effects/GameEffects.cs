using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Effects;

/// <summary>
/// The game's particle effects by name: the ones the content builds into the heroine, her outfit pieces, the boys
/// and the track, and the ones <c>--demo particles</c> lines up, so the demo shows what a player sees. Each sets up a
/// particle system (while its object is still inactive) and returns it; where it sits, and whether it waits to be
/// fired, is the caller's. Several start from the engine's <see cref="ParticlePresets"/> and tune them for the game.
/// </summary>
public static class GameEffects
{
    // ---- her pickups: fired where an item lands on her --------------------------------------------------------

    /// <summary>Gold, pink, white and violet glints flashing out where a good item lands.</summary>
    public static ParticleSystem PopGlints(ParticleSystem ps)
    {
        ParticlePresets.Burst(ps, Color.White);
        ps.Palette = [Color.FromHex("#ffd23f"), Color.FromHex("#ff5fa2"), Color.FromHex("#ffffff"), Color.FromHex("#b98cff")];
        ps.Bursts = [new ParticleBurst(0f, 26)];
        ps.MaxParticles = 32;
        ps.StartSpeed = new FloatRange(4f, 7f);
        ps.Lifetime = new FloatRange(0.4f, 0.7f);
        ps.StartSize = new FloatRange(0.45f, 0.75f);
        return ps;
    }

    /// <summary>A handful of pink hearts thrown up with a good item, floating off.</summary>
    public static ParticleSystem PopHearts(ParticleSystem ps)
    {
        ParticlePresets.Hearts(ps, [Color.FromHex("#ff3d8b"), Color.FromHex("#ff6fae"), Color.FromHex("#ffd1e6")]);
        ps.Bursts = [new ParticleBurst(0f, 9)];
        ps.SpreadAngle = 80f;
        ps.StartSpeed = new FloatRange(3.5f, 5.5f);
        ps.Drag = 2.8f;
        ps.GravityScale = -0.22f; // they float off upward
        ps.Lifetime = new FloatRange(0.75f, 1.05f);
        ps.StartSize = new FloatRange(0.3f, 0.48f);
        return ps;
    }

    /// <summary>A pink ring flashing out along the ground with a good item.</summary>
    public static ParticleSystem PopRing(ParticleSystem ps)
    {
        ParticlePresets.Shockwave(ps, Color.FromHex("#ff6fae"), 3.2f);
        ps.Blend = ParticleBlend.Alpha; // stays a ring on pale ground too
        return ps;
    }

    /// <summary>A dull olive puff where a bad item lands.</summary>
    public static ParticleSystem PuffSmoke(ParticleSystem ps)
    {
        ParticlePresets.Puff(ps, Color.FromHex("#4f5236"));
        ps.Bursts = [new ParticleBurst(0f, 16)];
        ps.StartSpeed = new FloatRange(1.8f, 3.2f);
        ps.StartSize = new FloatRange(0.7f, 1.05f);
        return ps;
    }

    /// <summary>Flecks of grime thrown out with a bad item.</summary>
    public static ParticleSystem PuffGrime(ParticleSystem ps)
    {
        ParticlePresets.Splash(ps, Color.FromHex("#4d4a2c"));
        ps.Palette = [Color.FromHex("#4d4a2c"), Color.FromHex("#6f7a3a"), Color.FromHex("#3b3322")];
        ps.Bursts = [new ParticleBurst(0f, 12)];
        ps.StartSpeed = new FloatRange(2f, 3.5f);
        ps.StartSize = new FloatRange(0.14f, 0.26f);
        ps.SpreadAngle = 80f;
        return ps;
    }

    /// <summary>A dark ring thudding out with a bad item, where a good one flashes.</summary>
    public static ParticleSystem PuffRing(ParticleSystem ps)
    {
        ParticlePresets.Shockwave(ps, Color.FromHex("#3d3f2a").WithAlpha(0.85f), 2.6f);
        ps.Blend = ParticleBlend.Alpha;
        return ps;
    }

    /// <summary>A cyan glint as a diamond zips into her.</summary>
    public static ParticleSystem PopDiamond(ParticleSystem ps) =>
        Pop(ps, [Color.FromHex("#7ff3ff"), Color.FromHex("#34d4ff"), Color.FromHex("#ffffff")], 10, new FloatRange(2.5f, 4f), new FloatRange(0.25f, 0.4f));

    /// <summary>A golden glint as a key zips into her.</summary>
    public static ParticleSystem PopKey(ParticleSystem ps) =>
        Pop(ps, [Color.FromHex("#ffe066"), Color.FromHex("#ffc93c"), Color.FromHex("#fff6d0")], 14, new FloatRange(2.5f, 4.5f), new FloatRange(0.3f, 0.5f));

    // A pickup's one burst of glints in its own colours.
    private static ParticleSystem Pop(ParticleSystem ps, Color[] palette, int count, FloatRange speed, FloatRange size)
    {
        ParticlePresets.Burst(ps, Color.White);
        ps.Palette = palette;
        ps.Bursts = [new ParticleBurst(0f, count)];
        ps.StartSpeed = speed;
        ps.StartSize = size;
        return ps;
    }

    /// <summary>Mud splashing off her head as she walks under a mud shower.</summary>
    public static ParticleSystem SplashMud(ParticleSystem ps) => ParticlePresets.Splash(ps, Color.FromHex("#5e4126"));

    /// <summary>Water splashing off her head as she walks under the rain.</summary>
    public static ParticleSystem SplashRain(ParticleSystem ps)
    {
        ParticlePresets.Splash(ps, Color.FromHex("#c9ecff"));
        ps.StartSize = new FloatRange(0.1f, 0.22f);
        ps.Palette = [Color.FromHex("#c9ecff"), Color.FromHex("#9fd3f5"), Color.FromHex("#ffffff")];
        return ps;
    }

    // ---- her looks: looping while they last ------------------------------------------------------------------

    /// <summary>Golden and pink glints swirling up around her while every worn item is good.</summary>
    public static ParticleSystem BestSparkle(ParticleSystem p)
    {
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
        return p;
    }

    /// <summary>Green wisps of a bad smell drifting up from her.</summary>
    public static ParticleSystem Smell(ParticleSystem p)
    {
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
        return p;
    }

    /// <summary>Glints around a newly worn good piece: a burst, then a few now and then while she wears it.</summary>
    public static ParticleSystem PieceGlints(ParticleSystem p)
    {
        p.Look = ParticleLook.Sparkle;
        p.Blend = ParticleBlend.Additive;
        p.Palette = [Color.FromHex("#fff4b0"), Color.FromHex("#ffd0ec"), Color.FromHex("#ffffff")];
        p.Shape = EmitterShape.Sphere;
        p.ShapeRadius = 0.28f;
        p.Duration = 3f;
        p.Bursts = [new ParticleBurst(0f, 12)];
        p.RateOverTime = 2f;
        p.MaxParticles = 24;
        p.Lifetime = new FloatRange(0.5f, 0.9f);
        p.StartSpeed = new FloatRange(0.2f, 0.6f);
        p.SpreadAngle = 180f;
        p.StartSize = new FloatRange(0.12f, 0.24f);
        p.ColorOverLife = ColorGradient.FadeInOut(0.15f, 0.5f);
        p.SizeOverLife = FloatCurve.Linear(1f, 0.3f);
        return p;
    }

    /// <summary>
    /// What a shower leaves dripping off her while she wears it: heavy brown drops of mud, or quick drops of rain from
    /// her hair and hem. The drops fall where she was, so they trail behind her as she walks.
    /// </summary>
    public static ParticleSystem Drips(ParticleSystem p, bool mud)
    {
        p.Space = ParticleSpace.World;
        p.Shape = EmitterShape.Box;
        p.Direction = -Vector3.UnitY;
        p.SpreadAngle = 10f;
        p.GravityScale = 1f;
        if (mud)
        {
            p.Look = ParticleLook.SoftDot;
            p.Palette = [Color.FromHex("#4a3019"), Color.FromHex("#6b4a2c"), Color.FromHex("#5a3c22")];
            p.BoxSize = new Vector3(0.55f, 1.1f, 0.35f);
            p.RateOverTime = 9f;
            p.Lifetime = new FloatRange(0.35f, 0.55f);
            p.StartSpeed = new FloatRange(0.2f, 0.6f);
            p.StartSize = new FloatRange(0.07f, 0.13f);
        }
        else
        {
            p.Look = ParticleLook.Streak;
            p.StartColor = Color.FromHex("#cfeaff").WithAlpha(0.9f);
            p.BoxSize = new Vector3(0.6f, 0.5f, 0.45f);
            p.RateOverTime = 28f;
            p.Lifetime = new FloatRange(0.3f, 0.45f);
            p.StartSpeed = new FloatRange(1f, 2f);
            p.StartSize = new FloatRange(0.06f, 0.09f);
            p.StretchWithVelocity = 0.05f;
        }
        p.MaxParticles = 24;
        return p;
    }

    // ---- the boys and the track --------------------------------------------------------------------------------

    /// <summary>Pink glints around a boy's bubble of hearts, the sign he will follow her.</summary>
    public static ParticleSystem BubbleGlints(ParticleSystem p)
    {
        p.Look = ParticleLook.Sparkle;
        p.Blend = ParticleBlend.Additive;
        p.Palette = [Color.FromHex("#ff7fb8"), Color.FromHex("#ffc2dd")];
        p.Shape = EmitterShape.Sphere;
        p.ShapeRadius = 0.4f;
        p.RateOverTime = 5f;
        p.MaxParticles = 12;
        p.Lifetime = new FloatRange(0.6f, 1f);
        p.StartSpeed = new FloatRange(0.3f, 0.6f);
        p.StartSize = new FloatRange(0.12f, 0.2f);
        p.ColorOverLife = ColorGradient.FadeInOut(0.1f, 0.5f);
        return p;
    }

    /// <summary>A quick burst of glints in two colours when a pickup on the track is collected; in world space, so it is not shrunk with it.</summary>
    public static ParticleSystem PickupGlints(ParticleSystem p, Color a, Color b)
    {
        p.Look = ParticleLook.Sparkle;
        p.Blend = ParticleBlend.Additive;
        p.Palette = [a, b];
        p.Space = ParticleSpace.World;
        p.Looping = false;
        p.Duration = 0.5f;
        p.RateOverTime = 0f;
        p.Bursts = [new ParticleBurst(0f, 14)];
        p.MaxParticles = 14;
        p.Lifetime = new FloatRange(0.3f, 0.5f);
        p.StartSpeed = new FloatRange(2f, 4f);
        p.SpreadAngle = 180f;
        p.Drag = 3f;
        p.StartSize = new FloatRange(0.2f, 0.38f);
        p.ColorOverLife = ColorGradient.FadeInOut(0.05f, 0.5f);
        return p;
    }

    /// <summary>The glints of a diamond on the track.</summary>
    public static ParticleSystem DiamondPickup(ParticleSystem p) => PickupGlints(p, Color.FromHex("#7ff3ff"), Color.FromHex("#ffffff"));

    /// <summary>The glints of a key on the track.</summary>
    public static ParticleSystem KeyPickup(ParticleSystem p) => PickupGlints(p, Color.FromHex("#ffe066"), Color.FromHex("#fff6d0"));

    /// <summary>A shower's fall over its lane, from above her head to the road: heavy mud, or fast streaks of rain.</summary>
    public static ParticleSystem Shower(ParticleSystem p, bool mud)
    {
        p.Shape = EmitterShape.Box;
        p.BoxSize = new Vector3(2.6f, 0.1f, 1.6f);
        p.Direction = -Vector3.UnitY;
        p.SpreadAngle = 4f;
        p.MaxParticles = 70;
        if (mud)
        {
            p.Look = ParticleLook.SoftDot;
            p.Palette = [Color.FromHex("#6b4a2c"), Color.FromHex("#7e5a38"), Color.FromHex("#5a3c22")];
            p.RateOverTime = 36f;
            p.Lifetime = new FloatRange(0.55f, 0.7f);
            p.StartSpeed = new FloatRange(2f, 3f);
            p.GravityScale = 1f;
            p.StartSize = new FloatRange(0.16f, 0.3f);
        }
        else
        {
            p.Look = ParticleLook.Streak;
            p.StartColor = Color.FromHex("#cfeaff").WithAlpha(0.8f);
            p.RateOverTime = 60f;
            p.Lifetime = new FloatRange(0.45f, 0.5f);
            p.StartSpeed = new FloatRange(9f, 11f);
            p.StartSize = new FloatRange(0.05f, 0.08f);
            p.StretchWithVelocity = 0.06f;
        }
        return p;
    }

    /// <summary>
    /// Every effect by the name its object has in the game, in the demo's order (her pickups, her looks, the boys and
    /// the track), with the settings the game gives it.
    /// </summary>
    public static IReadOnlyList<(string Name, Func<ParticleSystem, ParticleSystem> Apply)> All { get; } =
    [
        ("Pop Glints", PopGlints), ("Pop Hearts", PopHearts), ("Pop Ring", PopRing),
        ("Puff Smoke", PuffSmoke), ("Puff Grime", PuffGrime), ("Puff Ring", PuffRing),
        ("Pop Diamond", PopDiamond), ("Pop Key", PopKey), ("Splash Mud", SplashMud), ("Splash Rain", SplashRain),
        ("Best Sparkle", BestSparkle), ("Smell", Smell), ("Sparkle", PieceGlints),
        ("Drips Mud", p => Drips(p, mud: true)), ("Drips Rain", p => Drips(p, mud: false)),
        ("Glints", BubbleGlints), ("Pickup Diamond", DiamondPickup), ("Pickup Key", KeyPickup),
        ("Drops Mud", p => Shower(p, mud: true)), ("Drops Rain", p => Shower(p, mud: false)),
    ];
}
