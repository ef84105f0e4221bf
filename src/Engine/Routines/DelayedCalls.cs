/*
 * Schedule resolves a method by reflection and queues a record stamped with its due time; RunDue
 * later invokes the due records in the order they were scheduled, not by due time. Cancelling only
 * marks a record, and Compact then moves marked ones from the pending list to the free stack for
 * reuse. While RunDue is looping, Compact does nothing, so list positions hold still even when an
 * invoked method schedules or cancels calls.
 */
using System.Reflection;
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Routines;

/// <summary>
/// Calls by operation name after a delay in game seconds. Deactivating the owner's object cancels its pending calls.
/// </summary>
public sealed class DelayedCalls
{
    /// <summary>
    /// Slack in seconds for rounding in the accumulated clock: a call due at 2.0000005 already runs
    /// when the clock reads 2.0.
    /// </summary>
    const double TimeTolerance = 1e-6;

    readonly World world;
    readonly Dictionary<(Type, string), MethodInfo> methods = new();
    readonly List<Pending> pending = new();
    bool running;

    internal DelayedCalls(World world)
    {
        this.world = world;
    }

    // Pending calls are recycled: objects that schedule a call on every activation (pooled shots) then cost nothing.
    readonly Stack<Pending> free = new();

    sealed class Pending
    {
        public Component Owner = null!;
        public string Name = "";
        public MethodInfo Method = null!;
        public double DueAt;
        public bool Cancelled;
    }

    public void Schedule(Component owner, string methodName, float delaySeconds)
    {
        // Keyed by the runtime type, so reflection runs once per type and name. The lookup
        // precedes the activity check, so an unknown name throws even for an inactive owner.
        var key = (owner.GetType(), methodName);
        if (!methods.TryGetValue(key, out var method))
        {
            method = key.Item1.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new ArgumentException($"{key.Item1.Name} has no parameterless method {methodName}.");
            methods[key] = method;
        }
        if (!owner.GameObject.ActiveInHierarchy)
            return;
        var p = free.Count > 0 ? free.Pop() : new Pending();
        p.Owner = owner;
        p.Name = methodName;
        p.Method = method;
        p.DueAt = world.Time.GameSeconds + delaySeconds;
        p.Cancelled = false;
        pending.Add(p);
    }

    public void Cancel(Component owner, string methodName)
    {
        foreach (var p in pending)
            if (p.Owner == owner && p.Name == methodName)
                p.Cancelled = true;
        Compact();
    }

    public bool IsPending(Component owner, string methodName)
    {
        foreach (var p in pending)
            if (!p.Cancelled && p.Owner == owner && p.Name == methodName)
                return true;
        return false;
    }

    internal void CancelAllOf(GameObject gameObject)
    {
        foreach (var p in pending)
            if (p.Owner.GameObject == gameObject)
                p.Cancelled = true;
        Compact();
    }

    internal void Clear()
    {
        foreach (var p in pending)
            p.Cancelled = true;
        Compact();
    }

    internal void RunDue()
    {
        running = true;
        var now = world.Time.GameSeconds + TimeTolerance;
        // Fixed before the loop: with three calls pending, one scheduled by an invoked method
        // lands at index 3 and waits for the next RunDue, even with zero delay.
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            var p = pending[i];
            if (p.Cancelled || p.DueAt > now)
                continue;
            // Marked before invoking, so IsPending no longer counts this call while its method
            // runs, and the method may schedule itself again.
            p.Cancelled = true;
            try
            {
                p.Method.Invoke(p.Owner, null);
            }
            catch (TargetInvocationException e)
            {
                world.Log.Error($"Delayed call {p.Name} on {p.Owner.GameObject.Name} failed: {e.InnerException}");
            }
        }
        running = false;
        Compact();
    }

    void Compact()
    {
        if (running)
            return;
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Cancelled)
            {
                // Drops the reference so a pooled record does not keep its component alive.
                p.Owner = null!;
                free.Push(p);
            }
            else
            {
                // Survivors slide down in order: from A, cancelled B, C, the list becomes A, C and
                // the last slot is cut.
                pending[kept++] = p;
            }
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }
}
