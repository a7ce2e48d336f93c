namespace Corvelle.Engine;

/// <summary>The engine calls that move a component through its life; see <see cref="Component"/>.</summary>
internal static class Lifecycle
{
    /// <summary>The object became live: create if needed, then enable if the component's flag allows.</summary>
    public static void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.created)
        {
            c.created = true;
            c.CallCreate();
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.enabledLive) Enable(c);
    }

    public static void Deactivate(Component c)
    {
        if (c.enabledLive) Disable(c);
    }

    public static void Enable(Component c)
    {
        if (c.enabledLive) return;
        c.enabledLive = true;
        Runtime.Current.Components.Register(c);
        c.CallEnabled();
    }

    public static void Disable(Component c)
    {
        if (!c.enabledLive) return;
        c.enabledLive = false;
        var rt = Runtime.CurrentOrNull;
        rt?.Components.Unregister(c);
        rt?.Routines.StopAll(c);
        c.CallDisabled();
    }
}
