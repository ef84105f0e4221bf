using System.Collections;
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Routines;

/// <summary>Handle of a running timed routine; keep it to stop the routine before starting it again.</summary>
public sealed class Routine
{
    // The body and the routines it is inside of: most routines never nest, so the list for the ones below the
    // innermost is only made when one does.
    IEnumerator? innermost;
    List<IEnumerator>? outer;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        innermost = body;
    }

    /// <summary>The routine being stepped: the innermost nested one; null once all have ended.</summary>
    internal IEnumerator? Innermost => innermost;

    internal void Enter(IEnumerator nested)
    {
        (outer ??= new List<IEnumerator>(2)).Add(innermost!);
        innermost = nested;
    }

    /// <summary>The innermost routine ended: the one it was nested in goes on. False when none is left.</summary>
    internal bool Leave()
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

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal WaitKind waitKind = WaitKind.Frame;
    internal double resumeAt;
    internal long resumeFrame;
    internal Func<bool>? condition;
    internal Routine? awaited;
}
