/*
 * Checks which character object is live after the first frame, with and without a skin selection
 * saved in the preferences.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.gameplay;

public sealed class CharacterMovementShopTests : GameTest
{
    public CharacterMovementShopTests() => AttachActivity();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Her_first_frame_shows_the_saved_special_skin_or_else_the_default_model(bool worn, bool skinShown)
    {
        // Saved before the rig is built, because its constructor already steps the first frame.
        if (worn)
        {
            Prefs.SetString("PatternsInventory2", "1,0,0,0,0,0");
            Prefs.SetInt("SelectedPattern2", 0);
        }
        var rig = new RunnerRig(Host);

        Assert.Same(skinShown ? rig.Skin : rig.Model, rig.Movement.currentCharacter);
        Assert.Equal((skinShown, !skinShown), (rig.Skin.ActiveSelf, rig.Model.ActiveSelf));
    }
}
