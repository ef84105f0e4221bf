using System.Collections;
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Routines;

/// <summary>
/// Runs the world's timed routines. A routine's first step runs inside <see cref="Start"/>; later steps run in the
/// routine phase of the frame in which their wait ends, in the order the routines were started. The state of a
/// routine that ended is kept and reused for the next one started, so starting a routine allocates nothing in
/// the scheduler once warm (the body's own iterator is the caller's; see <see cref="RoutineBody"/>).
/// </summary>
public sealed class RoutineScheduler
{
    readonly World world;
    readonly List<RoutineRun> running = new();
    readonly Stack<RoutineRun> free = new(2 * Room);
    // Room for the kinds of bodies a game has from the start: a kind first rented mid-run then adds no table.
    readonly Dictionary<Type, Stack<RoutineBody>> bodies = new(64);
    bool resuming;

    // While routines are being resumed or one is stepping, a stopped routine only stops: its state is taken out
    // of the list, and reused, once no step is running, so no step ever runs on a state handed to another routine.
    bool Busy => resuming || Stepping != null;

    // Every soldier runs a routine or two: the world starts with room, and spare states, for a crowd.
    const int Room = 512;

    internal RoutineScheduler(World world)
    {
        this.world = world;
        Waits = new WaitCache(this);
        running.Capacity = Room;
        for (var i = 0; i < Room; i++)
            free.Push(new RoutineRun());
    }

    public int Count => running.Count;

    /// <summary>This world's cached waits (<see cref="World.Waits"/>).</summary>
    public WaitCache Waits { get; }

