namespace Gristmaw.Platform;

/// <summary>The one way the game reads the calendar clock, so tests can set it.</summary>
public interface IClock
{
    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }

    /// <summary>Converts a local time to universal time, clamped to the calendar's ends.</summary>
    DateTime ToUniversal(DateTime local);

    /// <summary>
    /// Converts a universal time to the local time of that moment, with the offset in force then (daylight
    /// saving may differ from today's), clamped to the calendar's ends.
    /// </summary>
    DateTime ToLocal(DateTime utc);
}
