/*
 * Plays a headless session, forces a full collection and prints how much of the live heap is
 * meshes, sprites and sounds. Run does it all in order: play, wait for pending coarse meshes,
 * measure, then walk the content while the session is still open. Mesh sizes are computed from
 * vertex and index counts by Bytes and Chain, not read from the heap, so the printed parts need
 * not add up to the total.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Corvelle.Desktop.Hosting;
using Corvelle.Engine;

namespace Corvelle.Proof;

/// <summary>
/// Where the managed heap goes: the good bot plays headless for a while, then the live heap after a full collection is
/// set against what the content holds in it: mesh arrays (every mesh the caches made, with its coarse levels),
/// painted sprite pixels, sound samples and the level templates held. An aid for finding memory worth dropping.
/// </summary>
public static class MemoryCensus
{
    public static void Run(int frames, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("corvelle-memory-").FullName;
        var options = CommandLine.Parse(["--autoplay", "good", "--seed", seed.ToString(), "--data-dir", dir, "--headless"]);
        // Passing true collects before measuring, so this baseline and the later figure both leave
        // out garbage.
        long before = GC.GetTotalMemory(true);
        using (var session = new GameSession(options))
        {
            var rt = session.Runtime;
            session.Start();
            for (int f = 1; f <= frames && !rt.QuitRequested; f++)
            {
                rt.RunFrame(HeadlessRunner.Step);
                // Coarse levels are asked for once every 60 frames, first at frame 60; a shorter
                // run makes no requests here.
                if (f % 60 == 0) RequestLevels(rt);
            }
            while (Corvelle.Content.Art.MeshDetail.Pending > 0) Thread.Sleep(1);
            // Measured before the set and groupings below exist, so the census does not count its
            // own objects.
            long live = GC.GetTotalMemory(true);
            Console.Out.WriteLine($"live managed heap after {frames} frames: {Mb(live)} (before the session {Mb(before)})");

            // Compared by reference, so a mesh found both in a cache and on a renderer counts
            // once.
            var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
            // The caches are private static dictionaries reached by name through reflection. A
            // type or field that is not found gives null and is skipped without a message, so
            // renaming one there must be matched here or its meshes drop out.
            foreach (var (type, field) in new[] { ("Corvelle.Content.Art.Meshes", "Made"), ("Corvelle.Content.Art.Recolor", "Made"), ("Corvelle.Content.Art.Recolor", "TintMade") })
                if (typeof(Corvelle.Content.Art.MeshDetail).Assembly.GetType(type)?.GetField(field, BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null) is IDictionary d)
                    foreach (var m in d.Values) if (m is Mesh mesh) meshes.Add(mesh);
            // Meshes in the scene that none of those caches made are added too.
            var set = rt.Rendering.MeshRenderers;
            for (int i = 0; i < set.Count; i++) if (set[i].Mesh is { } m) meshes.Add(m);
            long written = 0, coarse = 0, vertices = 0, colours = 0, indices = 0;
            foreach (var m in meshes)
            {
                written += Bytes(m);
                vertices += m.VertexCount;
                coarse += Chain(m);
                // Starts at the mesh itself and follows its coarser levels, so colours and indices
                // cover both the written and the coarse totals.
                for (var c = m; c is not null; c = c.Coarser)
                {
                    colours += c.HasColors ? c.VertexCount * (long)Unsafe.SizeOf<Color32>() : 0;
                    indices += c.Indices.Length * (long)sizeof(ushort);
                }
            }
            // Ranks kinds by the bytes of their meshes with coarse levels included, and prints the
            // twelve largest.
            foreach (var g in meshes.GroupBy(m => Kind(m.Name)).Select(g => (g.Key, N: g.Count(), B: g.Sum(m => Bytes(m) + Chain(m)))).OrderByDescending(g => g.B).Take(12))
                Console.Out.WriteLine($"  {g.Key,-24} {g.N,4} meshes {Mb(g.B),9}");
            Console.Out.WriteLine($"meshes: {meshes.Count} made, {vertices:N0} vertices, {Mb(written)} of arrays, {Mb(coarse)} more in their coarse levels; of both, {Mb(colours)} vertex colours and {Mb(indices)} indices");

            long sprites = 0; int painted = 0;
            var lib = Corvelle.Content.Sprites.SpriteLibrary.Shared;
            foreach (var name in lib.Names)
                if (lib.Get(name) is { IsPainted: true } sp) { sprites += sp.Pixels.Length; painted++; }
            Console.Out.WriteLine($"sprites: {painted} painted, {Mb(sprites)} of pixels");

            long sound = 0;
            // Four bytes are counted per sample.
            foreach (var clip in Corvelle.Content.Audio.GameSounds.All) sound += clip.SampleCount * 4L;
            Console.Out.WriteLine($"sounds: {Corvelle.Content.Audio.GameSounds.All.Length} clips, {Mb(sound)} of samples");
        }
        // Comes after the using block, so the session is disposed before its data folder goes.
        Directory.Delete(dir, true);
    }

    // As a window would: coarse levels for what is in the scene.
    private static void RequestLevels(Runtime rt)
    {
        var set = rt.Rendering.MeshRenderers;
        for (int i = 0; i < set.Count; i++)
            if (set[i].Mesh is { } drawn) Corvelle.Content.Art.MeshDetail.Request(drawn);
    }

    /// <summary>
    /// Sums only the levels below the mesh, so adding Bytes of the mesh itself counts nothing
    /// twice.
    /// </summary>
    private static long Chain(Mesh m)
    {
        long n = 0;
        for (var c = m.Coarser; c is not null; c = c.Coarser) n += Bytes(c);
        return n;
    }

    // A mesh's kind: its name up to the first separator that follows a word.
    private static string Kind(string name)
    {
        // A cut at 0 keeps the whole name, so "tree.leaf" gives "tree" but ".leaf" stays ".leaf".
        int cut = name.IndexOfAny(['.', ' ', '+', '~', '#', '/']);
        return cut > 0 ? name[..cut] : name;
    }

    /// <summary>
    /// Each vertex has a position, a packed normal and, if the mesh has colours, a Color32; each
    /// index takes two bytes. The casts to long keep the products from overflowing an int.
    /// </summary>
    private static long Bytes(Mesh m) =>
        m.VertexCount * ((long)Unsafe.SizeOf<System.Numerics.Vector3>() + Unsafe.SizeOf<PackedNormal>() + (m.HasColors ? Unsafe.SizeOf<Color32>() : 0)) + m.Indices.Length * (long)sizeof(ushort);

    private static string Mb(long bytes) => $"{bytes / 1048576.0:F1} MB";
}
