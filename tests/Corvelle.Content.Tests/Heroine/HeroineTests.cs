/*
 * Loads the real game scene on the headless host and checks the heroine it builds. Open gives the
 * CharacterMovement, whose characterList holds the default model first and the special skins after
 * it. Tests then act as the game does, by raising BusSystem events, switching style entries or
 * feeding touch input, and read back which objects are active and which meshes and materials they
 * carry. The colourway tests call Recolor directly and need no scene.
 */
using System.Numerics;
using Corvelle.Content.Heroine;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Heroine;

/// <summary>The heroine as the game scene builds her: models, outfit pieces, controllers and steering.</summary>
public sealed class HeroineTests : ContentTest
{
    /// <summary>
    /// The scene is stepped once after loading, so tests see her after a first frame rather than
    /// straight from the load.
    /// </summary>
    private CharacterMovement Open()
    {
        Host.Runtime.Scenes.LoadNow(Corvelle.Content.Scenes.GameScene.Name);
        Host.Step();
        return SceneObject.FindComponent<CharacterMovement>()!;
    }

    [Fact]
    public void She_has_the_default_model_then_one_model_per_special_skin_each_with_the_controller_the_game_drives()
    {
        var h = Open();
        Assert.Equal(1 + Costumes.All.Count, h.characterList.Count);
        Assert.Same(h.characterList[0], h.currentCharacter);
        Assert.True(h.characterList[0].ActiveSelf);
        Assert.All(h.characterList.Skip(1), m => Assert.False(m.ActiveSelf));
        // Hidden models are checked too, since each must answer the same triggers once it is the
        // one shown.
        foreach (var model in h.characterList)
        {
            var anim = model.GetComponent<Animator>()!;
            foreach (var trigger in (string[])[Const.START_TRIG, Const.WIN_TRIG, Const.LOSE_TRIG, Const.SAD_TRIG]) Assert.True(anim.HasParameter(trigger), trigger);
            Assert.True(anim.HasParameter("Blend"));
            Assert.True(anim.Graph!.StateIndexOf("Cry") >= 0);
        }
        // Passing true takes in inactive objects, so this means that the first special skin has no
        // outfit pieces at all, not merely none showing.
        Assert.Empty(h.characterList[1].GetComponentsInChildren<Equipable>(true));
        Assert.Equal(2, h.game.Length);
        Assert.True(h.game[0]!.Transform.LocalPosition.X > 0f && h.game[1]!.Transform.LocalPosition.X < 0f);
    }

    [Fact]
    public void Every_category_has_good_looks_with_a_sparkle_and_bad_looks_and_she_starts_in_the_last_bad_one()
    {
        var h = Open();
        // Unworn pieces are inactive, so without true only the worn ones would be found and the
        // counts below would fail.
        var pieces = h.characterList[0].GetComponentsInChildren<Equipable>(true);
        foreach (var type in Wardrobe.Categories)
        {
            var mine = pieces.Where(p => p.type == type).ToList();
            Assert.True(mine.Count(p => p.isGood) >= 2, $"{type} needs two good looks");
            Assert.True(mine.Count(p => !p.isGood) >= 1, $"{type} needs a bad look");
            Assert.All(mine.Where(p => p.isGood), p => Assert.NotNull(p.SceneObject.GetComponentInChildren<ParticleSystem>(true)));
            var worn = Assert.Single(mine, p => p.SceneObject.ActiveSelf);
            // Last goes by hierarchy order, so the order in which a category's bad looks are built
            // decides what she starts in.
            Assert.Same(mine.Last(p => !p.isGood), worn);
        }
        // Each category starts on a bad look, so nothing counts as correct yet.
        Assert.Equal(0f, h.inventory!.CorrectRatio());
    }

