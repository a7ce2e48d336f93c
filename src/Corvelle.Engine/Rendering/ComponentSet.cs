namespace Corvelle.Engine;

/// <summary>A component that remembers its index in the one <see cref="ComponentSet{T}"/> it belongs to.</summary>
internal interface ISetMember
{
    int SetSlot { get; set; }
}

/// <summary>
/// The enabled components of one kind, for systems that visit them every frame (renderers, particles).
/// Adding and removing are O(1); removal moves the last member into the hole, so the order is not kept.
/// Read it with a plain <c>for</c> over <see cref="Count"/> and the indexer: nothing is allocated.
/// </summary>
public sealed class ComponentSet<T> where T : Component
{
    private T[] items = new T[64];

    public int Count { get; private set; }

    public T this[int index] => index < Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Add(T item)
    {
        var m = (ISetMember)item;
        if (m.SetSlot >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, Count * 2);
        m.SetSlot = Count;
        items[Count++] = item;
    }

    internal void Remove(T item)
    {
        var m = (ISetMember)item;
        int slot = m.SetSlot;
        if (slot < 0 || slot >= Count || !ReferenceEquals(items[slot], item)) return;
        int last = --Count;
        if (slot != last)
        {
            items[slot] = items[last];
            ((ISetMember)items[slot]).SetSlot = slot;
        }
        items[last] = null!;
        m.SetSlot = -1;
    }
}
