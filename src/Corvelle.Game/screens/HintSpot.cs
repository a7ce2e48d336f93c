using Corvelle;
using Corvelle.Engine;

/// <summary>
/// Marks where a screen wants the game's hints shown: a place clear of its controls, so a message never covers the
/// button the player is about to press. The hint panel uses the spot that came alive last (the screen on top);
/// with none alive it keeps to the middle of the screen.
/// </summary>
public class HintSpot : Component
{
    private static readonly List<HintSpot> Live = new();

    static HintSpot() => RunStatics.OnReset(static () => Live.Clear());

    /// <summary>The spot of the screen on top, or null.</summary>
    public static HintSpot? Current
    {
        get
        {
            for (int i = Live.Count - 1; i >= 0; i--)
            {
                if (IsAlive(Live[i]) && Live[i].IsActiveAndEnabled) return Live[i];
                Live.RemoveAt(i);
            }
            return null;
        }
    }

    protected override void OnEnabled()
    {
        Live.Remove(this);
        Live.Add(this);
    }

    protected override void OnDisabled() => Live.Remove(this);
}
