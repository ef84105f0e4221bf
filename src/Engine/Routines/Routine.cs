using System.Collections;
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Routines;

/// <summary>Handle of a running timed routine; keep it to stop the routine before starting it again.</summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> stack = new(2);

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Add(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal WaitKind waitKind = WaitKind.Frame;
    internal double resumeAt;
    internal long resumeFrame;
    internal Func<bool>? condition;
    internal Routine? awaited;
}
