using System.Collections;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Routines;

namespace Gristmaw.Engine.Tests.Support;

/// <summary>Counts the steps of a routine that waits <see cref="Interval"/> game seconds between steps, forever.</summary>
public sealed class Ticker : Component
{
    public float Interval = 0.1f;
    public int Ticks;
    public Routine Handle;

    protected internal override void Start() => Handle = StartRoutine(Tick());

    IEnumerator Tick()
    {
        while (true)
        {
            Ticks++;
            yield return Waits.Game(Interval);
        }
    }
}
