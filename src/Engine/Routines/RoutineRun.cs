using System.Collections;
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Routines;

/// <summary>
/// The scheduler's state of one running routine: what it runs and what it waits for. Reused for later routines
/// once it has ended (<see cref="Generation"/> tells the uses apart), so starting a routine allocates nothing here.
/// </summary>
internal sealed class RoutineRun
{
    // The body and the routines it is inside of: most routines never nest, so the list for the ones below the
    // innermost is only made when one does (and kept for the routines this state runs later).
    IEnumerator? innermost;
    List<IEnumerator>? outer;

    // The wait this routine yields when its duration is one the world's wait cache does not keep (see WaitCache):
    // the wait object itself never changes, what it stands for is set here when it is asked for.
    Wait? ownWait;
    public WaitKind ownKind;
    public float ownSeconds;

    /// <summary>Counts the routines this state has run; a <see cref="Routine"/> handle holds the one it was made for.</summary>
    public int Generation { get; private set; }

    public Component Owner { get; private set; } = null!;
    public bool IsRunning { get; set; }

    public WaitKind waitKind;
    public double resumeAt;
    public long resumeFrame;
    public Func<bool>? condition;
    public Routine awaited;

    public void Begin(Component owner, IEnumerator body)
    {
        Owner = owner;
        innermost = body;
        IsRunning = true;
        waitKind = WaitKind.Frame;
    }

    /// <summary>Lets go of what the routine used and makes every handle of it stale.</summary>
    public void End()
    {
        Generation++;
        IsRunning = false;
        Owner = null!;
        innermost = null;
        outer?.Clear();
        condition = null;
        awaited = default;
    }

    /// <summary>The routine being stepped: the innermost nested one; null once all have ended.</summary>
    public IEnumerator? Innermost => innermost;

    public void Enter(IEnumerator nested)
    {
        (outer ??= new List<IEnumerator>(2)).Add(innermost!);
        innermost = nested;
    }

    /// <summary>The innermost routine ended: the one it was nested in goes on. False when none is left.</summary>
    public bool Leave()
    {
        if (outer == null || outer.Count == 0)
        {
            innermost = null;
            return false;
        }
        innermost = outer[^1];
        outer.RemoveAt(outer.Count - 1);
        return true;
    }

    /// <summary>This routine's own wait, set to <paramref name="seconds"/>: read by the scheduler as soon as it is yielded.</summary>
    public Wait OwnWait(WaitKind kind, float seconds)
    {
        ownKind = kind;
        ownSeconds = seconds;
        return ownWait ??= new Wait(WaitKind.Own, 0, null);
    }
}
