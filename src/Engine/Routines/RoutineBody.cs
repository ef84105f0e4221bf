using System.Collections;

namespace Gristmaw.Engine.Routines;

/// <summary>
/// A routine's body written as a small state machine of its own instead of an iterator method, for routines
/// that start on every spawn, hit or bite: an iterator method makes a new object at each start, a body is
/// rented from the world (<see cref="Core.Component.RentRoutine{T}"/>), set up through its fields, started with
/// <see cref="Core.Component.StartRoutine"/>, and goes back to the world when its routine ends or is stopped, so
/// starting one allocates nothing once warm. <see cref="MoveNext"/> runs one step and sets <see cref="Current"/>
/// to what an iterator would yield; <see cref="Clear"/> lets go of references when it goes back.
/// Do not keep a body after starting it: it may be running another routine by then.
/// </summary>
public abstract class RoutineBody : IEnumerator
{
    Stack<RoutineBody>? pool;

    public object? Current { get; protected set; }

    /// <summary>Where the body is, for its own <see cref="MoveNext"/>: 0 at the start, set back to 0 when it goes back.</summary>
    protected int Stage { get; set; }

    public abstract bool MoveNext();

    /// <summary>Lets go of what the body refers to, so a body at rest keeps nothing of the scene alive.</summary>
    protected virtual void Clear() { }

    void IEnumerator.Reset() => throw new NotSupportedException("A routine body is set up afresh through its fields.");

    internal void Rented(Stack<RoutineBody> from) => pool = from;

    internal void Release()
    {
        if (pool == null)
            return;
        Current = null;
        Stage = 0;
        Clear();
        var to = pool;
        pool = null;
        to.Push(this);
    }
}

/// <summary>
/// A routine body that runs for one owner, given as it is started: <c>StartRoutine(RentRoutine&lt;T&gt;().For(this))</c>.
/// The owner is let go of when the body goes back; a body with more to let go of overrides <see cref="Clear"/>
/// and calls this one.
/// </summary>
public abstract class RoutineBody<TOwner> : RoutineBody where TOwner : class
{
    protected TOwner Owner { get; private set; } = null!;

    public RoutineBody<TOwner> For(TOwner owner)
    {
        Owner = owner;
        return this;
    }

    protected override void Clear() => Owner = null!;
}
