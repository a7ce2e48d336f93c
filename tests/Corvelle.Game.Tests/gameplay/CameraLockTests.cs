/*
 * Checks that CameraLock overrides the x that CameraView computes, and does so before the aim is
 * worked out. The follow position is (4, 0, 10) + (0, 3, -6) = (4, 3, 4), and the lock turns it
 * into (-1, 3, 4).
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.gameplay;

public sealed class CameraLockTests : GameTest
{
    [Fact]
    public void The_locked_camera_keeps_its_x_while_y_z_and_the_aim_follow_the_rig()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(4f, 0f, 10f);
        var viewObject = new SceneObject("EndCamera");
        var view = viewObject.AddComponent<CameraView>();
        view.Follow = target.Transform;
        view.FollowOffset = new Vector3(0f, 3f, -6f);
        view.LookAt = target.Transform;
        viewObject.AddComponent<CameraLock>().m_XPosition = -1f;

        var state = view.Evaluate(1f / 60f);
        Assert.Equal(new Vector3(-1f, 3f, 4f), state.RawPosition);
        // An aim computed from the unlocked place would give a dot product of about 0.80, so the
        // limit of 0.9999 tells the two orders apart.
        var forward = Vector3.Transform(Vector3.UnitZ, state.Rotation);
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(target.Transform.Position - state.RawPosition)) > 0.9999f); // aimed from the locked place
    }
}
