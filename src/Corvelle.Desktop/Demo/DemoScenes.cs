using Corvelle.Engine;

namespace Corvelle.Desktop.Demo;

/// <summary>The developer demo scenes that <c>--demo NAME</c> opens instead of the game.</summary>
internal static class DemoScenes
{
    private static readonly string[] Own = ["render", "particles", "widgets", AdsDemo.DemoName];

    public static readonly string[] Names = [.. Own, .. Corvelle.Content.Previews.ContentPreviews.Names];

    /// <summary>The demos as --help and the README list them, a level's pilots written with "NN".</summary>
    public static readonly string[] Listed = [.. Own, .. Corvelle.Content.Previews.ContentPreviews.Kinds];

    /// <summary>Registers the scene for <paramref name="name"/> and returns its scene name.</summary>
    public static string Register(Runtime runtime, string name)
    {
        switch (name)
        {
            case "render":
                runtime.Scenes.Register(RenderDemo.SceneName, RenderDemo.Build);
                return RenderDemo.SceneName;
            case "particles":
                runtime.Scenes.Register(ParticlesDemo.SceneName, ParticlesDemo.Build);
                return ParticlesDemo.SceneName;
            case "widgets":
                Content.Samples.WidgetSample.Register(runtime);
                return Content.Samples.WidgetSample.SceneName;
            case AdsDemo.DemoName:
                runtime.Scenes.Register(AdsDemo.SceneName, AdsDemo.Build);
                return AdsDemo.SceneName;
            case var preview when Corvelle.Content.Previews.ContentPreviews.Names.Contains(preview):
                return Corvelle.Content.Previews.ContentPreviews.Register(runtime, preview);
            default:
                throw new ArgumentException($"Unknown demo '{name}'.", nameof(name));
        }
    }
}
