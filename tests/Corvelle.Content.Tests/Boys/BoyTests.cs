/*
 * Puts the boy's model into an empty scene and checks what the game relies on: named animation
 * states, request bubble, shelter figures and shop looks. Each test starts with Place, which steps
 * the engine once before handing out his GuyCollect. Many parts are found by path, such as
 * "Figure/Rig/Looks", so renaming or moving a node in the model breaks these tests.
 */
using Corvelle.Content.Boys;
using Corvelle.Content.Heroine;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Boys;

/// <summary>The boy as a level places him: his controller's states, his shower figures and his shop looks.</summary>
public sealed class BoyTests : ContentTest
{
    private GuyCollect Place()
    {
        // The scene is registered with an empty builder, so the boy is the only thing the tests
        // put in it.
        Host.Runtime.Scenes.Register("Boys", _ => { });
        Host.Runtime.Scenes.LoadNow("Boys");
        var boy = SceneObject.Instantiate(BoyModels.Boy("Boy", Wardrobe.Find("Hair.Waves")!, [Wardrobe.Find("Hair.Waves")!, Wardrobe.Find("Dress.Party")!]));
        Host.Step();
        return boy.GetComponent<GuyCollect>()!;
    }

    [Fact]
    public void His_controller_has_the_states_the_game_plays_and_only_his_request_shows_in_the_bubble()
    {
        var boy = Place();
        var graph = boy.mainAnim!.Graph!;
        foreach (var state in (string[])["Male Running", "Male Disapoint", "Male Blow Kiss"]) Assert.True(graph.StateIndexOf(state) >= 0, state);
        // Two requests are built, and just the first may be active.
        Assert.Equal([true, false], boy.requestList.Select(i => i.SceneObject.ActiveSelf));
        Assert.All(boy.requestList, i => Assert.Null(i.SceneObject.GetComponent<Collider>()));
        // Inactive children are searched too, so a collider hidden on a shelter figure would also
        // be counted.
        Assert.Single(boy.SceneObject.GetComponentsInChildren<Collider>(true));
    }

    [Theory]
    [InlineData("Umbrella")]
    [InlineData("Jacket")]
    public void Under_a_shower_his_shelter_figure_raises_its_arms_over_his_head(string anim)
    {
        var boy = Place();
        boy.PlayAnimatin(anim);
        Host.Step(10);
        var figure = anim == Const.RAIN_ANIM ? boy.animationObject0! : boy.animationObject1!;
        Assert.True(figure.ActiveInHierarchy);
        // The walking figure has to be hidden meanwhile, or two bodies would show at once.
        Assert.False(boy.mainAnim!.Transform.Parent!.SceneObject.ActiveInHierarchy);
        // Arms hang down at rest; raised, the hand ends point up: one holds the umbrella, both hold the jacket.
        Assert.True(Up(figure, "Arm.R"));
        // An equality, not a plain check: the left arm must be up for the mud animation and must
        // not be up for the rain one.
        Assert.Equal(anim == Const.MUD_ANIM, Up(figure, "Arm.L"));
    }

    /// <summary>
    /// An arm's own downward axis runs towards the hand. Above 0.8 in world Y means the arm points
    /// within about 37 degrees of straight up.
    /// </summary>
    private static bool Up(SceneObject figure, string arm) =>
        figure.Transform.Find("Body/" + arm)!.TransformDirection(-System.Numerics.Vector3.UnitY).Y > 0.8f;

    [Fact]
    public void His_six_shop_looks_redress_every_figure_he_has()
    {
        var boy = Place();
        var looks = boy.Transform.Find("Figure/Rig/Looks")!;
        Assert.Equal(FigureLooks.BoyStyles.Count, looks.ChildCount);
        Assert.True(looks.GetChild(0).SceneObject.ActiveSelf);
        var torso = boy.Transform.Find("Figure/Rig/Hips/Torso")!.SceneObject.GetComponent<MeshRenderer>()!;
        var shelterBody = boy.animationObject0!.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!;
        // Leaves look 3 alone active. No engine step follows, so the meshes must change during
        // SetActive itself.
        for (int i = 0; i < looks.ChildCount; i++) looks.GetChild(i).SceneObject.SetActive(i == 3);
        Assert.Same(FigureLooks.Boy(3).Meshes[1], torso.Mesh);
        Assert.Same(FigureLooks.Boy(3).ShelterBody, shelterBody.Mesh);
    }
}
