using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Corvelle.Desktop.Rendering;

/// <summary>
/// The GPU copy of each engine mesh, uploaded on first draw. Meshes are immutable, so an upload never goes
/// stale; copies not drawn for a while are released, so meshes the game drops do not pile up. Only what the scene's
/// shaders read goes up, in one interleaved buffer (position, normal, colour: 28 bytes a vertex) and 16-bit indices,
/// and nothing is kept on this side once the driver has it (the engine's mesh stays the source) but the bounds of a
/// large mesh's <see cref="MeshParts"/>.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private const int SweepEveryFrames = 300;
    private const int Stride = 28;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // rlgl binds these attribute names to these locations in every shader it links.
    private const uint PositionAt = 0, NormalAt = 2, ColorAt = 3;

    private readonly Dictionary<Engine.Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Engine.Mesh> told = new(ReferenceEqualityComparer.Instance);
    private readonly Action<Engine.Mesh>? firstDrawn;
    private long frame;

    /// <param name="firstDrawn">Told of each mesh the first time it is uploaded.</param>
    public GpuMeshCache(Action<Engine.Mesh>? firstDrawn = null) => this.firstDrawn = firstDrawn;

    private sealed class Entry
    {
        public GpuMesh Gpu;
        public long LastUsed;
    }

    public int Count => entries.Count;

    /// <summary>Vertices held in the driver's memory.</summary>
    public long VertexCount { get; private set; }

    /// <summary>Call once per drawn frame.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0) return;
        foreach (var (mesh, e) in entries)
        {
            if (frame - e.LastUsed <= EvictAfterFrames) continue;
            Unload(e.Gpu);
            VertexCount -= mesh.VertexCount;
            entries.Remove(mesh); // allowed while enumerating since .NET Core 3.0
        }
    }

    public GpuMesh Get(Engine.Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Gpu = Upload(mesh) };
            entries.Add(mesh, e);
            VertexCount += mesh.VertexCount;
            if (firstDrawn is not null && told.Add(mesh)) firstDrawn(mesh);
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    private static GpuMesh Upload(Engine.Mesh src)
    {
        int n = src.VertexCount;
        var idx = src.Indices;
        byte* vertices = (byte*)NativeMemory.Alloc((nuint)Math.Max(n * Stride, 1));
        try
        {
            var p = src.Positions;
            var c = src.Colors;
            for (int i = 0; i < n; i++)
            {
                byte* v = vertices + i * Stride;
                *(Vector3*)v = p[i];
                *(Vector3*)(v + 12) = src.Normal(i);
                *(Engine.Color32*)(v + 24) = src.HasColors ? c[i] : Engine.Color32.White;
            }

            uint vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            uint vbo = Rlgl.LoadVertexBuffer(vertices, n * Stride, false);
            Rlgl.SetVertexAttribute(PositionAt, 3, GlFloat, false, Stride, 0);
            Rlgl.EnableVertexAttribute(PositionAt);
            Rlgl.SetVertexAttribute(NormalAt, 3, GlFloat, false, Stride, 12);
            Rlgl.EnableVertexAttribute(NormalAt);
            Rlgl.SetVertexAttribute(ColorAt, 4, GlUnsignedByte, true, Stride, 24);
            Rlgl.EnableVertexAttribute(ColorAt);
            uint ibo;
            // The mesh keeps its indices as the buffer wants them: they go up straight from its array, or sorted
            // into parts when it is large.
            ushort[]? sorted = idx.Length >= MeshParts.MinTriangles * 3 ? ArrayPool<ushort>.Shared.Rent(idx.Length) : null;
            var parts = sorted is null ? null : MeshParts.Split(p, idx, sorted);
            ReadOnlySpan<ushort> order = parts is null ? idx : sorted;
            fixed (ushort* indices = order)
                ibo = Rlgl.LoadVertexBufferElement(indices, idx.Length * 2, false);
            if (sorted is not null) ArrayPool<ushort>.Shared.Return(sorted);
            Rlgl.DisableVertexArray();
            return new GpuMesh(vao, vbo, ibo, idx.Length, parts);
        }
        finally
        {
            NativeMemory.Free(vertices);
        }
    }

    private static void Unload(GpuMesh m)
    {
        Rlgl.UnloadVertexBuffer(m.Vertices);
        Rlgl.UnloadVertexBuffer(m.Indices);
        Rlgl.UnloadVertexArray(m.Vao);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Unload(e.Gpu);
        entries.Clear();
        VertexCount = 0;
    }
}
