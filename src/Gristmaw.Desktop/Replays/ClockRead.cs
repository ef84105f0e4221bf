namespace Gristmaw.Desktop.Replays;

/// <summary>What the game asked the platform clock.</summary>
public enum ClockQuestion
{
    /// <summary>The local time now; the answer is in <see cref="ClockRead.Answer"/>.</summary>
    Now,

    /// <summary>The universal time of the local time <see cref="ClockRead.Asked"/>.</summary>
    ToUniversal,

    /// <summary>The local time of the universal time <see cref="ClockRead.Asked"/>.</summary>
    ToLocal,
}

/// <summary>One answer the platform clock gave the game. Ticks are 100-nanosecond units, as <see cref="DateTime.Ticks"/>.</summary>
public readonly record struct ClockRead(int Step, ClockQuestion Question, long Asked, long Answer);
