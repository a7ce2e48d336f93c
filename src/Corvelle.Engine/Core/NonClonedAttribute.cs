namespace Corvelle.Engine;

/// <summary>Marks a component field that cloning leaves at its constructed value (run-time caches, handles).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute { }
