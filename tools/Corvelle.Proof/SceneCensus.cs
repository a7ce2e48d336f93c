using System.Numerics;
using Corvelle.Desktop.Hosting;
using Corvelle.Engine;

namespace Corvelle.Proof;

/// <summary>
/// What the scene pass is handed: the good bot plays headless, and now and then the mesh renderers the main camera
/// can see are counted (by mesh, with vertices, triangles and depth), as the scene pass would cull them and at the
/// level of detail it would draw them (once the coarse levels are made), each mesh whole (the scene pass also leaves out
/// the parts of a large mesh that are out of view, <c>MeshParts</c>). An aid for finding the geometry worth cutting; it
/// draws nothing.
/// </summary>
public static class SceneCensus
{
    /// <param name="coarse">false counts every mesh whole, as a build without coarse levels would draw it.</param>
    public static void Run(int frames, int every, string size, int seed, bool coarse = true)
    {
        var dir = Directory.CreateTempSubdirectory("corvelle-census-").FullName;
        var options = CommandLine.Parse(["--autoplay", "good", "--seed", seed.ToString(), "--data-dir", dir, "--headless", "--size", size]);
        if (!coarse) Corvelle.Content.Art.MeshDetail.DropRecipes();
        using (var session = new GameSession(options))
        {
            var rt = session.Runtime;
            session.Start();
            long px = 0; int n = 0;
            var lib = Corvelle.Content.Sprites.SpriteLibrary.Shared;
            foreach (var name in lib.Names) { var sp = lib.Get(name); px += (long)sp.Width * sp.Height; n++; }
            Console.Out.WriteLine($"{n} sprites, {px * 4 >> 20} MB of RGBA pixels");
            for (int f = 1; f <= frames && !rt.QuitRequested; f++)
            {
                rt.RunFrame(HeadlessRunner.Step);
                if (f % every == 0) Print(rt, f);
                if (f % every == 0) Memory();
            }
        }
        Directory.Delete(dir, true);
    }

    private static void Memory()
    {
        var i = GC.GetGCMemoryInfo();
        using var p = System.Diagnostics.Process.GetCurrentProcess();
        Console.Out.WriteLine($"  memory: working set {p.WorkingSet64 >> 20} MB (peak {p.PeakWorkingSet64 >> 20}), GC heap {i.HeapSizeBytes >> 20} MB, committed {i.TotalCommittedBytes >> 20} MB, fragmented {i.FragmentedBytes >> 20} MB, live after last GC {(i.HeapSizeBytes - i.FragmentedBytes) >> 20} MB; gens " +
            string.Join(" ", i.GenerationInfo.ToArray().Select(g => $"{g.SizeAfterBytes >> 20}")) + $"; total allocated {GC.GetTotalAllocatedBytes() >> 20} MB; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
    }

    private static void Print(Runtime rt, int frame)
    {
        var cam = rt.Rendering.MainCamera;
        if (cam is null) return;
        var b = cam.Basis;
        float aspect = rt.ScreenWidth / (float)Math.Max(rt.ScreenHeight, 1);
        float tanY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f), tanX = tanY * aspect;
        float secX = MathF.Sqrt(1 + tanX * tanX), secY = MathF.Sqrt(1 + tanY * tanY);
        float ppu = Corvelle.Desktop.Rendering.MeshDetailChoice.PixelsPerUnit(cam.FieldOfView, rt.ScreenHeight);
        var byMesh = new Dictionary<string, (int N, long V, long T, float Near, float Far)>();
        int all = 0, seen = 0;
        long verts = 0, tris = 0;
        var set = rt.Rendering.MeshRenderers;
        // As a window would see it once the coarse levels of what it draws are made.
        for (int i = 0; i < set.Count; i++)
            if (set[i].Mesh is { } drawn) Corvelle.Content.Art.MeshDetail.Request(drawn);
        while (Corvelle.Content.Art.MeshDetail.Pending > 0) Thread.Sleep(1);
        for (int i = 0; i < set.Count; i++)
        {
            var r = set[i];
            if (r.Mesh is not { TriangleCount: > 0 } mesh || r.Material is null) continue;
            all++;
            var m = r.Transform.WorldMatrix;
            var c = Vector3.Transform(mesh.BoundsCenter, m);
            float scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
            float radius = mesh.BoundsRadius * scale;
            var v = c - b.Position;
            float depth = Vector3.Dot(v, b.Forward);
            if (depth + radius < cam.NearClip || depth - radius > cam.FarClip) continue;
            if ((MathF.Abs(Vector3.Dot(v, b.Right)) - depth * tanX) / secX > radius) continue;
            if ((MathF.Abs(Vector3.Dot(v, b.Up)) - depth * tanY) / secY > radius) continue;
            seen++;
            // As this machine's window draws it: on the software rasteriser.
            mesh = Corvelle.Desktop.Rendering.MeshDetailChoice.Level(mesh, scale * ppu / MathF.Max(depth - radius, cam.NearClip), Corvelle.Desktop.Rendering.MeshDetailChoice.SoftwareTolerancePixels);
            verts += mesh.VertexCount;
            tris += mesh.TriangleCount;
            string key = $"{mesh.Name} [{r.Material.Name}]";
            var e = byMesh.GetValueOrDefault(key, (0, 0, 0, float.MaxValue, 0f));
            byMesh[key] = (e.N + 1, e.V + mesh.VertexCount, e.T + mesh.TriangleCount, MathF.Min(e.Near, depth), MathF.Max(e.Far, depth));
        }
        Console.Out.WriteLine($"frame {frame}: camera at {b.Position:0.0} looking {b.Forward:0.00}, fov {cam.FieldOfView:0}, far {cam.FarClip:0}; {seen} of {all} renderers in view, {verts} vertices, {tris} triangles, {rt.Rendering.BlobShadows.Count} shadows");
        foreach (var (k, e) in byMesh.OrderByDescending(p => p.Value.T).Take(40))
            Console.Out.WriteLine($"  {e.N,4} × {k,-44} {e.V,7} v {e.T,7} t   depth {e.Near,6:0.0} … {e.Far,6:0.0}");
    }
}
