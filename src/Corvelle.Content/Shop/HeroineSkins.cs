using Corvelle.Engine;

namespace Corvelle.Content.Shop;

/// <summary>
/// Puts the shop's looks on the heroine: the six outfits go on her default model, and a <see cref="Skin"/> on her
/// object lists them followed by her special-skin models, in shop order. The movement component shows the special
/// models on the same bus events, so the two always agree on which model is out.
/// </summary>
internal static class HeroineSkins
{
    public static Skin Dress(CharacterMovement heroine)
    {
        var models = heroine.characterList;
        if (models.Count == 0) throw new ArgumentException("The heroine has no models.", nameof(heroine));
        var looks = HeroineOutfits.AddTo(models[0]);
        for (int i = 1; i < models.Count; i++) looks.Add(models[i]);
        var skin = heroine.SceneObject.AddComponent<Skin>();
        skin.skinList = looks;
        return skin;
    }
}
