using System.Numerics;

namespace Corvelle.Desktop.Rendering;

/// <summary>
/// A large mesh cut into parts for drawing: its triangles sorted by the cell of a grid of <see cref="CellSize"/> units
/// their centres fall in, each cell a run of the index buffer with its own bounds. A stretch of street is one mesh,
/// but the camera sees only a band of it (its upper floors are above the view, its near end beside or behind the
/// camera), and a driver pays for every triangle it is handed, seen or not; the parts out of view are not handed to it.
/// Cells are ordered by height, then along the street, then across it, so what a camera looking down the street sees
/// of a stretch is a few long runs, each one draw.
/// </summary>
internal sealed class MeshParts
{
    /// <summary>A mesh with fewer triangles is drawn whole: what its parts out of view would spare is less than testing them.</summary>
    public const int MinTriangles = 256;

    /// <summary>The side of a cell, in the mesh's units.</summary>
    public const float CellSize = 2.5f;

    private const int MaxCellsAcross = 16;

    /// <summary>Two runs in view with at most this many triangles between them are drawn as one: cheaper than another draw.</summary>
    public const int JoinGap = 16;

    private readonly int[] first;
    private readonly int[] count;
    private readonly Vector3[] center;
    private readonly Vector3[] extents;

    private MeshParts(int[] first, int[] count, Vector3[] center, Vector3[] extents)
    {
        this.first = first;
        this.count = count;
        this.center = center;
        this.extents = extents;
    }

    public int Count => first.Length;

    /// <summary>Part <paramref name="i"/>'s run of the index buffer: where it starts and how many indices.</summary>
    public (int First, int Count) Run(int i) => (first[i], count[i]);

    /// <summary>Part <paramref name="i"/>'s bounds in the mesh's space: the box round its triangles.</summary>
    public (Vector3 Center, Vector3 Extents) Bounds(int i) => (center[i], extents[i]);

    /// <summary>
    /// The parts of a mesh of <paramref name="positions"/> and <paramref name="indices"/>, with
    /// <paramref name="sorted"/> filled with the indices in part order (each part's triangles keep their order);
    /// null when the mesh is better drawn whole (then <paramref name="sorted"/> is left alone).
    /// </summary>
    public static MeshParts? Split(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices, Span<ushort> sorted)
    {
        int triangles = indices.Length / 3;
        if (triangles < MinTriangles) return null;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (ushort i in indices)
        {
            lo = Vector3.Min(lo, positions[i]);
            hi = Vector3.Max(hi, positions[i]);
        }
        int nx = Across(hi.X - lo.X), ny = Across(hi.Y - lo.Y), nz = Across(hi.Z - lo.Z);
        int cells = nx * ny * nz;
        if (cells == 1) return null;
        var size = (hi - lo) / new Vector3(nx, ny, nz);

        // A counting sort by cell keeps each cell's triangles in the mesh's own order.
        var cellOf = new int[triangles];
        var filled = new int[cells + 1];
        for (int t = 0; t < triangles; t++)
        {
            var c = (positions[indices[3 * t]] + positions[indices[3 * t + 1]] + positions[indices[3 * t + 2]]) / 3f;
            int x = Cell(c.X - lo.X, size.X, nx), y = Cell(c.Y - lo.Y, size.Y, ny), z = Cell(c.Z - lo.Z, size.Z, nz);
            int cell = (y * nz + z) * nx + x;
            cellOf[t] = cell;
            filled[cell + 1]++;
        }
        int parts = 0;
        for (int c = 0; c < cells; c++)
        {
            if (filled[c + 1] > 0) parts++;
            filled[c + 1] += filled[c];
        }
        var first = new int[parts];
        var count = new int[parts];
        var min = new Vector3[parts];
        var max = new Vector3[parts];
        var partOf = new int[cells];
        for (int c = 0, p = 0; c < cells; c++)
        {
            if (filled[c + 1] == filled[c]) continue;
            partOf[c] = p;
            first[p] = filled[c] * 3;
            count[p] = (filled[c + 1] - filled[c]) * 3;
            min[p] = new Vector3(float.MaxValue);
            max[p] = new Vector3(float.MinValue);
            p++;
        }
        for (int t = 0; t < triangles; t++)
        {
            int at = filled[cellOf[t]]++ * 3, p = partOf[cellOf[t]];
            for (int k = 0; k < 3; k++)
            {
                ushort v = indices[3 * t + k];
                sorted[at + k] = v;
                min[p] = Vector3.Min(min[p], positions[v]);
                max[p] = Vector3.Max(max[p], positions[v]);
            }
        }
        var center = new Vector3[parts];
        var extents = new Vector3[parts];
        for (int p = 0; p < parts; p++)
        {
            center[p] = (min[p] + max[p]) * 0.5f;
            extents[p] = (max[p] - min[p]) * 0.5f;
        }
        return new MeshParts(first, count, center, extents);
    }

    private static int Across(float length) => Math.Clamp((int)MathF.Ceiling(length / CellSize), 1, MaxCellsAcross);

    private static int Cell(float offset, float size, int cells) => size > 0f ? Math.Clamp((int)(offset / size), 0, cells - 1) : 0;

    /// <summary>
    /// The runs of the index buffer to draw of the mesh placed at <paramref name="world"/>: its parts that reach into
    /// <paramref name="view"/> and are nearer the eye than <paramref name="foggedOut"/>, runs with at most <see cref="JoinGap"/> triangles between them joined into one.
    /// </summary>
    /// <returns>How many runs were written to <paramref name="runs"/> (at most <see cref="Count"/>).</returns>
    public int Visible(in Frustum view, in Matrix4x4 world, float foggedOut, Span<(int First, int Count)> runs)
    {
        float lx = new Vector3(world.M11, world.M12, world.M13).Length();
        float ly = new Vector3(world.M21, world.M22, world.M23).Length();
        float lz = new Vector3(world.M31, world.M32, world.M33).Length();
        int n = 0;
        for (int p = 0; p < first.Length; p++)
        {
            var e = extents[p];
            if (!view.Touches(world, center[p], e, out var c, out _, out _)) continue;
            // The farthest a corner can be from the centre, under any turn, scale or shear.
            if (Vector3.Distance(c, view.Eye) - (e.X * lx + e.Y * ly + e.Z * lz) > foggedOut) continue;
            if (n > 0 && first[p] - (runs[n - 1].First + runs[n - 1].Count) <= JoinGap * 3) runs[n - 1].Count = first[p] + count[p] - runs[n - 1].First;
            else runs[n++] = (first[p], count[p]);
        }
        return n;
    }
}
