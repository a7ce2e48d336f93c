namespace Corvelle.Engine;

/// <summary>
/// The player class of the platform: what the host application around the game hands to it. The host sets the
/// activity object (whose public methods the game's publisher bridge calls by name) and says whether this is the
/// development host, before the first scene loads. Game code reads the activity the way a bridge to a foreign
/// runtime reads a static field: by name, through <see cref="GetStatic"/>.
/// </summary>
public sealed class PlatformPlayer
{
    /// <summary>The field name under which the host activity is published.</summary>
    public const string CurrentActivityField = "currentActivity";

    /// <summary>The host activity, or null when the platform half is absent.</summary>
    public object? CurrentActivity { get; set; }

    /// <summary>True when running as the development host (the editor's stand-in): debug and review modes on, ads always ready.</summary>
    public bool IsDevelopmentHost { get; set; }

    /// <summary>The value of the named static field of the player class; null (with a warning) for a name it does not have.</summary>
    public object? GetStatic(string field)
    {
        if (field == CurrentActivityField) return CurrentActivity;
        Log.Warning($"The platform player has no static field '{field}'.");
        return null;
    }
}
