using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Heroine;
using Corvelle.Content.Levels;
using Corvelle.Engine;

namespace Corvelle.Content.Previews;

/// <summary>
/// The heroine's default model in a row of outfits, dressed through its pieces as the inventory dresses her: all
/// bad, the good sets, the other bad looks, and good looks under mud and rain, the last two turned away as the run
/// camera sees her.
/// </summary>
internal static class WardrobePreview
{
    private static readonly (string[] Pieces, bool Back)[] Outfits =
    [
        (["Hair.Nest", "Dress.Sack", "Shoes.Slippers", "Legs.Socks", "Eyes.Sleepy"], false),
        (["Hair.Waves", "Dress.Party", "Shoes.Heels", "Legs.Stockings", "Eyes.Lashes"], false),
        (["Hair.Waves", "Dress.Party", "Shoes.Heels", "Legs.Stockings", "Eyes.Lashes", "Shower.Mud"], false),
        (["Hair.Ponytail", "Dress.Sequin", "Shoes.Sneakers", "Legs.Glitter", "Eyes.Hearts", "Shower.Rain"], false),
        (["Hair.Bob", "Dress.Gown", "Shoes.Heels", "Legs.Stockings", "Eyes.Lashes"], false),
        (["Hair.Curlers", "Dress.Sweater", "Shoes.Boots", "Legs.LongJohns", "Eyes.Nerd", "Shower.Mud"], true),
        (["Hair.Bob", "Dress.Sequin", "Shoes.Sneakers", "Legs.Glitter", "Eyes.Hearts", "Shower.Rain"], true),
    ];

    /// <summary>Outfits 0 to 3 in front, the others behind them in the gaps.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        ContentPreviews.Stage(new Vector3(0, 2.2f, 9.2f), new Vector3(0, 1.15f, 0), 38f, EnvironmentSkies.Build()[0], "#e9dfe6");
        for (int i = 0; i < Outfits.Length; i++)
        {
            var (pieces, back) = Outfits[i];
            var holder = new SceneObject("Heroine " + i);
            holder.Transform.Position = i < 4 ? new Vector3((i - 1.5f) * 0.95f, 0.5f, 0) : new Vector3((i - 5f) * 0.95f, 0.5f, -2f);
            if (back) holder.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
            var model = HeroineModels.BuildDefault(holder);
            model.GetComponent<Animator>()!.Play(HeroineAnimations.Idle);
            var wardrobe = model.Transform.Find("Wardrobe")!;
            for (int k = 0; k < wardrobe.ChildCount; k++)
            {
                var piece = wardrobe.GetChild(k).SceneObject;
                bool on = Array.IndexOf(pieces, piece.Name) >= 0;
                piece.SetActive(on);
                // A shower's drips run while it is worn, as the inventory starts them.
                if (on && piece.Transform.Find("Drips") is { } drips) drips.SceneObject.SetActive(true);
            }
            Node.Shadow(holder, 0.8f, 0.6f, lift: Node.ShadowLift - 0.5f);
        }
    }
}
