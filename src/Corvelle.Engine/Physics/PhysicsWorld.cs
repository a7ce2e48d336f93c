using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// The colliders of one engine instance, their trigger contacts and box queries.
/// <para>
/// Broad phase: a sort-and-sweep list of every live collider's bounds, sorted by their minimum on one axis (the axis
/// along which the colliders spread most, chosen at each step). The list is nearly sorted from one frame to the next,
/// so an insertion sort keeps it in order in linear time, and a query visits only the colliders whose span on that
/// axis can reach it.
/// </para>
/// <para>
/// Contacts: each step collects the pairs that touch now (a body's collider against a trigger, or a body's trigger
/// against any collider), swept for non-kinematic bodies (see <see cref="Rigidbody"/>). Pairs that were not touching at
/// the previous step are reported as begun, in the order the moving collider reached them; pairs that no longer touch
/// are reported as ended. A pair that involves a collider that stopped being live is dropped without a call.
/// </para>
/// Nothing here allocates once its lists have grown to the level's size.
/// </summary>
public sealed class PhysicsWorld
{
    private struct Proxy
    {
        public Collider Collider;
        public int Token;
        public Bounds Bounds;
        public float Min;
    }

    /// <summary>Two colliders touching; the key is made of their registration tokens, so a collider switched off and on again starts new pairs.</summary>
    private readonly struct Pair(Collider a, Collider b, long key)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly long Key = key;
        public readonly int TokenA = a.token;
        public readonly int TokenB = b.token;

