namespace Corvelle.Engine;

/// <summary>
/// Common base of scene objects and components: a name and a destroyed flag.
/// A destroyed object stays a valid reference; <see cref="IsAlive"/> tells callers to treat it as gone.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once destruction was requested; the object still works until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Whether <paramref name="obj"/> is present and not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
