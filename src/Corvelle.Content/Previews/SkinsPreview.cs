using System.Numerics;
using Corvelle.Content.Heroine;
using Corvelle.Content.Levels;
using Corvelle.Engine;

namespace Corvelle.Content.Previews;

/// <summary>The six special skins in two rows, standing idle, and the default model in front of them.</summary>
internal static class SkinsPreview
{
    public static void Build(Scene scene)
    {
        _ = scene;
        ContentPreviews.Stage(new Vector3(0, 2.1f, 6.8f), new Vector3(0, 1.3f, 0), 40f, EnvironmentSkies.Build()[2], "#e9e2d0");
        var skins = Costumes.All;
        for (int i = 0; i < skins.Count; i++)
        {
            var holder = new SceneObject("Skin " + i);
            holder.Transform.Position = i < 3 ? new Vector3((1 - i) * 0.95f, 0.5f, 0) : new Vector3((4 - i) * 0.95f + 0.45f, 0.5f, -1.8f);
            HeroineModels.BuildSpecial(holder, skins[i]).GetComponent<Animator>()!.Play(HeroineAnimations.Idle);
        }
    }
}