    [Fact]
    public void A_worn_piece_shows_its_parts_on_the_moving_joints_and_the_one_it_replaces_hides_them()
    {
        var h = Open();
        // A piece lives in two places under one name: meshes on the joints, which move with her,
        // and an entry under Wardrobe that carries the sparkle. Both have to switch together.
        var head = h.characterList[0].Transform.Find("Hips/Spine/Chest/Head")!;
        var waves = head.Find("Hair.Waves")!.SceneObject;
        var nest = head.Find("Hair.Nest")!.SceneObject;
        Assert.True(nest.ActiveInHierarchy);
        Assert.False(waves.ActiveInHierarchy);

        BusSystem.CallItemCollect(new CollectibleData(CollectibleType.Hair, Wardrobe.Find("Hair.Waves")!.Id, true));
        Host.Step();
        Assert.True(waves.ActiveInHierarchy);
        Assert.False(nest.ActiveInHierarchy);
        Assert.True(h.characterList[0].Transform.Find("Wardrobe/Hair.Waves/Sparkle")!.SceneObject.ActiveInHierarchy);

        // Both shoes go with the one piece.
        BusSystem.CallItemCollect(new CollectibleData(CollectibleType.Shoes, Wardrobe.Find("Shoes.Heels")!.Id, true));
        // One mesh per foot makes two. No step comes between the event and this check, so the swap
        // has to happen within the call itself.
        Assert.Equal(2, Count(h.characterList[0], "Shoes.Heels", active: true));
        Assert.Equal(0, Count(h.characterList[0], "Shoes.Slippers", active: true));
    }

    [Fact]
    public void A_shower_shows_on_her_over_any_outfit_until_a_reset_washes_it_off()
    {
        var h = Open();
        var model = h.characterList[0];
        BusSystem.CallItemCollect(new CollectibleData(CollectibleType.Hair, Wardrobe.Find("Hair.Waves")!.Id, true));
        BusSystem.CallItemCollect(new CollectibleData(CollectibleType.Dress, Wardrobe.Find("Dress.Party")!.Id, true));
        var hair = model.Transform.Find("Hips/Spine/Chest/Head/Hair.Waves")!.SceneObject.GetComponent<MeshRenderer>()!;
        // The dress has more than one renderer of the same name; being drawn from both sides picks
        // out the skirt.
        var skirt = model.GetComponentsInChildren<MeshRenderer>(true).First(r => r.Name == "Dress.Party" && r.Material!.DoubleSided);
        // The dry materials are kept by reference, to show later that wetting swaps in another
        // material and that the reset brings back these very ones, not look-alikes.
        var (dryHair, drySkirt) = (hair.Material, skirt.Material);
        Assert.Equal(0, Count(model, "Shower.Mud", active: true));

        BusSystem.CallItemCollect(new CollectibleData(CollectibleType.Shower, Track.ShowerItems.Mud, false));
        Assert.True(Count(model, "Shower.Mud", active: true) >= 6, "mud from her hair to her shoes");
        Assert.True(model.Transform.Find("Wardrobe/Shower.Mud/Drips")!.SceneObject.ActiveInHierarchy);
        Assert.True(hair.SceneObject.ActiveInHierarchy); // worn over the outfit, not instead of it
        Assert.Same(dryHair, hair.Material);

        // Rain takes the mud's place, soaks the hair and the dress (still drawn from both sides) and beads on her.
        BusSystem.CallItemCollect(new CollectibleData(CollectibleType.Shower, Track.ShowerItems.Rain, false));
        Assert.Equal(0, Count(model, "Shower.Mud", active: true));
        Assert.True(Count(model, "Shower.Rain", active: true) >= 2);
        Assert.NotSame(dryHair, hair.Material);
        // Wet hair is darker and shinier: less red and a higher specular than when dry.
        Assert.True(hair.Material!.Color.R < dryHair!.Color.R && hair.Material.Specular > dryHair.Specular);
        Assert.NotSame(drySkirt, skirt.Material);
        Assert.True(skirt.Material!.DoubleSided);
        // Hair and dress are the two good pieces out of six. The showers, collected as not good,
        // leave the ratio alone.
        Assert.Equal(2f / 6f, h.inventory!.CorrectRatio(), 3);

        // Loading a level is the reset: it clears the shower, restores the materials and puts her
        // back to a score of zero, all within the call.
        BusSystem.CallNewLevelLoad();
        Assert.Equal(0, Count(model, "Shower.Rain", active: true));
        Assert.Same(drySkirt, skirt.Material);
        Assert.Same(dryHair, hair.Material);
        Assert.Equal(0f, h.inventory.CorrectRatio());
    }