        public bool StillRegistered => A.token == TokenA && B.token == TokenB;
    }

    private readonly struct Contact(Collider a, Collider b, float time, long key)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly float Time = time;
        public readonly long Key = key;
    }

    private readonly struct Mover(Collider collider, Bounds swept, Bounds from, Bounds to)
    {
        public readonly Collider Collider = collider;
        public readonly Bounds Swept = swept;
        public readonly Bounds From = from;
        public readonly Bounds To = to;
    }

    private readonly Runtime runtime;
    private Proxy[] proxies = new Proxy[256];
    private float[] prefixMax = new float[256];
    private int count;
    private int axis = 2;
    private int sortedCount = -1;
    private int nextToken;
    private int nextId;
    private int liveCount;

    private HashSet<long> previousKeys = new(256);
    private HashSet<long> currentKeys = new(256);
    private List<Pair> previousPairs = new(256);
    private List<Pair> currentPairs = new(256);
    private readonly List<Mover> movers = new(8);
    private readonly List<Contact> begun = new(32);
    private readonly List<Contact> ended = new(32);
    private readonly List<Component> receivers = new(16);
    private readonly List<Rigidbody> resetBodies = new(4);

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>Whether box queries count trigger colliders when the caller does not say: true, so probes find gates and pickups.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Number of live colliders.</summary>
    public int ColliderCount => liveCount;

    /// <summary>Number of touching pairs found at the last step.</summary>
    public int ContactCount => previousPairs.Count;

    /// <summary>Bumped whenever a body is enabled or disabled, so colliders look up their body again.</summary>
    internal int BodyEpoch { get; private set; }

    internal void BodiesChanged() => BodyEpoch++;

    internal void Register(Collider c)
    {
        if (c.world is not null) return;
        c.world = this;
        c.token = ++nextToken;
        if (c.id == 0) c.id = ++nextId;
        c.hasPrevious = false;
        if (count == proxies.Length)
        {
            Array.Resize(ref proxies, count * 2);
            Array.Resize(ref prefixMax, count * 2);
        }
        proxies[count++] = new Proxy { Collider = c, Token = c.token };
        liveCount++;
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.world, this)) return;
        // The proxy goes at the next refresh: its token no longer matches.
        c.world = null;
        c.token = 0;
        liveCount--;
    }

    // ---- queries ---------------------------------------------------------------

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the live colliders whose bounds overlap the axis-aligned box,
    /// and returns their number. Trigger colliders count unless <paramref name="includeTriggers"/> is false
    /// (null: <see cref="QueriesHitTriggers"/>). <paramref name="layerMask"/> selects object layers by bit.
    /// The box sees every collider where it is now, also ones moved or added earlier in this frame.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, bool? includeTriggers = null, int layerMask = -1)
    {
        results.Clear();
        Refresh(chooseAxis: false);
        var box = Bounds.FromCenter(center, Vector3.Abs(halfExtents));
        bool triggers = includeTriggers ?? QueriesHitTriggers;
        int end = count;
        for (int i = FirstReaching(box); i < end; i++)
        {
            ref var p = ref proxies[i];
            if (p.Min > Max(box)) break;
            if (!p.Bounds.Intersects(box)) continue;
            var c = p.Collider;
            if (!c.IsLive || (!triggers && c.IsTrigger)) continue;
            if ((layerMask & (1 << (c.SceneObject.Layer & 31))) == 0) continue;
            results.Add(c);
        }
        return results.Count;
    }

    // ---- the step --------------------------------------------------------------

    /// <summary>The physics phase: find the touching pairs and report the contacts that began and ended.</summary>
    internal void Step()
    {
        Refresh(chooseAxis: true);
        CollectMovers();

        for (int m = 0; m < movers.Count; m++)
        {
            var mover = movers[m];
            var a = mover.Collider;
            var bodyA = a.AttachedRigidbody;
            int firstBegun = begun.Count;
            var box = mover.Swept;
            for (int i = FirstReaching(box); i < count; i++)
            {
                ref var p = ref proxies[i];
                if (p.Min > Max(box)) break;
                var b = p.Collider;
                if (ReferenceEquals(a, b) || !p.Bounds.Intersects(box)) continue;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (!b.IsLive) continue;
                var bodyB = b.AttachedRigidbody;
                if (bodyB is not null && ReferenceEquals(bodyA, bodyB)) continue;
                long key = Key(a.token, b.token);
                if (!currentKeys.Add(key)) continue; // found from the other body's side already
                currentPairs.Add(new Pair(a, b, key));
                if (!previousKeys.Contains(key)) begun.Add(new Contact(a, b, EntryTime(mover.From, mover.To, p.Bounds), key));
            }
            SortByTime(firstBegun);
        }

        for (int i = 0; i < previousPairs.Count; i++)
        {
            var pair = previousPairs[i];
            if (!currentKeys.Contains(pair.Key) && previousKeys.Contains(pair.Key) && pair.StillRegistered && pair.A.IsLive && pair.B.IsLive)
                ended.Add(new Contact(pair.A, pair.B, 0f, pair.Key));
        }

        // This step's pairs become the previous ones before any handler runs, so handlers see a settled world.
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        currentKeys.Clear();
        currentPairs.Clear();
        for (int i = 0; i < count; i++)
        {
            var c = proxies[i].Collider;
            c.previousBounds = proxies[i].Bounds;
            c.hasPrevious = true;
        }
        for (int i = 0; i < resetBodies.Count; i++) resetBodies[i].sweepReset = false;
        resetBodies.Clear();
        movers.Clear();

        for (int i = 0; i < ended.Count; i++)
        {
            var e = ended[i];
            if (!e.A.IsLive || !e.B.IsLive) continue;
            Deliver(e.A, e.B, begin: false);
            Deliver(e.B, e.A, begin: false);
        }
        ended.Clear();
        for (int i = 0; i < begun.Count; i++)
        {
            var e = begun[i];
            // An earlier handler of this step may have switched one of them off (a pickup disables its collider).
            if (!e.A.IsLive || !e.B.IsLive) { previousKeys.Remove(e.Key); continue; }
            Deliver(e.A, e.B, begin: true);
            Deliver(e.B, e.A, begin: true);
        }
        begun.Clear();
    }

    private void CollectMovers()
    {
        for (int i = 0; i < count; i++)
        {
            ref var p = ref proxies[i];
            var c = p.Collider;
            if (!c.IsLive) continue;
            var body = c.AttachedRigidbody;
            if (body is null) continue;
            var to = p.Bounds;
            var from = to;
            if (!body.IsKinematic && !body.sweepReset && c.hasPrevious) from = c.previousBounds;
            if (body.sweepReset && !resetBodies.Contains(body)) resetBodies.Add(body);
            movers.Add(new Mover(c, from.Union(to), from, to));
        }
        // Registration order, so the order of reports does not depend on where things stand.
        for (int i = 1; i < movers.Count; i++)
        {
            var x = movers[i];
            int j = i - 1;
            while (j >= 0 && movers[j].Collider.id > x.Collider.id) { movers[j + 1] = movers[j]; j--; }
            movers[j + 1] = x;
        }
    }

    private void SortByTime(int from)
    {
        for (int i = from + 1; i < begun.Count; i++)
        {
            var x = begun[i];
            int j = i - 1;
            while (j >= from && begun[j].Time > x.Time) { begun[j + 1] = begun[j]; j--; }
            begun[j + 1] = x;
        }
    }

    /// <summary>Calls the contact handlers of <paramref name="self"/>'s object, and of its body's object when that is another one.</summary>
    private void Deliver(Collider self, Collider other, bool begin)
    {
        var obj = self.SceneObject;
        DeliverTo(obj, other, begin);
        var body = self.AttachedRigidbody;
        if (body is not null && !ReferenceEquals(body.SceneObject, obj)) DeliverTo(body.SceneObject, other, begin);
    }

    private void DeliverTo(SceneObject obj, Collider other, bool begin)
    {
        // Copied first: a handler may add or remove components of this object.
        var list = obj.ComponentList;
        receivers.Clear();
        for (int i = 0; i < list.Count; i++) receivers.Add(list[i]);
        for (int i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (!c.IsActiveAndEnabled || c.IsDestroyed) continue;
            try
            {
                if (begin) c.OnTriggerContact(other); else c.OnTriggerContactEnded(other);
            }
            catch (Exception e)
            {
                runtime.ReportException(e, $"trigger contact of {c}");
            }
        }
        receivers.Clear();
    }

    // ---- broad phase -------------------------------------------------------------

    /// <summary>Drops proxies of colliders that left, updates bounds of the rest, and restores the order.</summary>
    private void Refresh(bool chooseAxis)
    {
        int w = 0;
        bool changed = count != sortedCount;
        for (int r = 0; r < count; r++)
        {
            var p = proxies[r];
            if (p.Token != p.Collider.token || !ReferenceEquals(p.Collider.world, this)) { changed = true; continue; }
            var b = p.Collider.Bounds;
            if (!changed && !b.Equals(p.Bounds)) changed = true;
            p.Bounds = b;
            proxies[w++] = p;
        }
        if (w < count) Array.Clear(proxies, w, count - w);
        count = w;

        if (chooseAxis && count > 1)
        {
            int best = SpreadAxis();
            if (best != axis) { axis = best; changed = true; }
        }
        if (!changed) return; // nothing moved, came or went since the last refresh: the order and spans still hold
        sortedCount = count;
        for (int i = 0; i < count; i++) proxies[i].Min = Along(proxies[i].Bounds.Min, axis);

        // Insertion sort: linear when the order barely changed since the last refresh.
        for (int i = 1; i < count; i++)
        {
            var x = proxies[i];
            int j = i - 1;
            while (j >= 0 && proxies[j].Min > x.Min) { proxies[j + 1] = proxies[j]; j--; }
            proxies[j + 1] = x;
        }

        float running = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            running = MathF.Max(running, Along(proxies[i].Bounds.Max, axis));
            prefixMax[i] = running;
        }
    }

    /// <summary>Index of the first proxy whose span on the sweep axis may reach <paramref name="box"/>.</summary>
    private int FirstReaching(in Bounds box)
    {
        // prefixMax never decreases, so every proxy before this index ends before the box begins.
        float min = Along(box.Min, axis);
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (prefixMax[mid] < min) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private float Max(in Bounds box) => Along(box.Max, axis);

    private int SpreadAxis()
    {
        Vector3 lo = new(float.PositiveInfinity), hi = new(float.NegativeInfinity);
        for (int i = 0; i < count; i++)
        {
            var c = proxies[i].Bounds.Center;
            lo = Vector3.Min(lo, c);
            hi = Vector3.Max(hi, c);
        }
        var spread = hi - lo;
        // Keep the current axis unless another spreads clearly more, so the order does not flap.
        float current = Along(spread, axis);
        int best = axis;
        float bestSpread = current * 1.25f;
        for (int k = 0; k < 3; k++)
        {
            float s = Along(spread, k);
            if (s > bestSpread) { best = k; bestSpread = s; }
        }
        return best;
    }

    private static float Along(Vector3 v, int k) => k == 0 ? v.X : k == 1 ? v.Y : v.Z;

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>When, as a fraction of the step, the box moving from <paramref name="from"/> to <paramref name="to"/> first touches <paramref name="target"/>.</summary>
    private static float EntryTime(in Bounds from, in Bounds to, in Bounds target)
    {
        var d = to.Min - from.Min;
        float t = 0f;
        for (int k = 0; k < 3; k++)
        {
            float dk = Along(d, k);
            float tk;
            if (dk > 0f) tk = (Along(target.Min, k) - Along(from.Max, k)) / dk;
            else if (dk < 0f) tk = (Along(target.Max, k) - Along(from.Min, k)) / dk;
            else continue;
            if (tk > t) t = tk;
        }
        return Math.Clamp(t, 0f, 1f);
    }
}
