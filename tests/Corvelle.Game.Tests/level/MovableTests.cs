/*
 * Checks that a Movable sways between its starting x and moveTo when isMoving is set, and
 * otherwise stays where it is with no tween running.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.level;

public sealed class MovableTests : GameTest
{
    private Transform Place(bool moving)
    {
        var o = new SceneObject("Gate");
        // Kept off until the position and both fields are set, because the sway takes its start
        // and target from them once the object is active.
        o.SetActive(false);
        o.Transform.LocalPosition = new Vector3(-2, 0, 30);
        var m = o.AddComponent<Movable>();
        m.isMoving = moving;
        m.moveTo = 2;
        o.SetActive(true);
        return o.Transform;
    }

    [Fact]
    public void A_moving_object_sways_to_its_target_and_back_for_ever()
    {
        var t = Place(true);
        var xs = new List<float>();
        // Each leg lasts 3 s, so samples fall on the turning points: 2, -2, 2, -2.
        for (int leg = 0; leg < 4; leg++)
        {
            Host.StepSeconds(3);
            xs.Add(MathF.Round(t.LocalPosition.X, 2));
        }
        Assert.Equal([2f, -2f, 2f, -2f], xs);
        Assert.Equal(30f, t.LocalPosition.Z);
        Assert.True(t.IsTweening());
    }

    [Fact]
    public void A_still_object_stays_put()
    {
        var t = Place(false);
        Host.StepSeconds(2);
        Assert.Equal(new Vector3(-2, 0, 30), t.LocalPosition);
        Assert.False(t.IsTweening());
    }
}
