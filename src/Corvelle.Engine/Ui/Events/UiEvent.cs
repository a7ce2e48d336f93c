namespace Corvelle.Engine;

/// <summary>
/// A list of listeners a control calls (a button's click, a joystick's press). Cloning a widget copies its
/// listeners and points those that belonged to the cloned tree at the clones.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private readonly List<Action> listeners = new(2);
    [NonSerialized] private Action[] snapshot = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order added; listeners may add or remove listeners meanwhile.</summary>
    public void Invoke()
    {
        int n = listeners.Count;
        if (n == 0) return;
        if (snapshot.Length < n) snapshot = new Action[Math.Max(n, 4)];
        listeners.CopyTo(snapshot);
        for (int i = 0; i < n; i++)
        {
            var l = snapshot[i];
            snapshot[i] = null!;
            l();
        }
    }
}
