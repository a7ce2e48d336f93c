namespace Qn.Extend;

/// <summary>Where in the hierarchy a manager would like to live; kept for the managers that declare it, not consulted by the lookups.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class MonoSingletonPath : Attribute
{
    private readonly string mPathInHierarchy;

    public MonoSingletonPath(string pathInHierarchy) => mPathInHierarchy = pathInHierarchy;

    public string PathInHierarchy => mPathInHierarchy;
}
