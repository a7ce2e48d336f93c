using System.Collections.Concurrent;
using Corvelle.Engine;

namespace Corvelle.Content.Art;

/// <summary>
/// Coarser levels of the generated meshes, for drawing what is far away: each mesh made through
/// <see cref="Meshes"/> is modelled again by its own recipe on coarse sculpts whose flattening budgets are
/// <see cref="Budgets"/> times the mesh's own <see cref="Mesh.Error"/> (<see cref="LeastBudgets"/> for a mesh of flat
/// faces only), and a
/// level that saves at least a fifth of
/// the triangles becomes the finer one's <see cref="Mesh.Coarser"/> stand-in.
/// The levels are made on one background thread once <see cref="StartBackground"/> has been called (a window does;
/// a headless run draws nothing and makes none), in the order the meshes were made, so the parts a model is built
/// from have their levels before the model's own are made from them. Nothing waits for them: a mesh is drawn at its
/// full level until its stand-in arrives.
/// </summary>
public static class MeshDetail
{
    /// <summary>A level must have at most this share of the triangles of the level it stands in for.</summary>
    public const float MaxShare = 0.8f;

    /// <summary>
    /// The coarse levels' flattening, as multiples of the written mesh's: the first only takes from parts more finely
    /// made than the mesh's coarsest, so it already stands in at a little more than the written mesh's distance.
    /// </summary>
    public static ReadOnlySpan<float> Budgets => [1.5f, 4f, 12f];

    /// <summary>
    /// The flattening of each coarse level of a model with no round parts, in units: what lets flat-sided models
    /// (streets of boxes) have coarse levels too, whose thin boxes lose their edges.
    /// </summary>
    public static ReadOnlySpan<float> LeastBudgets => [0.02f, 0.06f, 0.18f];

    private static readonly BlockingCollection<Job> Queue = new();
    private static volatile bool started;
    private static int workerStarted;
    private static int pending;

    private sealed record Job(Mesh Mesh, Func<int, Mesh?> MakeAt);  // by level: 1 is the first coarse level

    /// <summary>Meshes made but not yet given their levels.</summary>
    public static int Pending => Volatile.Read(ref pending);

    /// <summary>From now on, every mesh made gets its coarser levels on a background thread.</summary>
    public static void StartBackground()
    {
        started = true;
        if (Interlocked.Exchange(ref workerStarted, 1) == 1) return;
        var worker = new Thread(Work) { IsBackground = true, Name = "mesh levels", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    /// <summary>Queues the levels of a mesh made by <paramref name="make"/> (called again with a coarser sculpt for each).</summary>
    internal static void Made(Mesh mesh, Func<Sculpt, Mesh> make)
    {
        if (!started) return;
        float written = mesh.Error;
        Enqueue(new Job(mesh, level => make(new Sculpt(written > 0f ? written * Budgets[level - 1] : LeastBudgets[level - 1]))));
    }

    /// <summary>Queues the levels of a mesh derived from <paramref name="source"/> by <paramref name="derive"/> (a recolouring): the source's levels, derived the same way.</summary>
    internal static void Derived(Mesh mesh, Mesh source, Func<Mesh, Mesh> derive)
    {
        if (!started) return;
        Enqueue(new Job(mesh, level =>
        {
            var m = source;
            for (int i = 0; i < level && m is not null; i++) m = m.Coarser;
            return m is null ? null : derive(m);
        }));
    }

    private static void Enqueue(Job job)
    {
        Interlocked.Increment(ref pending);
        Queue.Add(job);
    }

    /// <summary>The coarsest level of <paramref name="mesh"/> made so far whose flattening is within <paramref name="budget"/> (the mesh itself for none).</summary>
    internal static Mesh Within(Mesh mesh, float budget)
    {
        var m = mesh;
        while (m.Coarser is { } c && c.Error <= budget) m = c;
        return m;
    }

    private static void Work()
    {
        foreach (var job in Queue.GetConsumingEnumerable())
        {
            try { Build(job); }
            catch (Exception e) { Log.Warning($"No coarse levels for {job.Mesh}: {e.Message}"); }
            finally { Interlocked.Decrement(ref pending); }
        }
    }

    private static void Build(Job job)
    {
        var kept = new List<Mesh>(Budgets.Length + 1) { job.Mesh };
        for (int level = 1; level <= Budgets.Length; level++)
        {
            var m = job.MakeAt(level);
            if (m is not null && m.TriangleCount > 0 && m.TriangleCount <= kept[^1].TriangleCount * MaxShare) kept.Add(m);
        }
        // Linked coarsest first, so a renderer never walks onto a half-made chain.
        for (int i = kept.Count - 1; i > 0; i--) kept[i - 1].SetCoarser(kept[i]);
    }
}
