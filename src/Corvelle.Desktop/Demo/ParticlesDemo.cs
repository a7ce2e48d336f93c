using System.Numerics;
using Corvelle.Content.Effects;
using Corvelle.Engine;

namespace Corvelle.Desktop.Demo;

/// <summary>
/// The <c>--demo particles</c> scene, a developer aid: every effect of the game (<see cref="GameEffects"/>, the very
/// presets the heroine, the boys and the track are built with) side by side on a plain stage (each object named as in the
/// game), the one-shot ones repeating, for judging how effects look.
/// </summary>
internal static class ParticlesDemo
{
    public const string SceneName = "Demo.Particles";

    public static void Build(Scene _)
    {
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObject.Transform.Position = new Vector3(0, 5.6f, -19f);
        camObject.Transform.LookAt(new Vector3(0, 5.4f, 0));
        camObject.AddComponent<Camera>().FieldOfView = 50f;
        Sky.Current = new SkyMaterial("Stage") { Top = Color.FromHex("#2b2450"), Horizon = Color.FromHex("#7a5c9e"), Bottom = Color.FromHex("#3a3050") };

        var stage = new SceneObject("Stage").AddComponent<MeshRenderer>();
        stage.Mesh = Mesh.Plane(30, 30);
        stage.Material = new Material(Color.FromHex("#cfc3dd")) { Rim = 0f, Specular = 0f };

        const int columns = 3;
        var all = GameEffects.All;
        for (int k = 0; k < all.Count; k++)
        {
            var (name, apply) = all[k];
            int row = k / columns, column = k % columns;
            Effect(name, new Vector3((column - (columns - 1) / 2f) * 2.3f, 10.2f - row * 1.6f, 0), ps => Again(apply(ps)));
        }
    }

    // One-shot effects repeat here every second so there is always something to see.
    private static ParticleSystem Again(ParticleSystem ps)
    {
        if (ps.Looping) return ps;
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
