/*
 * Checks what the renderer takes from the scene: sky colours by direction, the light and fog in
 * force, and the list of mesh renderers. The lighting is resolved afresh after each change to the
 * scene, so the test climbs from the default to the sky's sun to a Light, then steps back.
 */
using System.Numerics;

namespace Corvelle.Engine.Tests.Rendering;

public sealed class LightingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Sky_gradient_runs_from_bottom_through_horizon_to_top()
    {
        var sky = new SkyMaterial { Top = Color.Blue, Horizon = Color.White, Bottom = Color.Green };
        Assert.Equal(Color.Blue, sky.Evaluate(Vector3.UnitY));
        Assert.Equal(Color.White, sky.Evaluate(new Vector3(1, 0, 1)));
        Assert.Equal(Color.Green, sky.Evaluate(-Vector3.UnitY));
        // Halfway up, the colour mixes white and blue: both have full blue, so only red and green
        // drop.
        var mid = sky.Evaluate(new Vector3(0, 1, 1));
        Assert.True(mid.R < 1 && mid.R > 0 && mid.B == 1);
    }

    [Fact]
    public void A_light_outranks_the_sky_sun_which_outranks_the_default()
    {
        var world = host.Runtime.Rendering;
        var fallback = world.ResolveLighting();
        Assert.True(fallback.ToLight.Y > 0.5f);

        Sky.Current = new SkyMaterial { SunDirection = new Vector3(1, 1, 0), SunColor = Color.Red, SunIntensity = 2f, FogDensity = 0.02f, FogColor = Color.Gray };
        var fromSky = world.ResolveLighting();
        // The sun direction is given at length √2 and comes out normalised; red at intensity 2
        // gives (2, 0, 0), so light colours may exceed 1.
        Assert.Equal(Vector3.Normalize(new Vector3(1, 1, 0)), fromSky.ToLight);
        Assert.Equal(new Vector3(2, 0, 0), fromSky.LightColor);
        Assert.Equal(0.02f, fromSky.FogDensity);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), fromSky.FogColor);

        var o = new SceneObject("sun");
        o.Transform.EulerAngles = new Vector3(90, 0, 0); // shining straight down
        o.AddComponent<Light>().Color = Color.Green;
        var fromLight = world.ResolveLighting();
        // ToLight points against the way the light shines, so a light turned 90 degrees down gives
        // straight up.
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitY, fromLight.ToLight), 4);
        Assert.Equal(new Vector3(0, 1, 0), fromLight.LightColor);

        o.SetActive(false);
        Assert.Equal(fromSky.ToLight, world.ResolveLighting().ToLight);
    }

    [Fact]
    public void Renderers_are_listed_only_while_live()
    {
        var set = host.Runtime.Rendering.MeshRenderers;
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<MeshRenderer>();
        // The template's renderer is left out, so only a and b count.
        Assert.Equal(2, set.Count);

        a.SceneObject.SetActive(false);
        Assert.Equal(1, set.Count);
        Assert.Same(b, set[0]);

        var clone = SceneObject.Instantiate(b.SceneObject);
        a.SceneObject.SetActive(true);
        Assert.Equal(3, set.Count);
        SceneObject.Destroy(clone);
        // The count is read after a step, so the test does not rely on Destroy acting at once.
        host.Step();
        Assert.Equal(2, set.Count);
    }
}
