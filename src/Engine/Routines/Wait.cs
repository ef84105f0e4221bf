namespace Gristmaw.Engine.Routines;

/// <summary>
/// What a routine yields to pause. Yield <c>null</c> (or <see cref="Frame"/>) to wait one frame, an
/// <see cref="System.Collections.IEnumerator"/> to run a nested routine to its end, a wait of game or real seconds
/// from the world's <see cref="WaitCache"/> (<c>Waits.Game(0.1f)</c>), or <see cref="Until"/>.
/// </summary>
public sealed class Wait
{
    internal Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    internal WaitKind Kind { get; }
    internal float Seconds { get; }
    internal Func<bool>? Condition { get; }

    public static readonly Wait Frame = new(WaitKind.Frame, 0, null);

    /// <summary>Waits until the condition holds, checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    // The duration waits are cached per world; a static cache shared by every world filled up in one test and
    // left the next without cached waits. These stay only to say where the waits went.
    [Obsolete("Use Waits.Game(seconds) in a component (or world.Waits.Game): the world keeps its waits cached.", error: true)]
    public static Wait Game(float seconds) => throw new NotSupportedException();

    [Obsolete("Use Waits.Real(seconds) in a component (or world.Waits.Real): the world keeps its waits cached.", error: true)]
    public static Wait Real(float seconds) => throw new NotSupportedException();
}

internal enum WaitKind
{
    Frame,
    Game,
    Real,
    Until,

    /// <summary>Until another routine has ended (a routine handle was yielded).</summary>
    Routine,

    /// <summary>A routine's own wait: the kind and duration were set on the routine as the wait was asked for.</summary>
    Own,
}
