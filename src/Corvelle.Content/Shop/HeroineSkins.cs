using Corvelle.Content.Heroine;
using Corvelle.Engine;

namespace Corvelle.Content.Shop;

/// <summary>
/// Puts the shop's looks on the heroine. Her default model holds its looks under "Styles", in shop order: the six
/// colourways of the outfit tab, each now carrying its outfit's accessories, then one entry per special skin (a
/// special skin is a model of its own, shown by the movement component). The <see cref="Skin"/> that switches them
/// sits on her object rather than on the model: the model is hidden while a special skin is worn, and the skin
/// must still hear the next outfit chosen.
/// </summary>
internal static class HeroineSkins
{
    public static Skin Dress(CharacterMovement heroine)
    {
        if (heroine.characterList.Count == 0) throw new ArgumentException("The heroine has no models.", nameof(heroine));
        var model = heroine.characterList[0];
        var styles = model.Transform.Find(HeroineModels.StylesName) ?? throw new ArgumentException($"The heroine's default model has no '{HeroineModels.StylesName}'.", nameof(heroine));
        var looks = new List<SceneObject>(styles.ChildCount);
        for (int i = 0; i < styles.ChildCount; i++) looks.Add(styles.GetChild(i).SceneObject);
        HeroineOutfits.AddTo(model, looks);
        var skin = heroine.SceneObject.AddComponent<Skin>();
        skin.skinList = looks;
        return skin;
    }
}
