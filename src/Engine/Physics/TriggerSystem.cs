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
    readonly List<Collider> all = new();
    readonly List<Collider> sweep = new();
    readonly List<Collider> activeWindow = new();
    readonly List<Collider> byId = new();
    readonly Stack<int> freeIds = new();
    HashSet<long> previous = new();
    HashSet<long> current = new();
    readonly List<long> events = new();
    readonly List<long> exits = new();
    // Forget runs from hooks while the event lists are being walked, so it keeps its own scratch list.
    readonly List<long> forgotten = new();
    readonly List<PullField> fields = new();

    internal TriggerSystem(World world)
    {
        this.world = world;
    }

    /// <summary>Pairs tested in the narrow phase during the last step; for benchmarks.</summary>
    public int LastCandidatePairs { get; private set; }

    public int TouchingPairs => previous.Count;

    internal void Add(Collider c)
    {
        c.id = freeIds.Count > 0 ? freeIds.Pop() : byId.Count;
        if (c.id == byId.Count)
            byId.Add(c);
        else
            byId[c.id] = c;
        all.Add(c);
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
        // Left in the sweep list until the world compacts at the end of its destructions (one pass, not a
        // search per area); the sweep skips areas of destroyed objects meanwhile.
        removedSinceCompaction++;
        if (c.id >= 0)
        {
            byId[c.id] = null!;
            freeIds.Push(c.id);
            c.id = -1;
        }
    }

    /// <summary>Drops every contact of an area without exit events (it was switched off).</summary>
    internal void Forget(Collider c)
    {
        if (c.id < 0 || previous.Count == 0)
            return;
        forgotten.Clear();
        foreach (var key in previous)
            if ((int)(key >> 32) == c.id || (int)(key & 0xFFFFFFFF) == c.id)
                forgotten.Add(key);
        foreach (var key in forgotten)
            previous.Remove(key);
        forgotten.Clear();
    }

    int removedSinceCompaction;

    internal void CompactRemoved()
    {
        if (removedSinceCompaction == 0)
            return;
        all.RemoveAll(static c => c.id < 0);
        removedSinceCompaction = 0;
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

        // The persistent list stays nearly sorted between frames, which keeps the insertion sort linear.
        foreach (var c in all)
            if (c.IsActiveAndEnabled && !c.GameObject.IsDestroyed)
                c.ComputeBounds();
        InsertionSortByMinX(all);
        sweep.Clear();
        foreach (var c in all)
            if (c.IsActiveAndEnabled && !c.GameObject.IsDestroyed)
                sweep.Add(c);

        current.Clear();
        activeWindow.Clear();
        var candidates = 0;
        foreach (var c in sweep)
        {
            for (var i = activeWindow.Count - 1; i >= 0; i--)
            {
                var a = activeWindow[i];
                if (a.maxX < c.minX)
                {
                    activeWindow[i] = activeWindow[^1];
                    activeWindow.RemoveAt(activeWindow.Count - 1);
                    continue;
                }
                if (a.maxY < c.minY || c.maxY < a.minY || a.GameObject == c.GameObject)
                    continue;
                candidates++;
                if (a.Overlaps(c))
                    current.Add(Key(a.id, c.id));
            }
            activeWindow.Add(c);
        }
        LastCandidatePairs = candidates;

        // Enter events in a stable order (by pair key) so one seed replays a run exactly.
        events.Clear();
        foreach (var key in current)
            if (!previous.Contains(key))
                events.Add(key);
        events.Sort();
        exits.Clear();
        foreach (var key in previous)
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

    static void InsertionSortByMinX(List<Collider> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].minX > item.minX)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
