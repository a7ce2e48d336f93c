using Corvelle.Content.Heroine;
using Corvelle.Engine;

namespace Corvelle.Content.Shop;

/// <summary>
/// While the shop is open she stands as the outfit cards paint her and as the next run will start her
/// (<see cref="HeroineOutfits.StartLook"/>): her start pieces in the chosen outfit's colourway and with its
/// accessories, happy rather than in tears, and without the haze of a bad look about her (she is being shown off,
/// not judged); a special skin shows as the skin itself. Choosing another card re-dresses her at once. The run's
/// own rule still decides what she wears afterwards: closing the shop dresses her in her start pieces again, the
/// look she stood in here, gives her back the haze she had and she goes back to crying on the start screen.
/// </summary>
public sealed class FittingRoom : Component
{
    [NonCloned] private CharacterMovement? heroine;
    [NonCloned] private Action<int>? onChosen;
    [NonCloned] private bool hazeWasOn;

    protected override void OnCreate() => onChosen = _ => Dress();

    protected override void OnEnabled()
    {
        BusSystem.OnUpdateTab0 += onChosen;
        BusSystem.OnUpdateTab2 += onChosen;
        Dress();
        var haze = Model() is null ? null : heroine!.smellEffect;
        hazeWasOn = haze is not null && haze.ActiveSelf;
        haze?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        BusSystem.OnUpdateTab0 -= onChosen;
        BusSystem.OnUpdateTab2 -= onChosen;
        if (Model() is { } model) CharacterMovement.ControllerOf(model)?.Play(HeroineAnimations.Cry);
        if (hazeWasOn && IsAlive(heroine)) heroine!.smellEffect?.SetActive(true);
        hazeWasOn = false;
    }

    /// <summary>Shows the start look on the default model (nothing to do on a special skin) and a happy stance.</summary>
    public void Dress()
    {
        var model = Model();
        if (model is null) return;
        CharacterMovement.ControllerOf(model)?.Play(HeroineAnimations.Idle);
        if (!ReferenceEquals(model, heroine!.characterList[0])) return;
        var wardrobe = model.Transform.Find(HeroineModels.WardrobeName);
        if (wardrobe is null) return;
        for (int i = 0; i < wardrobe.ChildCount; i++)
        {
            var piece = wardrobe.GetChild(i).SceneObject;
            if (piece.GetComponent<Equipable>() is null) continue;
            piece.SetActive(IsStartPiece(piece.Name));
        }
    }

    private static bool IsStartPiece(string key)
    {
        foreach (var piece in HeroineModels.StartPieces)
            if (piece.Key == key) return true;
        return false;
    }

    private SceneObject? Model()
    {
        if (!IsAlive(heroine)) heroine = SceneObject.FindComponent<CharacterMovement>();
        return heroine is { characterList.Count: > 0 } ? heroine.currentCharacter : null;
    }
}
