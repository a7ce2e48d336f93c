using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Screens;

/// <summary>
/// Plays a level for a screens test: between frames it moves the heroine sideways toward the nearest good (or bad)
/// item ahead, and steps frames until the level ends. Steering itself is tested with the runner; here it only has to
/// produce a win or a loss on the real levels.
/// </summary>
internal static class TestPilot
{
    /// <summary>Steps until the level ends; returns whether it was won.</summary>
    public static bool Play(HeadlessHost host, bool good, int maxFrames = 60 * 120)
    {
        bool? result = null;
        Action<bool> done = won => result = won;
        BusSystem.OnLevelDone += done;
        try
        {
            for (int i = 0; i < maxFrames && result is null; i++)
            {
                Steer(good);
                host.Step();
            }
        }
        finally { BusSystem.OnLevelDone -= done; }
        return result ?? throw new InvalidOperationException("the level did not end");
    }

    private static void Steer(bool good)
    {
        var heroine = SceneObject.FindComponent<CharacterMovement>();
        var track = GameManager.Instance.levelMan?.CurrentLevel?.Transform.Find("Track");
        if (heroine is not { isPlaying: true } || track is null) return;
        var t = heroine.Transform;
        float hz = t.Position.Z, target = t.LocalPosition.X, nearest = float.MaxValue;
        for (int i = 0; i < track.ChildCount; i++)
        {
            var c = track.GetChild(i);
            float z = c.Position.Z;
            if (z < hz + 0.5f || z > hz + 20f || z >= nearest) continue;
            if (c.SceneObject.GetComponent<Collectible>() is { } item && item.isGood == good && c.SceneObject.GetComponent<Collider>() is { Enabled: true })
            {
                nearest = z;
                target = c.Position.X;
            }
        }
        float step = 9f * Time.DeltaTime;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X + Math.Clamp(target - p.X, -step, step), p.Y, p.Z);
    }
}
