using System.Collections;

namespace Corvelle.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in this order over a component's life:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first live (active in a loaded scene);</item>
/// <item><see cref="OnEnabled"/> each time it becomes enabled and live;</item>
/// <item><see cref="OnStart"/> once, at the start of the frame after it was first enabled, before its first update;</item>
/// <item><see cref="OnUpdate"/> then <see cref="OnLateUpdate"/> each frame while enabled (only if overridden);</item>
/// <item><see cref="OnDisabled"/> each time it stops being enabled and live, and always before it is destroyed;</item>
/// <item><see cref="OnDestroyed"/> once, at the end of the frame in which destruction was requested (only if created).</item>
/// </list>
/// Disabling and enabling again calls <see cref="OnDisabled"/> and <see cref="OnEnabled"/> once each.
/// Routines started by a component stop when it is disabled or destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    internal bool created;
    internal bool enabledLive;   // OnEnabled ran and OnDisabled has not
    internal bool started;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int startSlot = -1;
    internal List<Routine>? routines;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>The component's own enabled flag.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!created || !SceneObject.ActiveInHierarchy || IsDestroyed) return;
            if (value) Lifecycle.Enable(this); else Lifecycle.Disable(this);
        }
    }

    /// <summary>Sets the flag without engine calls; used while the component is not yet attached to a live object.</summary>
    internal bool EnabledFlag { set => enabled = value; }

    /// <summary>Enabled and on a live object.</summary>
    public bool IsActiveAndEnabled => enabledLive;

    protected virtual void OnCreate() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    /// <summary>A trigger contact began: a collider of this object (or of the rigid body it belongs to) started touching <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerContact(Collider other) { }

    /// <summary>A trigger contact reported by <see cref="OnTriggerContact"/> ended because the two stopped touching.</summary>
    protected internal virtual void OnTriggerContactEnded(Collider other) { }

    /// <summary>Called right after the component is attached, before any lifecycle call; for engine types that adapt their object.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called on a fresh clone after its fields were copied from <paramref name="original"/>, before any lifecycle call.</summary>
    protected internal virtual void OnCloned(Component original) { }

    internal void CallCreate() => OnCreate();
    internal void CallEnabled() => OnEnabled();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallDisabled() => OnDisabled();
    internal void CallDestroyed() => OnDestroyed();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    // ---- routines ----------------------------------------------------------

    /// <summary>Starts a timed routine; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator body) => Runtime.Current.Routines.Start(this, body, null);

    /// <summary>Starts the routine returned by this component's public or private method of that name.</summary>
    public Routine? StartRoutine(string methodName)
    {
        var m = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error($"Routine '{methodName}' not found on {GetType().Name}.");
            return null;
        }
        return Runtime.Current.Routines.Start(this, (IEnumerator)m.Invoke(this, null)!, methodName);
    }

    public void StopRoutine(Routine? routine) { if (routine is not null) Runtime.Current.Routines.Stop(routine); }

    public void StopRoutine(string methodName) => Runtime.CurrentOrNull?.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => Runtime.CurrentOrNull?.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name}({SceneObject?.Name})";
}
