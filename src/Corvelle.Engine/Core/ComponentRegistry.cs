/*
 * Schedules start, update and late-update calls through a queue for starts and two slot lists for
 * frames. Lifecycle registers a component when it is enabled and unregisters it when it is
 * disabled; the component itself stores its slot numbers, so a list and those fields must change
 * together. Disabling leaves a queued start where it is, so the run loops check the component's
 * flags again just before calling it. An exception is caught per component and handed to
 * ComponentFault.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Corvelle.Engine;

/// <summary>
/// Keeps the enabled components that need first-frame, per-frame and late calls, in the order they were enabled.
/// Per-frame calls are opt-in: only components that override <c>OnUpdate</c> or <c>OnLateUpdate</c> are listed.
/// </summary>
internal sealed class ComponentRegistry
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> OverrideCache = new();

    private readonly SlotList updates = new(isLate: false);
    private readonly SlotList lateUpdates = new(isLate: true);
    private List<Component> pendingStart = new();
    private List<Component> startBatch = new();

    public int UpdateCount => updates.Count;

    public void Register(Component c)
    {
        // A component disabled and enabled again before its start is queued twice; RunStarts finds
        // started set on the second entry and skips it.
        if (!c.started) pendingStart.Add(c);
        var (u, l) = OverrideCache.GetOrAdd(c.GetType(), Inspect);
        if (u && c.updateSlot < 0) updates.Add(c);
        if (l && c.lateUpdateSlot < 0) lateUpdates.Add(c);
    }

    public void Unregister(Component c)
    {
        if (c.updateSlot >= 0) updates.Remove(c);
        if (c.lateUpdateSlot >= 0) lateUpdates.Remove(c);
    }

    /// <summary>First-frame calls of components enabled since the last run; starts raised by starts run too.</summary>
    public void RunStarts()
    {
        // Components enabled by a start are handled in the next pass. After 16 passes the rest
        // stay queued for the next call, so starts that keep enabling new components cannot loop
        // forever.
        for (int pass = 0; pass < 16 && pendingStart.Count > 0; pass++)
        {
            (pendingStart, startBatch) = (startBatch, pendingStart);
            // The lists were swapped first, so a Register call made inside a start adds to the
            // other list and does not break this enumeration.
            foreach (var c in startBatch)
            {
                if (c.started || !c.enabledLive || c.IsDestroyed) continue;
                // Set before the call, so a start that throws is not tried again.
                c.started = true;
                try { c.CallStart(); }
                catch (Exception e) { Runtime.Current.ComponentFault(c, "start", e); }
            }
            startBatch.Clear();
        }
    }

    public void RunUpdates() => updates.Run();
    public void RunLateUpdates() => lateUpdates.Run();

    private static (bool, bool) Inspect(Type t)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        // The lookup returns the most derived override, so one inherited from an intermediate base
        // class counts too.
        var u = t.GetMethod("OnUpdate", flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
        var l = t.GetMethod("OnLateUpdate", flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
        return (u, l);
    }

    /// <summary>An ordered list with O(1) removal by slot; holes are closed before each run.</summary>
    private sealed class SlotList(bool isLate)
    {
        private Component?[] items = new Component?[256];
        private Component?[] snapshot = new Component?[256];
        private int count;
        private int holes;

        public int Count => count - holes;

        public void Add(Component c)
        {
            if (count == items.Length) Array.Resize(ref items, count * 2);
            SetSlot(c, count);
            items[count++] = c;
        }

        public void Remove(Component c)
        {
            int slot = isLate ? c.lateUpdateSlot : c.updateSlot;
            if (slot < 0) return;
            // Only empties the slot, so the other components' slot numbers stay valid until
            // Compact.
            items[slot] = null;
            SetSlot(c, -1);
            holes++;
        }

        private void SetSlot(Component c, int slot)
        {
            if (isLate) c.lateUpdateSlot = slot; else c.updateSlot = slot;
        }

        public void Run()
        {
            if (holes > 0) Compact();
            int n = count;
            if (snapshot.Length < n) snapshot = new Component?[items.Length];
            // The loop works on a copy: a component added during the run waits for the next one,
            // and a resize or removal cannot disturb it.
            Array.Copy(items, snapshot, n);
            for (int i = 0; i < n; i++)
            {
                var c = snapshot[i]!;
                snapshot[i] = null;
                // A component disabled earlier in this run is still in the snapshot, and one
                // enabled but not yet started must not update before its start.
                if (!c.enabledLive || !c.started) continue;
                try
                {
                    if (isLate) c.CallLateUpdate(); else c.CallUpdate();
                }
                catch (Exception e) { Runtime.Current.ComponentFault(c, isLate ? "late update" : "update", e); }
            }
        }

        private void Compact()
        {
            int w = 0;
            // Slides entries down in order and renumbers them: A, hole, C with count 3 becomes A,
            // C with count 2, and C moves from slot 2 to slot 1.
            for (int r = 0; r < count; r++)
            {
                var c = items[r];
                if (c is null) continue;
                SetSlot(c, w);
                items[w++] = c;
            }
            Array.Clear(items, w, count - w);
            count = w;
            holes = 0;
        }
    }
}
