/*
 * Makes one idle copy of the default model per entry of HeroineModels.StyleHues, then dresses and
 * colours it only by switching child objects on and off: by name under Wardrobe, by position under
 * Styles.
 */
using System.Numerics;
using Corvelle.Content.Heroine;
using Corvelle.Content.Levels;
using Corvelle.Engine;

namespace Corvelle.Content.Previews;

/// <summary>The default heroine in one good outfit, in each of the six colourways of the shop's outfit tab.</summary>
internal static class StylesPreview
{
    /// <summary>
    /// Matched by exact, case-sensitive name; an entry with no such child is silently not worn.
    /// </summary>
    private static readonly string[] Outfit = ["Hair.Waves", "Dress.Party", "Shoes.Heels", "Legs.Stockings", "Eyes.Lashes"];

    public static void Build(Scene scene)
    {
        _ = scene;
        ContentPreviews.Stage(new Vector3(0, 2.1f, 6.8f), new Vector3(0, 1.3f, 0), 40f, EnvironmentSkies.Build()[0], "#e9dfe6");
        for (int i = 0; i < HeroineModels.StyleHues.Length; i++)
        {
            var holder = new SceneObject("Style " + i);
            // Front x is 0.95, 0, -0.95; the back row's 1.4, 0.45, -0.5 is shifted about half a
            // step, so it shows between them.
            holder.Transform.Position = i < 3 ? new Vector3((1 - i) * 0.95f, 0.5f, 0) : new Vector3((4 - i) * 0.95f + 0.45f, 0.5f, -1.8f);
            var model = HeroineModels.BuildDefault(holder);
            model.GetComponent<Animator>()!.Play(HeroineAnimations.Idle);
            var wardrobe = model.Transform.Find("Wardrobe")!;
            for (int k = 0; k < wardrobe.ChildCount; k++)
            {
                var piece = wardrobe.GetChild(k).SceneObject;
                piece.SetActive(Array.IndexOf(Outfit, piece.Name) >= 0);
            }
            var styles = model.Transform.Find("Styles")!;
            // Only child i stays on, so a figure whose index has no child shows no style.
            for (int k = 0; k < styles.ChildCount; k++) styles.GetChild(k).SceneObject.SetActive(k == i);
        }
    }
}
