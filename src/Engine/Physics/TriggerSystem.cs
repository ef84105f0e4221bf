using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Physics;

/// <summary>
/// Finds touching trigger areas once per frame with sort-and-sweep along x: the areas stay nearly sorted from one
/// frame to the next, so the insertion sort and the sweep cost about the number of areas plus the number of
/// touching pairs, not all pairs. Allocation-free in steady state.
/// </summary>
public sealed class TriggerSystem
{
    readonly World world;

    // Areas by id. The sweep works on ids: sorting and scanning plain ints writes no object references, which
    // kept the sort busy with type checks and write barriers. An id is free again only after the compaction that
    // takes it out of the order, so the order never holds one id twice.
    Collider?[] byId = new Collider?[64];
    int idCount;
    readonly Stack<int> freeIds = new();
    readonly List<int> idsToFree = new();

    // Every area's id, sorted by the left edge of its bounds as last computed (areas switched off keep theirs,
    // so the order stays nearly sorted and the insertion sort linear).
    int[] order = new int[64];
    int orderCount;
    float[] leftEdge = new float[64];
    bool[] inSweep = new bool[64];
    int[] window = new int[64];

    // The pairs' room follows the areas' room (grown together, when a new most of areas is reached), so the
    // contacts of a crowd never grow the sets in the middle of a step.
    PairSet previous = new(PairsPerArea * 64);
    PairSet current = new(PairsPerArea * 64);
    const int PairsPerArea = 4;
    readonly List<long> events = new();
    readonly List<long> exits = new();
    // Pull fields are few (a magnet or two); their list has room for them from the start, so the first one
    // switched on in a run does not make it.
    readonly List<PullField> fields = new(FieldsRoom);
    const int FieldsRoom = 8;

    internal TriggerSystem(World world)
    {
        this.world = world;
    }

    /// <summary>Room for as many touching pairs again as <paramref name="more"/> areas may make, beyond those now.</summary>
    internal void MakeRoom(int more)
    {
        previous.EnsureCapacity(previous.Count + 2 * more);
        current.EnsureCapacity(current.Count + 2 * more);
        events.EnsureCapacity(events.Count + more);
        exits.EnsureCapacity(exits.Count + more);
        // The ids of areas destroyed together (a crowd cut down at once) are set free together.
        idsToFree.EnsureCapacity(idsToFree.Count + more);
        freeIds.EnsureCapacity(freeIds.Count + more);
        bodies.EnsureCapacity(bodies.Count + more);
    }

    /// <summary>Pairs tested in the narrow phase during the last step; for benchmarks.</summary>
    public int LastCandidatePairs { get; private set; }

    public int TouchingPairs => previous.Count;

    internal void Add(Collider c)
    {
        if (freeIds.Count > 0)
            c.id = freeIds.Pop();
        else
        {
            c.id = idCount++;
            if (c.id == byId.Length)
            {
                var size = byId.Length * 2;
                Array.Resize(ref byId, size);
                Array.Resize(ref leftEdge, size);
                Array.Resize(ref inSweep, size);
                Array.Resize(ref window, size);
                Array.Resize(ref order, size);
                previous.EnsureCapacity(PairsPerArea * size);
                current.EnsureCapacity(PairsPerArea * size);
            }
        }
        byId[c.id] = c;
        leftEdge[c.id] = float.NegativeInfinity;
        order[orderCount++] = c.id;
    }

    readonly List<PullBody> bodies = new();

    internal IReadOnlyList<PullBody> Bodies => bodies;
    internal void AddBody(PullBody b) => bodies.Add(b);
    internal void RemoveBody(PullBody b) => bodies.Remove(b);
    internal void AddField(PullField f) => fields.Add(f);
    internal void RemoveField(PullField f) => fields.Remove(f);

    internal void Remove(Collider c)
    {
        Forget(c);
        // Left in the order until the world compacts at the end of its destructions (one pass, not a search
        // per area); the sweep skips empty ids meanwhile.
        if (c.id >= 0)
        {
            byId[c.id] = null;
            idsToFree.Add(c.id);
            c.id = -1;
        }
    }

