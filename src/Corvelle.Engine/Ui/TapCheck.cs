namespace Corvelle.Engine;

/// <summary>Whether a player could tap a widget now, and if not, why (see <see cref="WidgetSystem.CheckTap"/>).</summary>
public enum TapCheck
{
    Tappable,
    Inactive,
    /// <summary>Zero size or scale.</summary>
    Collapsed,
    /// <summary>Its centre lies outside the screen.</summary>
    OffScreen,
    /// <summary>Nothing under its centre takes the pointer.</summary>
    NothingThere,
    /// <summary>Another widget takes a press at its centre.</summary>
    Covered,
    /// <summary>What the host draws above the widgets takes a press at its centre (see <see cref="IPointerOverlay"/>).</summary>
    UnderOverlay,
}
