using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Content.Heroine;
using Corvelle.Content.Levels;
using Corvelle.Content.Rigs;
using Corvelle.Engine;

namespace Corvelle.Content.Previews;

/// <summary>The heroine in a row of outfits: all bad, the good sets, and the other bad looks, facing the camera.</summary>
internal static class WardrobePreview
{
    private static readonly string[][] Outfits =
    [
        ["Hair.Nest", "Dress.Sack", "Shoes.Slippers", "Legs.Socks", "Eyes.Sleepy"],
        ["Hair.Waves", "Dress.Party", "Shoes.Heels", "Legs.Stockings", "Eyes.Lashes"],
        ["Hair.Ponytail", "Dress.Sequin", "Shoes.Sneakers", "Legs.Glitter", "Eyes.Hearts"],
        ["Hair.Bob", "Dress.Gown", "Shoes.Heels", "Legs.Stockings", "Eyes.Lashes"],
        ["Hair.Curlers", "Dress.Sweater", "Shoes.Boots", "Legs.LongJohns", "Eyes.Nerd"],
    ];

    /// <summary>Outfits 0 to 2 in front, the others behind them.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        ContentPreviews.Stage(new Vector3(0, 1.9f, 6.2f), new Vector3(0, 1.3f, 0), 38f, EnvironmentSkies.Build()[0], "#e9dfe6");
        for (int i = 0; i < Outfits.Length; i++)
        {
            var root = new SceneObject("Heroine " + i);
            root.Transform.Position = i < 3 ? new Vector3((i - 1) * 0.9f, 0, 0) : new Vector3((i - 3.5f) * 0.9f, 0, -2.2f);
            var joints = HeroineRig.Layout.Build(root);
            var parts = HeroineRig.Body();
            foreach (var key in Outfits[i]) parts.AddRange(Wardrobe.Find(key)!.Parts);
            RigLayout.Dress(joints, "preview." + i, parts);
            Node.Shadow(root, 0.8f, 0.6f);
        }
    }
}
