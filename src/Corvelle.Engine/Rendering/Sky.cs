namespace Corvelle.Engine;

/// <summary>Static view of the running engine's sky for game code.</summary>
public static class Sky
{
    /// <summary>The sky drawn behind the scene; null draws the main camera's background colour.</summary>
    public static SkyMaterial? Current
    {
        get => Runtime.Current.Rendering.Sky;
        set => Runtime.Current.Rendering.Sky = value;
    }
}
