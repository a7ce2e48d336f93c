using System.Numerics;

namespace Corvelle.Content.Rigs;

/// <summary>One joint of a rig: its name (the name animation clips use), its parent and its rest offset from the parent.</summary>
internal readonly record struct Joint(string Name, string? Parent, Vector3 Offset);
