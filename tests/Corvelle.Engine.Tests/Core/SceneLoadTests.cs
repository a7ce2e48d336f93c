/*
 * Checks that a background load builds its scene over several steps, then waits at 0.9 until
 * activation is allowed. BuildInSteps is the scene builder, and each value it yields is the
 * progress so far: 0.25, 0.5, 0.75 and 1.
 */
namespace Corvelle.Engine.Tests.Core;

public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    private static IEnumerable<float> BuildInSteps(Scene s)
    {
        for (int i = 0; i < 4; i++)
        {
            _ = new SceneObject($"part{i}");
            yield return (i + 1) / 4f;
        }
    }

    [Fact]
    public void Background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        host.Runtime.Scenes.Register("Game", BuildInSteps);
        var old = new SceneObject("loading");
        var op = host.Runtime.Scenes.LoadInBackground("Game");
        op.AllowActivation = false;

        var seen = new List<float>();
        // Eight steps are more than the four parts need, so the last readings show the hold. The
        // Zip below pairs each reading with the next to check that progress does not fall.
        for (int i = 0; i < 8; i++) { host.Step(); seen.Add(op.Progress); }
        Assert.Equal(0.9f, seen[^1], 3);
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.Second >= p.First));
        Assert.False(op.IsDone);
        Assert.NotNull(SceneObject.Find("loading"));
        Assert.Null(SceneObject.Find("part0")); // built but not live

        op.AllowActivation = true;
        // One step is enough to swap the scenes, since the parts are already built.
        host.Step();
        Assert.True(op.IsDone);
        Assert.True(old.IsDestroyed);
        Assert.NotNull(SceneObject.Find("part3"));
        Assert.Equal("Game", host.Runtime.Scenes.Active.Name);
    }
}
