/*
 * Holds listeners and calls them with one value, walking a copy of the list so that they can
 * change the list meanwhile; one removed during the round is still called in it. The copy's array
 * is kept between calls to spare an allocation.
 */
namespace Corvelle.Engine;

/// <summary>A list of listeners called with a value (a slider's value, an input's text); see <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new(2);
    [NonSerialized] private Action<T>[] snapshot = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        int n = listeners.Count;
        if (n == 0) return;
        if (snapshot.Length < n) snapshot = new Action<T>[Math.Max(n, 4)];
        listeners.CopyTo(snapshot);
        for (int i = 0; i < n; i++)
        {
            var l = snapshot[i];
            // Cleared so that the reused array does not keep a listener alive after its removal.
            snapshot[i] = null!;
            l(value);
        }
    }
}
