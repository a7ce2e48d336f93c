using Corvelle.Engine;

namespace Corvelle.Content.Rigs;

/// <summary>A mesh worn on a joint, modelled in that joint's space; null material means the shared soft surface.</summary>
internal readonly record struct Part(string Joint, Mesh Mesh, Material? Material = null);
