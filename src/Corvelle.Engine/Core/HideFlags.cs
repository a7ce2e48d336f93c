namespace Corvelle.Engine;

/// <summary>Editor hiding flags. The desktop has no editor, so the value is only kept.</summary>
[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    HideInInspector = 2,
    DontSave = 4,
}
