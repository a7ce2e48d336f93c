using System.Numerics;
using Corvelle.Engine;

namespace QNTOOL;

/// <summary>
/// A publisher shell panel. Shell panels stay active for the whole run and are hidden by scaling them to
/// nothing; while one is shown the game is paused (time scale 0).
/// </summary>
public class UIBase : Component
{
    public virtual void Show()
    {
        Time.TimeScale = 0;
        Transform.LocalScale = Vector3.One;
    }

    public virtual void Hide()
    {
        Time.TimeScale = 1;
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Whether the panel is shown (not scaled away).</summary>
    public bool IsShown => Transform.LocalScale.X != 0;
}
