using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// An input interceptor that is also something a player sees and taps (a platform's ads drawn above the widgets):
/// it names its controls, so scripts and the widget driver can tap them, and says what of it lies under a point, so
/// a widget it covers is known to be out of a player's reach. Points are screen pixels from the lower-left corner.
/// </summary>
public interface IPointerOverlay : IInputInterceptor
{
    /// <summary>Whether <paramref name="name"/> is one of the overlay's controls (shown or not).</summary>
    bool Names(string name);

    /// <summary>Where a player would tap the control <paramref name="name"/> now, or why nobody could.</summary>
    bool TryGetTapPoint(string name, out Vector2 point, out string reason);

    /// <summary>What of the overlay takes a press at <paramref name="point"/> (for a message), or null when the press reaches the widgets.</summary>
    string? CoverAt(Vector2 point);
}
