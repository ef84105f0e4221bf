using System.Collections;
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Routines;

/// <summary>
/// Runs the world's timed routines. A routine's first step runs inside <see cref="Start"/>; later steps run in the
/// routine phase of the frame in which their wait ends, in the order the routines were started.
/// </summary>
public sealed class RoutineScheduler
{
    // Waits compare against accumulated 1/60 s steps; the tolerance makes "wait 0.1 s" end on frame 6, not 7.
    const double TimeTolerance = 1e-6;

    readonly World world;
    readonly List<Routine> running = new();
    bool resuming;

    internal RoutineScheduler(World world)
    {
        this.world = world;
    }

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Warning($"A routine cannot start on the inactive object {owner.GameObject.Name}.");
            routine.IsRunning = false;
            return routine;
        }
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        routine.IsRunning = false;
        if (!resuming)
            running.Remove(routine);
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].Owner == owner)
                running[i].IsRunning = false;
        if (!resuming)
            Compact();
    }

    internal void StopAllOf(GameObject gameObject)
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].Owner.GameObject == gameObject)
                running[i].IsRunning = false;
        if (!resuming)
            Compact();
    }

    internal void Clear()
    {
        foreach (var r in running)
            r.IsRunning = false;
        running.Clear();
    }

    /// <summary>Resumes every routine whose wait has ended. Routines started during this pass wait for the next frame.</summary>
    internal void ResumeDue()
    {
        resuming = true;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine.IsRunning && IsDue(routine))
                Advance(routine);
        }
        resuming = false;
        Compact();
    }

    bool IsDue(Routine routine)
    {
        var time = world.Time;
        return routine.waitKind switch
        {
            WaitKind.Frame => time.FrameCount >= routine.resumeFrame,
            WaitKind.Game => time.GameSeconds + TimeTolerance >= routine.resumeAt,
            WaitKind.Real => time.RealSeconds + TimeTolerance >= routine.resumeAt,
            WaitKind.Until => routine.condition!(),
            WaitKind.Routine => !routine.awaited!.IsRunning,
            _ => false,
        };
    }

    void Advance(Routine routine)
    {
        while (routine.IsRunning)
        {
            var top = routine.Innermost!;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // A failing routine must not take the frame loop down; the fault is logged and the routine ends.
                world.Log.Error($"Routine of {routine.Owner.GetType().Name} on {routine.Owner.GameObject.Name} failed: {e}");
                routine.IsRunning = false;
                return;
            }
            if (!more)
            {
                if (!routine.Leave())
                {
                    routine.IsRunning = false;
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    SetFrameWait(routine);
                    return;
                case Wait wait:
                    SetWait(routine, wait);
                    return;
                case IEnumerator nested:
                    routine.Enter(nested);
                    continue;
                case Routine other:
                    // Kept as a field rather than a lambda: a closure here would be allocated on every step.
                    routine.waitKind = WaitKind.Routine;
                    routine.awaited = other;
                    return;
                default:
                    SetFrameWait(routine);
                    return;
            }
        }
    }

    void SetFrameWait(Routine routine)
    {
        routine.waitKind = WaitKind.Frame;
        routine.resumeFrame = world.Time.FrameCount + 1;
    }

    void SetWait(Routine routine, Wait wait)
    {
        routine.waitKind = wait.Kind;
        switch (wait.Kind)
        {
            case WaitKind.Frame:
                routine.resumeFrame = world.Time.FrameCount + 1;
                break;
            case WaitKind.Game:
                routine.resumeAt = world.Time.GameSeconds + wait.Seconds;
                break;
            case WaitKind.Real:
                routine.resumeAt = world.Time.RealSeconds + wait.Seconds;
                break;
            case WaitKind.Until:
                routine.condition = wait.Condition;
                break;
        }
    }

    void Compact()
    {
        running.RemoveAll(static r => !r.IsRunning);
    }
}
