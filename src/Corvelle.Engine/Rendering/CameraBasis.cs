using System.Numerics;

namespace Corvelle.Engine;

/// <summary>A camera's position and unit view axes in world space (left-handed: right = up × forward).</summary>
public readonly record struct CameraBasis(Vector3 Position, Vector3 Right, Vector3 Up, Vector3 Forward);
