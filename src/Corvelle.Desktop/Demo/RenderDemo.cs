/*
 * Builds a fixed stage in code: Build sets up the camera and sky, puts the solid shapes down
 * through Place, gives those near the ground a blob through Shadow, then has Effects add four
 * particle emitters and ends with a DemoSpeaker for the sound. DemoScenes registers Build under
 * SceneName. The public positions are the very values the scene is built from, so code that reads
 * them agrees with what is drawn. Heights are worked out against a ground plane at y 0.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Desktop.Demo;

/// <summary>
/// The <c>--demo render</c> scene, a developer aid for looking at the renderer and the sound back end alone:
/// a lit sphere in the middle, a red box on the right (+x) and a blue box on the left, a small figure, a cone
/// and a ring, all with blob shadows, under a day sky, with sparkles, magenta motes, green wisps and confetti,
/// and a chime then a click every second. Nothing moves but the particles, so the window test can find things.
/// </summary>
internal static class RenderDemo
{
    public const string SceneName = "Demo.Render";

    /// <summary>Where the camera stands and what it looks at.</summary>
    public static readonly Vector3 CameraPosition = new(0, 3.2f, -7.5f);
    public static readonly Vector3 CameraTarget = new(0, 1.1f, 0);
    /// <summary>
    /// The height equals SphereRadius, so the sphere just touches the ground; change the two
    /// together.
    /// </summary>
    public static readonly Vector3 SphereCenter = new(0, 1.1f, 0);
    public const float SphereRadius = 1.1f;
    /// <summary>
    /// The boxes are 1.2 on a side, so a centre at y 0.6 rests the bottom face on the ground. The
    /// shadow offsets in Build count on this height.
    /// </summary>
    public static readonly Vector3 RightBox = new(2.7f, 0.6f, 0.5f);
    public static readonly Vector3 LeftBox = new(-2.7f, 0.6f, 0.5f);
    /// <summary>The magenta motes drift around here, against the sky.</summary>
    public static readonly Vector3 MoteCloud = new(-2.2f, 4.6f, 3f);

    public static void Build(Scene _)
    {
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObject.Transform.Position = CameraPosition;
        camObject.Transform.LookAt(CameraTarget);
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;

        // Sky.Current is static, so this replaces whatever sky was set before instead of belonging
        // to one object.
        Sky.Current = new SkyMaterial("Demo day")
        {
            Top = Color.FromHex("#4f8fe8"),
            Horizon = Color.FromHex("#fde7f1"),
            Bottom = Color.FromHex("#c9b8d8"),
            SunDirection = new Vector3(-0.5f, 0.75f, -0.45f),
            SunGlow = 1f,
            FogDensity = 0.008f,
        };

        Place("Ground", Mesh.Plane(60, 60), new Material(Color.FromHex("#f4c6dc")) { Rim = 0f, Specular = 0f }, Vector3.Zero);
        var sphere = Place("Sphere", Mesh.Sphere(SphereRadius, 40, 24), new Material(Color.FromHex("#ffd6e8")) { Specular = 0.3f }, SphereCenter);
        // The offset starts from the sphere's centre: 1.1 - 1.1 + 0.02 leaves the blob 0.02 above
        // the ground, so the two surfaces do not coincide.
        Shadow(sphere, 2.4f, new Vector3(0, -SphereCenter.Y + 0.02f, 0));
        var right = Place("Right box", Mesh.Box(new Vector3(1.2f, 1.2f, 1.2f)), new Material(Color.FromHex("#e8344e")), RightBox);
        right.Transform.EulerAngles = new Vector3(0, 25, 0);
        // 0.6 - 0.58 gives the same 0.02 clearance. The offset is purely vertical, so the box's
        // turn about y does not shift it.
        Shadow(right, 1.9f, new Vector3(0, -0.58f, 0));
        var left = Place("Left box", Mesh.Box(new Vector3(1.2f, 1.2f, 1.2f)), new Material(Color.FromHex("#3a63e0")), LeftBox);
        left.Transform.EulerAngles = new Vector3(0, -25, 0);
        Shadow(left, 1.9f, new Vector3(0, -0.58f, 0));

        // The figure is modelled upwards from its own origin, so it stands at y 0 and its shadow
        // offset is the bare 0.02. Its colours are in the mesh, hence the white material.
        var figure = Place("Figure", Figure(), new Material(Color.White), new Vector3(-1.5f, 0, 3.2f));
        Shadow(figure, 1.1f, new Vector3(0, 0.02f, 0));
        var cone = Place("Cone", Mesh.Cone(0.7f, 1.6f), new Material(Color.FromHex("#ffb13b")), new Vector3(1.6f, 0.8f, 3.4f));
        // The cone's origin is at y 0.8, so -0.78 again ends 0.02 above the ground.
        Shadow(cone, 1.6f, new Vector3(0, -0.78f, 0));
        // The ring hangs in the air at y 3.1 and is given no shadow.
        var ring = Place("Ring", Mesh.Torus(0.6f, 0.18f), new Material(Color.FromHex("#3cc6a7")) { Emission = new Color(0.05f, 0.15f, 0.12f) }, new Vector3(0.2f, 3.1f, 2.5f));
        ring.Transform.EulerAngles = new Vector3(70, 0, 0);

        Effects();
        new SceneObject("Speaker").AddComponent<DemoSpeaker>();
    }

    private static SceneObject Place(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    /// <summary>
    /// The offset is measured from the object's origin, so moving an object up or down means
    /// changing its offset by the same amount.
    /// </summary>
    private static void Shadow(SceneObject o, float size, Vector3 offset)
    {
        var s = o.AddComponent<BlobShadow>();
        s.Size = new Vector2(size, size);
        s.Offset = offset;
    }

    // A low-poly figure in one mesh: legs, dress, arms, head, hair bun.
    private static Mesh Figure()
    {
        // A colour set on the builder holds for the shapes added after it, so the order matters:
        // skin parts first, then the dress, then the hair.
        var b = new MeshBuilder();
        b.Color = Color.FromHex("#f2c2a0");
        b.AddCapsule(0.09f, 0.8f, new Vector3(-0.12f, 0.4f, 0));
        b.AddCapsule(0.09f, 0.8f, new Vector3(0.12f, 0.4f, 0));
        b.AddCapsule(0.07f, 0.7f, new Vector3(-0.36f, 1.15f, 0));
        b.AddCapsule(0.07f, 0.7f, new Vector3(0.36f, 1.15f, 0));
        b.AddSphere(0.24f, new Vector3(0, 1.78f, 0), 16, 10);
        b.Color = Color.FromHex("#d6336c");
        // The profile runs from the neck at y 1.5 down to the hem at 0.62, pinched to 0.2 at the
        // waist; the last point, at radius 0, closes the underside.
        b.AddLathe([new(0.16f, 1.5f), new(0.24f, 1.25f), new(0.2f, 1.05f), new(0.48f, 0.62f), new(0, 0.62f)], default, 20);
        b.Color = Color.FromHex("#5a3825");
        b.AddSphere(0.17f, new Vector3(0, 2.02f, -0.08f), 12, 8);
        return b.ToMesh("Figure");
    }

    /// <summary>
    /// Each emitter's object is switched off before its ParticleSystem is added and on again only
    /// once everything is set, so the system does not start with default values. This matters most
    /// for the bursts at time 0.
    /// </summary>
    private static void Effects()
    {
        var sparkle = new SceneObject("Sparkles");
        // 1.1 + 1.1 + 0.2 puts the emitter at y 2.4, just above the top of the sphere.
        sparkle.Transform.Position = SphereCenter + new Vector3(0, SphereRadius + 0.2f, 0);
        sparkle.SetActive(false);
        var s = sparkle.AddComponent<ParticleSystem>();
        s.Look = ParticleLook.Sparkle;
        s.Blend = ParticleBlend.Additive;
        s.StartColor = Color.FromHex("#fff2a8");
        s.RateOverTime = 14f;
        s.Bursts = [new ParticleBurst(0f, 16)];
        s.Lifetime = new FloatRange(0.8f, 1.6f);
        s.StartSpeed = new FloatRange(0.6f, 1.6f);
        s.StartSize = new FloatRange(0.25f, 0.5f);
        s.SpreadAngle = 70f;
        s.GravityScale = 0.05f;
        s.ColorOverLife = ColorGradient.FadeInOut(0.1f, 0.5f);
        sparkle.SetActive(true);

        var motes = new SceneObject("Motes");
        motes.Transform.Position = MoteCloud;
        motes.SetActive(false);
        var m = motes.AddComponent<ParticleSystem>();
        m.Shape = EmitterShape.Sphere;
        m.ShapeRadius = 0.7f;
        m.StartColor = Color.FromHex("#ff2bd6");
        // At 40 a second and a mean life of about 3.25 s, some 130 motes would be alive at once,
        // so this cap, not the rate, limits the cloud.
        m.MaxParticles = 120;
        m.RateOverTime = 40f;
        m.Bursts = [new ParticleBurst(0f, 60)];
        m.Lifetime = new FloatRange(2.5f, 4f);
        m.StartSpeed = new FloatRange(0.05f, 0.25f);
        m.SpreadAngle = 180f;
        m.StartSize = new FloatRange(0.18f, 0.32f);
        m.ColorOverLife = ColorGradient.FadeInOut(0.05f, 0.3f);
        motes.SetActive(true);

        var wisps = new SceneObject("Wisps");
        // Shares the figure's x and z, and y 2.2 is just over the hair bun, whose top is at 2.02 +
        // 0.17 = 2.19.
        wisps.Transform.Position = new Vector3(-1.5f, 2.2f, 3.2f);
        wisps.SetActive(false);
        var w = wisps.AddComponent<ParticleSystem>();
        w.Look = ParticleLook.Wisp;
        w.StartColor = Color.FromHex("#7bd36a").WithAlpha(0.7f);
        w.RateOverTime = 6f;
        w.Lifetime = new FloatRange(1.5f, 2.5f);
        w.StartSpeed = new FloatRange(0.3f, 0.6f);
        w.SpreadAngle = 20f;
        w.Turbulence = 0.6f;
        w.StartSize = new FloatRange(0.3f, 0.5f);
        w.SizeOverLife = FloatCurve.Linear(0.6f, 1.8f);
        w.ColorOverLife = ColorGradient.FadeInOut(0.2f, 0.6f);
        wisps.SetActive(true);

        var confetti = new SceneObject("Confetti");
        confetti.Transform.Position = new Vector3(1.8f, 5.5f, 2.5f);
        confetti.SetActive(false);
        var c = confetti.AddComponent<ParticleSystem>();
        c.Look = ParticleLook.Confetti;
        c.Shape = EmitterShape.Box;
        c.BoxSize = new Vector3(2.5f, 0.1f, 1f);
        c.Direction = -Vector3.UnitY;
        c.SpreadAngle = 30f;
        c.Palette = [Color.FromHex("#ff5d8f"), Color.FromHex("#ffd166"), Color.FromHex("#06d6a0"), Color.FromHex("#4cc9f0"), Color.FromHex("#b388ff")];
        c.RateOverTime = 20f;
        // A fixed life of 3 s at 20 a second keeps about 60 pieces in the air.
        c.Lifetime = 3f;
        c.StartSpeed = new FloatRange(0.5f, 1.2f);
        c.StartSize = new FloatRange(0.14f, 0.22f);
        c.StartRotation = new FloatRange(0f, 360f);
        c.AngularVelocity = new FloatRange(-360f, 360f);
        c.GravityScale = 0.08f;
        c.Drag = 0.6f;
        c.Turbulence = 1.2f;
        confetti.SetActive(true);
    }
}
