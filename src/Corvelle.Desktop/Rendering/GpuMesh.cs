namespace Corvelle.Desktop.Rendering;

/// <summary>
/// A mesh in the driver's memory: its vertex array (positions, normals and colours in one buffer) and indices, in
/// the order of its <see cref="Parts"/> when it has them.
/// </summary>
internal readonly record struct GpuMesh(uint Vao, uint Vertices, uint Indices, int IndexCount, MeshParts? Parts);