    /// <summary>The routine whose step is running now, if any: its own wait serves durations the cache does not keep.</summary>
    internal RoutineRun? Stepping { get; private set; }

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Warning($"A routine cannot start on the inactive object {owner.GameObject.Name}.");
            Release(body);
            return default;
        }
        var run = free.Count > 0 ? free.Pop() : new RoutineRun();
        run.Begin(owner, body);
        var handle = new Routine(run);
        running.Add(run);
        Advance(run);
        if (!run.IsRunning && !Busy)
            Remove(run);
        return handle;
    }

    public void Stop(Routine routine)
    {
        var run = routine.Run;
        if (run == null)
            return;
        run.IsRunning = false;
        if (!Busy)
            Remove(run);
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].Owner == owner)
                running[i].IsRunning = false;
        if (!Busy)
            Compact();
    }

    internal void StopAllOf(GameObject gameObject)
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].IsRunning && running[i].Owner.GameObject == gameObject)
                running[i].IsRunning = false;
        if (!Busy)
            Compact();
    }

    internal void Clear()
    {
        foreach (var run in running)
            Recycle(run);
        running.Clear();
    }

    /// <summary>Resumes every routine whose wait has ended. Routines started during this pass wait for the next frame.</summary>
    internal void ResumeDue()
    {
        resuming = true;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var run = running[i];
            if (run.IsRunning && IsDue(run))
                Advance(run);
        }
        resuming = false;
        Compact();
    }

    bool IsDue(RoutineRun run)
    {
        var time = world.Time;
        return run.waitKind switch
        {
            WaitKind.Frame => time.FrameCount >= run.resumeFrame,
            WaitKind.Game => time.ReachedGameSeconds(run.resumeAt),
            WaitKind.Real => time.ReachedRealSeconds(run.resumeAt),
            WaitKind.Until => run.condition!(),
            WaitKind.Routine => !run.awaited.IsRunning,
            _ => false,
        };
    }

    void Advance(RoutineRun run)
    {
        // A routine may start another inside its step; the one stepping is put back when that one's step is done.
        var outerStepping = Stepping;
        Stepping = run;
        try
        {
            Step(run);
        }
        finally
        {
            Stepping = outerStepping;
        }
    }

    void Step(RoutineRun run)
    {
        while (run.IsRunning)
        {
            var top = run.Innermost!;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // A failing routine must not take the frame loop down; the fault is logged and the routine ends.
                world.Log.Error($"Routine of {run.Owner.GetType().Name} on {run.Owner.GameObject.Name} failed: {e}");
                run.IsRunning = false;
                return;
            }
            if (!more)
            {
                if (!run.Leave())
                {
                    run.IsRunning = false;
                    Release(top);
                    return;
                }
                Release(top);
                continue;
            }
            switch (top.Current)
            {
                case null:
                    SetFrameWait(run);
                    return;
                case Wait wait:
                    SetWait(run, wait);
                    return;
                case IEnumerator nested:
                    run.Enter(nested);
                    continue;
                case Routine other:
                    // Kept as a field rather than a lambda: a closure here would be allocated on every step.
                    run.waitKind = WaitKind.Routine;
                    run.awaited = other;
                    return;
                default:
                    SetFrameWait(run);
                    return;
            }
        }
    }

    void SetFrameWait(RoutineRun run)
    {
        run.waitKind = WaitKind.Frame;
        run.resumeFrame = world.Time.FrameCount + 1;
    }

    void SetWait(RoutineRun run, Wait wait)
    {
        var kind = wait.Kind == WaitKind.Own ? run.ownKind : wait.Kind;
        var seconds = wait.Kind == WaitKind.Own ? run.ownSeconds : wait.Seconds;
        run.waitKind = kind;
        switch (kind)
        {
            case WaitKind.Frame:
                run.resumeFrame = world.Time.FrameCount + 1;
                break;
            case WaitKind.Game:
                run.resumeAt = world.Time.GameSeconds + seconds;
                break;
            case WaitKind.Real:
                run.resumeAt = world.Time.RealSeconds + seconds;
                break;
            case WaitKind.Until:
                run.condition = wait.Condition;
                break;
        }
    }

    void Remove(RoutineRun run)
    {
        // Most often the routine just started, last in the list. Looked for by reference: a list's own search
        // goes through an equality comparer, made at its first use.
        var at = running.Count - 1;
        while (at >= 0 && !ReferenceEquals(running[at], run))
            at--;
        if (at >= 0)
            running.RemoveAt(at);
        Recycle(run);
    }

    void Compact()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var run = running[i];
            if (run.IsRunning)
                running[kept++] = run;
            else
                Recycle(run);
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    /// <summary>The state goes back for reuse; the bodies it still held (stopped part-way) go back too if they are reusable.</summary>
    void Recycle(RoutineRun run)
    {
        while (run.Innermost is { } body)
        {
            Release(body);
            if (!run.Leave())
                break;
        }
        run.End();
        free.Push(run);
    }

    static void Release(IEnumerator body)
    {
        if (body is RoutineBody reusable)
            reusable.Release();
    }

    /// <summary>
    /// A body of type <typeparamref name="T"/> to set up and start: one that ended before, or a new one. It goes
    /// back to this world's bodies when its routine ends or is stopped.
    /// </summary>
    public T Rent<T>() where T : RoutineBody, new()
    {
        var pool = PoolOf<T>();
        var body = pool.Count > 0 ? (T)pool.Pop() : new T();
        body.Rented(pool);
        return body;
    }

    /// <summary>
    /// Makes bodies of type <typeparamref name="T"/> ahead of need until <paramref name="count"/> wait to be
    /// rented, with room for twice as many to come back: as many routines of the kind may then run at once without
    /// allocating. The game does this as a run starts, for the routines its crowds start again and again.
    /// </summary>
    public void Reserve<T>(int count) where T : RoutineBody, new()
    {
        var pool = PoolOf<T>();
        pool.EnsureCapacity(2 * count);
        while (pool.Count < count)
            pool.Push(new T());
    }

    /// <summary>Bodies of type <typeparamref name="T"/> waiting to be rented; for tests.</summary>
    public int Waiting<T>() where T : RoutineBody => bodies.TryGetValue(typeof(T), out var pool) ? pool.Count : 0;

    Stack<RoutineBody> PoolOf<T>() where T : RoutineBody
    {
        if (!bodies.TryGetValue(typeof(T), out var pool))
        {
            pool = new Stack<RoutineBody>();
            bodies[typeof(T)] = pool;
        }
        return pool;
    }
}
