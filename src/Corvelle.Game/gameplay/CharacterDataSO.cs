namespace Corvelle;

/// <summary>
/// The heroine's tuning asset, shared by every component that holds it. Only the lane half-width is read at run
/// time; the speeds, steering and magnet figures are carried for authoring, the game takes them from the remote
/// parameters, the steering gain and the magnet's own scale instead.
/// </summary>
public class CharacterDataSO
{
    /// <summary>Half-width of the lane in the heroine's local units: her steering clamp.</summary>
    public float laneLimit = 5.5f;
    public float moveSpeed = 6f;
    public float bestSpeed = 8f;
    public float steerSpeed = 10f;
    public float magnetRadius = 3f;
}
