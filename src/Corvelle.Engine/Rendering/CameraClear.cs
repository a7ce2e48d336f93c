namespace Corvelle.Engine;

/// <summary>What a camera shows behind the scene.</summary>
public enum CameraClear
{
    /// <summary>The current sky (<see cref="Sky.Current"/>); the camera's background colour when there is none.</summary>
    Sky,
    /// <summary>The camera's background colour.</summary>
    SolidColor,
}
