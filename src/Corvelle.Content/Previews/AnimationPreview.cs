using System.Numerics;
using Corvelle.Content.Heroine;
using Corvelle.Content.Levels;
using Corvelle.Engine;

namespace Corvelle.Content.Previews;

/// <summary>
/// The default heroine in each of her states side by side (cry, sad walk, catwalk, win, lose), seen from the
/// front-right so limbs read in depth; the walks play in place.
/// </summary>
internal static class AnimationPreview
{
    public static void Build(Scene scene)
    {
        _ = scene;
        ContentPreviews.Stage(new Vector3(0, 1.7f, 9.5f), new Vector3(0, 1.1f, 0), 34f, EnvironmentSkies.Build()[0], "#e9dfe6");
        (string State, float Blend)[] poses = [(HeroineAnimations.Cry, 0f), (HeroineAnimations.Run, 0f), (HeroineAnimations.Run, 1f), (HeroineAnimations.Win, 0f), (HeroineAnimations.Lose, 0f)];
        for (int i = 0; i < poses.Length; i++)
        {
            var holder = new SceneObject("Pose " + i);
            holder.Transform.Position = new Vector3((2 - i) * 0.68f, 0.5f, 0);
            holder.Transform.EulerAngles = new Vector3(0, 35, 0);
            var anim = HeroineModels.BuildDefault(holder).GetComponent<Animator>()!;
            anim.SetFloat(HeroineAnimations.Blend, poses[i].Blend);
            anim.Play(poses[i].State);
        }
    }
}
