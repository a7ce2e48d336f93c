using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Desktop.Demo;

/// <summary>
/// The <c>--demo particles</c> scene, a developer aid: every particle preset side by side on a plain stage, the
/// one-shot ones repeating, for judging how effects look.
/// </summary>
internal static class ParticlesDemo
{
    public const string SceneName = "Demo.Particles";

    public static void Build(Scene _)
    {
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObject.Transform.Position = new Vector3(0, 3f, -10f);
        camObject.Transform.LookAt(new Vector3(0, 2.4f, 0));
        camObject.AddComponent<Camera>().FieldOfView = 50f;
        Sky.Current = new SkyMaterial("Stage") { Top = Color.FromHex("#2b2450"), Horizon = Color.FromHex("#7a5c9e"), Bottom = Color.FromHex("#3a3050") };

        var stage = new SceneObject("Stage").AddComponent<MeshRenderer>();
        stage.Mesh = Mesh.Plane(30, 30);
        stage.Material = new Material(Color.FromHex("#cfc3dd")) { Rim = 0f, Specular = 0f };

        Effect("Sparkle", new Vector3(-1.4f, 4.6f, 0), ps => ParticlePresets.Sparkle(ps, Color.FromHex("#fff2a8")));
        Effect("Smell", new Vector3(-1.4f, 2.2f, 0), ps => ParticlePresets.Wisps(ps, Color.FromHex("#7bd36a").WithAlpha(0.75f)));
        Effect("Confetti", new Vector3(1.4f, 5.9f, 0), ps => ParticlePresets.Confetti(ps, [Color.FromHex("#ff5d8f"), Color.FromHex("#ffd166"), Color.FromHex("#06d6a0"), Color.FromHex("#4cc9f0")], 2f));
        Effect("Mud", new Vector3(-1.4f, 0.2f, 0), ps => Again(ParticlePresets.Splash(ps, Color.FromHex("#6b4a2b"))));
        Effect("Rain", new Vector3(1.4f, 3.6f, 0), ps => ParticlePresets.Rain(ps, 1.6f, 1.2f));
        Effect("Pickup", new Vector3(1.4f, 0.9f, 0), ps => Again(ParticlePresets.Burst(ps, Color.FromHex("#8fe9ff"))));
        Effect("Hearts", new Vector3(0f, 1.6f, 0), ps => Again(ParticlePresets.Hearts(ps, [Color.FromHex("#ff5fa2"), Color.FromHex("#ff9fd0"), Color.FromHex("#ffffff")])));
        Effect("Shockwave", new Vector3(0f, 3.6f, 0), ps => Again(ParticlePresets.Shockwave(ps, Color.FromHex("#ffd6f0"))));
        Effect("Puff", new Vector3(0f, 5.4f, 0), ps => Again(ParticlePresets.Puff(ps, Color.FromHex("#6f6a4e").WithAlpha(0.85f))));
    }

    // One-shot presets repeat here every second so there is always something to see.
    private static ParticleSystem Again(ParticleSystem ps)
    {
        ps.Looping = true;
        ps.Duration = 1f;
        return ps;
    }

    private static void Effect(string name, Vector3 at, Func<ParticleSystem, ParticleSystem> preset)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.SetActive(false);
        preset(o.AddComponent<ParticleSystem>());
        o.SetActive(true);
    }
}
