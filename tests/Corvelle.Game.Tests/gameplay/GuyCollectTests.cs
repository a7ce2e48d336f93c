/*
 * Builds single boys with RunnerRig.Boy and checks what they show: the request bubble, the first
 * reaction and the shower figures. The constructor sets up a game state with one level, whose
 * levelMan holds the start camera that the bubble turns to. Some tests step a frame before
 * looking, so that his start work has run.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.gameplay;

public sealed class GuyCollectTests : GameTest
{
    public GuyCollectTests()
    {
        AttachActivity();
        Scenes.GameWithLevels(1);
    }

    [Fact]
    public void His_bubble_faces_the_start_camera_and_shows_only_the_icon_of_his_request()
    {
        var camera = new SceneObject("StartCamera");
        camera.Transform.Position = new Vector3(0f, 2.5f, -20f);
        // Assigned before the boy exists, so the camera is known when his bubble turns.
        GameManager.Instance.levelMan!.startCamera = camera;

        var g = RunnerRig.Boy(new Vector3(3f, 0f, 10f), CollectibleType.Hair, 1).GetComponent<GuyCollect>()!;
        Host.Step();
        var bubble = g.requestBubble!.Transform;
        var toward = Vector3.Normalize(camera.Transform.Position - bubble.Position);
        // A dot product above 0.9999 means less than about 0.81° off the direct line to the
        // camera.
        Assert.True(Vector3.Dot(bubble.Forward, toward) > 0.9999f);
        Assert.False(g.requestList[0].SceneObject.ActiveSelf);
        Assert.True(g.requestList[1].SceneObject.ActiveSelf);
        Assert.Equal(new CollectibleData(CollectibleType.Hair, 1, true).ID, g.data!.ID);
        Assert.True(g.data.IsGood);
    }

    [Fact]
    public void A_request_without_an_icon_shows_an_empty_bubble()
    {
        // The rig's boys carry icons for Hair 0 and Hair 1 only, so Eyes 4 matches none.
        var g = RunnerRig.Boy(Vector3.Zero, CollectibleType.Eyes, 4).GetComponent<GuyCollect>()!;
        Host.Step();
        Assert.All(g.requestList, icon => Assert.False(icon.SceneObject.ActiveSelf));
        Assert.True(g.requestBubble!.ActiveSelf);
    }

    [Fact]
    public void He_reacts_only_once()
    {
        var g = RunnerRig.Boy(Vector3.Zero, CollectibleType.Hair, 1).GetComponent<GuyCollect>()!;
        Host.Step();
        // The refusal comes first; a good result accepted afterwards would change the animation
        // and switch on the particle.
        g.Collect(false);
        g.Collect(true);
        Assert.Equal("Male Disapoint", g.mainAnim!.CurrentState);
        Assert.False(g.goodParticle!.ActiveSelf);
    }

    [Theory]
    [InlineData("Jacket", false)]
    [InlineData("Umbrella", true)]
    public void A_shower_animation_swaps_his_figure_for_the_jacket_or_the_umbrella(string anim, bool umbrella)
    {
        var g = RunnerRig.Boy(Vector3.Zero, CollectibleType.Hair, 1).GetComponent<GuyCollect>()!;
        g.Collect(true);
        g.PlayAnimatin(anim);
        // animationObject0 holds the umbrella and animationObject1 the jacket, so "Jacket" must
        // pick the second.
        var chosen = umbrella ? g.animationObject0! : g.animationObject1!;
        var other = umbrella ? g.animationObject1! : g.animationObject0!;
        Assert.True(chosen.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.Equal(anim, chosen.GetComponent<Animator>()!.CurrentState);
        Assert.False(g.goodParticle!.ActiveSelf);
        Assert.False(g.Transform.Find("Figure")!.SceneObject.ActiveSelf);
        Assert.True(g.SceneObject.ActiveSelf);
    }
}
