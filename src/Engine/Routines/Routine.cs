using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Routines;

/// <summary>
/// Handle of a timed routine; keep it to stop the routine before starting it again. The scheduler reuses the
/// state behind a routine once it has ended, so a handle also carries the generation of that state: a handle
/// kept past its routine's end reads as not running, and stopping it stops nothing, even when the state now
/// runs another routine. The default handle is of no routine.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    readonly RoutineRun? run;
    readonly int generation;

    internal Routine(RoutineRun run)
    {
        this.run = run;
        generation = run.Generation;
    }

    /// <summary>The state of this handle's routine while it is still that routine's, else null.</summary>
    internal RoutineRun? Run => run != null && run.Generation == generation ? run : null;

    public bool IsRunning => Run is { IsRunning: true };

    /// <summary>The component that started the routine; null once the routine has ended (or for the default handle).</summary>
    public Component? Owner => Run?.Owner;

    public bool Equals(Routine other) => ReferenceEquals(run, other.run) && generation == other.generation;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(run, generation);

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);
}
