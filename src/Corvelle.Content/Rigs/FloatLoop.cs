using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Rigs;

/// <summary>
/// Floats its children upward in a loop, each a fraction of a cycle after the one before, swelling in and
/// shrinking away: hearts rising from a happy boy. Their rest positions are where they start.
/// </summary>
public sealed class FloatLoop : Component
{
    public float period = 1.5f;
    public float rise = 0.9f;
    public float size = 1f;

    [NonCloned] private Vector3[] starts = [];
    [NonCloned] private float clock;

    protected override void OnCreate()
    {
        var t = Transform;
        starts = new Vector3[t.ChildCount];
        for (int i = 0; i < starts.Length; i++) starts[i] = t.GetChild(i).LocalPosition;
    }

    protected override void OnUpdate()
    {
        clock += Time.DeltaTime;
        var t = Transform;
        int n = Math.Min(starts.Length, t.ChildCount);
        for (int i = 0; i < n; i++)
        {
            float u = clock / period + i / (float)n;
            u -= MathF.Floor(u);
            var c = t.GetChild(i);
            c.LocalPosition = starts[i] + new Vector3(MathF.Sin(u * MathF.Tau) * 0.12f, u * rise, 0);
            c.LocalScale = new Vector3(size * MathF.Sin(u * MathF.PI));
        }
    }
}