    [Fact]
    public void The_outfit_tab_has_colourways_of_the_good_pieces_then_an_entry_per_special_skin()
    {
        var h = Open();
        var styles = h.characterList[0].Transform.Find("Styles")!;
        // Six colourways come first, so the special skins' entries start at index 6.
        Assert.Equal(6 + Costumes.All.Count, styles.ChildCount);
        var waves = h.characterList[0].Transform.Find("Hips/Spine/Chest/Head/Hair.Waves")!.SceneObject.GetComponent<MeshRenderer>()!;
        var nest = h.characterList[0].Transform.Find("Hips/Spine/Chest/Head/Hair.Nest")!.SceneObject.GetComponent<MeshRenderer>()!;
        var modelled = waves.Mesh!;
        var bad = nest.Mesh;

        // She is still wearing the nest here, so the waves change mesh while hidden: a colourway
        // reaches good pieces whether worn or not.
        Show(styles, 2);
        Assert.NotSame(modelled, waves.Mesh);
        Assert.NotEqual(modelled.Colors[0], waves.Mesh!.Colors[0]);
        Assert.Same(bad, nest.Mesh); // bad looks keep their colours
        // Entry 0 is the modelled colours, and must give back the same mesh rather than a
        // recoloured copy.
        Show(styles, 0);
        Assert.Same(modelled, waves.Mesh);
    }

    [Theory]
    [InlineData("#ffffff")]
    [InlineData("#2b2b3a")]
    [InlineData(HeroineRig.SkinHex)]
    public void A_colourway_keeps_whites_darks_and_skin(string hex) =>
        Assert.Equal(Color.FromHex(hex), Corvelle.Content.Art.Recolor.Shift(Color.FromHex(hex), 160));

    [Fact]
    public void A_colourway_turns_a_colour_round_the_wheel()
    {
        var pink = Color.FromHex("#ff5fa2");
        // 200 and 160 degrees add up to a full turn, so the hue must come back, within rounding to
        // three decimals. The last assertion keeps a Shift that does nothing from passing.
        var back = Corvelle.Content.Art.Recolor.Shift(Corvelle.Content.Art.Recolor.Shift(pink, 200), 160);
        Assert.Equal(pink.R, back.R, 3);
        Assert.Equal(pink.G, back.G, 3);
        Assert.Equal(pink.B, back.B, 3);
        Assert.NotEqual(pink, Corvelle.Content.Art.Recolor.Shift(pink, 160));
    }

    private static void Show(Transform list, int index)
    {
        // Leaves one entry active, as a choice in the tab would.
        for (int i = 0; i < list.ChildCount; i++) list.GetChild(i).SceneObject.SetActive(i == index);
    }

    [Fact]
    public void Dragging_to_the_right_moves_her_to_the_right_on_screen()
    {
        var h = Open();
        BusSystem.CallNewLevelStart();
        Host.StepSeconds(1.7);
        // Checked before the drag, so that a run that never started isn't mistaken for steering
        // that failed.
        Assert.True(h.isPlaying);
        var camera = Camera.Main!;
        float before = camera.WorldToScreenPoint(h.Transform.Position).X;
        float x = h.Transform.LocalPosition.X;
        // The press gets a step of its own before the move, so the 120 pixels to the right arrive
        // as a drag and not as the starting point.
        Host.Input.Press(200, 300);
        Host.Step();
        Host.Input.Move(320, 300);
        Host.Step(2);
        Host.Input.Release();
        Host.Step();
        Assert.True(h.Transform.LocalPosition.X > x + 0.5f, "she moves toward +x");
        // The camera rides with her, so compare against the road: the track's middle moves left on screen.
        float middle = camera.WorldToScreenPoint(new Vector3(0, 0, h.Transform.Position.Z + 5f)).X;
        Assert.True(middle < before, "the road slides left under her as she steps right");
    }

    /// <summary>
    /// Searches inactive objects as well and judges by the whole hierarchy, so a part under a
    /// hidden parent counts as hidden.
    /// </summary>
    private static int Count(SceneObject root, string name, bool active) =>
        root.GetComponentsInChildren<MeshRenderer>(true).Count(r => r.Name == name && r.SceneObject.ActiveInHierarchy == active);
}
