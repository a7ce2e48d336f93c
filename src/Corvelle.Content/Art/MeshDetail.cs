using System.Collections.Concurrent;
using Corvelle.Engine;

namespace Corvelle.Content.Art;

/// <summary>
/// Coarser levels of the generated meshes, for drawing what is far away: a mesh made through <see cref="Meshes"/>
/// is modelled again by its own recipe on coarse sculpts whose flattening budgets are <see cref="Budgets"/> times
/// the mesh's own <see cref="Mesh.Error"/> (<see cref="LeastBudgets"/> for a mesh of flat faces only), and a level
/// that saves at least a fifth of the triangles becomes the finer one's <see cref="Mesh.Coarser"/> stand-in.
/// The recipes are kept from the process's start (meshes are made as early as the command line's checks, which read
/// the level files and so the wardrobe) until <see cref="DropRecipes"/> (a headless run draws nothing and needs none),
/// and the levels of a mesh are made on one background thread when a renderer first asks for them
/// (<see cref="Request"/>): only meshes that are drawn pay for them, and the parts a model is built from get theirs
/// first. Nothing waits for them: a mesh is drawn at its full level until its stand-in arrives.
/// </summary>
public static class MeshDetail
{
    /// <summary>A level must have at most this share of the triangles of the level it stands in for.</summary>
    public const float MaxShare = 0.8f;

    /// <summary>
    /// The coarse levels' flattening, as multiples of the written mesh's. The first flattens no more than the written
    /// mesh does at its coarsest part: it only takes the segments that its smaller parts (an eye, a lash, a bead)
    /// never needed, so it stands in wherever the written mesh's own flattening is small enough to draw; the next
    /// takes a little from every part.
    /// </summary>
    public static ReadOnlySpan<float> Budgets => [1f, 1.5f, 4f, 12f];

    /// <summary>
    /// The flattening of each coarse level of a model with no round parts, in units (0: no such level): what lets
    /// flat-sided models (streets of boxes) have coarse levels too, whose thin boxes lose their edges.
    /// </summary>
    public static ReadOnlySpan<float> LeastBudgets => [0f, 0.02f, 0.06f, 0.18f];

    private static readonly Dictionary<Mesh, Job> Recipes = new(ReferenceEqualityComparer.Instance);
    private static readonly BlockingCollection<Mesh> Wanted = new();
    private static readonly object Gate = new();
    private static volatile bool keeping = true;
    private static int workerStarted;
    private static int pending;

    private sealed record Job(Mesh Mesh, Func<int, Mesh?> MakeAt);  // by level: 1 is the first coarse level

    /// <summary>Meshes asked for whose levels are not made yet.</summary>
    public static int Pending => Volatile.Read(ref pending);

    /// <summary>Lets go of the recipes kept so far and keeps none from now on: for a run that draws nothing.</summary>
    public static void DropRecipes()
    {
        keeping = false;
        lock (Gate) Recipes.Clear();
    }

    /// <summary>Asks for the coarse levels of <paramref name="mesh"/> (a renderer does, the first time it draws it); they come in the background.</summary>
    public static void Request(Mesh mesh)
    {
        lock (Gate)
            if (!Recipes.ContainsKey(mesh)) return;
        if (Interlocked.Exchange(ref workerStarted, 1) == 0)
            new Thread(Work) { IsBackground = true, Name = "mesh levels", Priority = ThreadPriority.BelowNormal }.Start();
        Interlocked.Increment(ref pending);
        Wanted.Add(mesh);
    }

    /// <summary>Keeps the recipe of a mesh made by <paramref name="make"/> (called again with a coarse sculpt for each level).</summary>
    internal static void Made(Mesh mesh, Func<Sculpt, Mesh> make)
    {
        if (keeping) lock (Gate) Recipes[mesh] = ForMade(mesh, make);
    }

    /// <summary>Keeps the recipe of a mesh derived from <paramref name="source"/> by <paramref name="derive"/> (a recolouring): the source's levels, derived the same way.</summary>
    internal static void Derived(Mesh mesh, Mesh source, Func<Mesh, Mesh> derive)
    {
        if (keeping) lock (Gate) Recipes[mesh] = ForDerived(mesh, source, derive);
    }

    /// <summary>What the background does for a mesh made by <paramref name="make"/>, on this thread: its levels, made and linked.</summary>
    internal static void MakeLevels(Mesh mesh, Func<Sculpt, Mesh> make) => Build(ForMade(mesh, make));

    /// <summary>What the background does for a derived mesh, on this thread.</summary>
    internal static void MakeDerivedLevels(Mesh mesh, Mesh source, Func<Mesh, Mesh> derive) => Build(ForDerived(mesh, source, derive));

    private static Job ForMade(Mesh mesh, Func<Sculpt, Mesh> make)
    {
        float written = mesh.Error;
        return new Job(mesh, level =>
        {
            float budget = written > 0f ? written * Budgets[level - 1] : LeastBudgets[level - 1];
            return budget > 0f ? make(new Sculpt(budget)) : null;
        });
    }

    private static Job ForDerived(Mesh mesh, Mesh source, Func<Mesh, Mesh> derive) => new(mesh, level =>
    {
        if (level == 1) Ensure(source);
        var m = source;
        for (int i = 0; i < level && m is not null; i++) m = m.Coarser;
        return m is null ? null : derive(m);
    });

    /// <summary>The coarsest level of <paramref name="mesh"/> whose flattening is within <paramref name="budget"/>, its levels made first if they are still to come.</summary>
    internal static Mesh Within(Mesh mesh, float budget)
    {
        if (budget <= 0f) return mesh;
        Ensure(mesh);
        var m = mesh;
        while (m.Coarser is { } c && c.Error <= budget) m = c;
        return m;
    }

    // Makes the levels of a mesh whose recipe is still kept; each is made once, by whoever takes the recipe.
    private static void Ensure(Mesh mesh)
    {
        Job? job;
        lock (Gate)
            if (!Recipes.Remove(mesh, out job)) return;
        Build(job);
    }

    private static void Work()
    {
        foreach (var mesh in Wanted.GetConsumingEnumerable())
        {
            try { Ensure(mesh); }
            catch (Exception e) { Log.Warning($"No coarse levels for {mesh}: {e.Message}"); }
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
