using System.Numerics;

namespace Corvelle.Engine;

/// <summary>Static access to the running engine's physics world for game code.</summary>
public static class Physics
{
    private static PhysicsWorld W => Runtime.Current.Physics;

    /// <summary>Whether box queries count trigger colliders by default; true.</summary>
    public static bool QueriesHitTriggers { get => W.QueriesHitTriggers; set => W.QueriesHitTriggers = value; }

    /// <summary>
    /// Fills <paramref name="results"/> with the live colliders overlapping the axis-aligned box and returns their number.
    /// Trigger colliders count by default (see <see cref="QueriesHitTriggers"/>); all layers unless masked.
    /// </summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, bool? includeTriggers = null, int layerMask = -1) =>
        W.OverlapBox(center, halfExtents, results, includeTriggers, layerMask);
}
