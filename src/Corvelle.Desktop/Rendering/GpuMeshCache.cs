using Raylib_cs;

namespace Corvelle.Desktop.Rendering;

/// <summary>
/// The GPU copy of each engine mesh, uploaded on first draw. Meshes are immutable, so an upload never goes
/// stale; copies not drawn for a while are released, so meshes the game drops do not pile up.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private const int SweepEveryFrames = 300;

    private readonly Dictionary<Engine.Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private long frame;

    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public long LastUsed;
    }

    public int Count => entries.Count;

    /// <summary>Call once per drawn frame.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0) return;
        foreach (var (mesh, e) in entries)
        {
            if (frame - e.LastUsed <= EvictAfterFrames) continue;
            Raylib.UnloadMesh(e.Gpu);
            entries.Remove(mesh); // allowed while enumerating since .NET Core 3.0
        }
    }

    public Raylib_cs.Mesh Get(Engine.Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Gpu = Upload(mesh) };
            entries.Add(mesh, e);
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    private static Raylib_cs.Mesh Upload(Engine.Mesh src)
    {
        int n = src.VertexCount;
        // Raylib frees these arrays itself when the mesh is unloaded, so they come from its allocator.
        var m = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = src.TriangleCount,
            Vertices = Raylib.New<float>((uint)(n * 3)),
            Normals = Raylib.New<float>((uint)(n * 3)),
            TexCoords = Raylib.New<float>((uint)(n * 2)),
            Colors = Raylib.New<byte>((uint)(n * 4)),
            Indices = Raylib.New<ushort>((uint)Math.Max(src.Indices.Length, 1)),
        };
        var p = src.Positions;
        var nn = src.Normals;
        var c = src.Colors;
        for (int i = 0; i < n; i++)
        {
            m.Vertices[i * 3] = p[i].X; m.Vertices[i * 3 + 1] = p[i].Y; m.Vertices[i * 3 + 2] = p[i].Z;
            m.Normals[i * 3] = nn[i].X; m.Normals[i * 3 + 1] = nn[i].Y; m.Normals[i * 3 + 2] = nn[i].Z;
            m.TexCoords[i * 2] = 0; m.TexCoords[i * 2 + 1] = 0;
            var col = src.HasColors ? c[i] : Engine.Color.White;
            m.Colors[i * 4] = col.RByte; m.Colors[i * 4 + 1] = col.GByte; m.Colors[i * 4 + 2] = col.BByte; m.Colors[i * 4 + 3] = col.AByte;
        }
        var idx = src.Indices;
        for (int i = 0; i < idx.Length; i++) m.Indices[i] = (ushort)idx[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadMesh(e.Gpu);
        entries.Clear();
    }
}