    /// <summary>Drops every contact of an area without exit events (it was switched off).</summary>
    internal void Forget(Collider c)
    {
        if (c.id < 0 || previous.Count == 0)
            return;
        previous.RemoveId(c.id);
    }

    internal void CompactRemoved()
    {
        if (idsToFree.Count == 0)
            return;
        var kept = 0;
        for (var i = 0; i < orderCount; i++)
            if (byId[order[i]] != null)
                order[kept++] = order[i];
        orderCount = kept;
        foreach (var id in idsToFree)
            freeIds.Push(id);
        idsToFree.Clear();
    }

    internal void OnObjectDeactivated(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is Collider col)
                Forget(col);
    }

    internal void Step()
    {
        foreach (var f in fields)
            if (f.IsActiveAndEnabled)
                f.Apply();

        for (var i = 0; i < orderCount; i++)
        {
            var id = order[i];
            var c = byId[id];
            var live = c != null && c.IsActiveAndEnabled && !c.GameObject.IsDestroyed;
            inSweep[id] = live;
            if (live)
            {
                c!.ComputeBounds();
                leftEdge[id] = c.minX;
            }
        }
        InsertionSortByLeftEdge();

        current.Clear();
        var windowCount = 0;
        var candidates = 0;
        for (var i = 0; i < orderCount; i++)
        {
            var cid = order[i];
            if (!inSweep[cid])
                continue;
            var c = byId[cid]!;
            for (var w = windowCount - 1; w >= 0; w--)
            {
                var a = byId[window[w]]!;
                if (a.maxX < c.minX)
                {
                    window[w] = window[--windowCount];
                    continue;
                }
                if (a.maxY < c.minY || c.maxY < a.minY || a.GameObject == c.GameObject)
                    continue;
                candidates++;
                if (a.Overlaps(c))
                    current.Add(Key(a.id, c.id));
            }
            window[windowCount++] = cid;
        }
        LastCandidatePairs = candidates;

        // Enter events in a stable order (by pair key) so one seed replays a run exactly.
        events.Clear();
        foreach (var key in current.Keys)
            if (!previous.Contains(key))
                events.Add(key);
        events.Sort();
        exits.Clear();
        foreach (var key in previous.Keys)
            if (!current.Contains(key))
                exits.Add(key);
        exits.Sort();
        (previous, current) = (current, previous);
        foreach (var key in events)
        {
            var a = byId[(int)(key >> 32)];
            var b = byId[(int)(key & 0xFFFFFFFF)];
            if (a == null || b == null)
                continue;
            Dispatch(a, b, enter: true);
            Dispatch(b, a, enter: true);
        }
        foreach (var key in exits)
        {
            var a = byId[(int)(key >> 32)];
            var b = byId[(int)(key & 0xFFFFFFFF)];
            if (a == null || b == null)
                continue;
            Dispatch(a, b, enter: false);
            Dispatch(b, a, enter: false);
        }
        events.Clear();
        exits.Clear();
    }

    static void Dispatch(Collider receiver, Collider other, bool enter)
    {
        if (!receiver.IsActiveAndEnabled || !other.IsActiveAndEnabled)
            return;
        var list = receiver.GameObject.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (!comp.IsActiveAndEnabled)
                continue;
            if (enter)
                comp.OnTriggerEnter(other);
            else
                comp.OnTriggerExit(other);
            if (!receiver.GameObject.ActiveInHierarchy)
                return;
        }
    }

    static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    void InsertionSortByLeftEdge()
    {
        var ids = order;
        var edge = leftEdge;
        for (var i = 1; i < orderCount; i++)
        {
            var item = ids[i];
            var key = edge[item];
            var j = i - 1;
            while (j >= 0 && edge[ids[j]] > key)
            {
                ids[j + 1] = ids[j];
                j--;
            }
            ids[j + 1] = item;
        }
    }
}
