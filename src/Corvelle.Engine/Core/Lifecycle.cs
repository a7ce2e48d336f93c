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
            try { c.CallCreate(); }
            catch (Exception e) { Runtime.Current.ComponentFault(c, "create", e); }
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
        var rt = Runtime.Current;
        rt.Components.Register(c);
        try { c.CallEnabled(); }
        catch (Exception e) { rt.ComponentFault(c, "enable", e); }
    }

    public static void Disable(Component c)
    {
        if (!c.enabledLive) return;
        c.enabledLive = false;
        var rt = Runtime.CurrentOrNull;
        rt?.Components.Unregister(c);
        rt?.Routines.StopAll(c);
        try { c.CallDisabled(); }
        catch (Exception e) when (rt is not null) { rt.ComponentFault(c, "disable", e); }
    }
}
