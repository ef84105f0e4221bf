namespace Gristmaw.Platform;

/// <summary>A clock that only moves when told to, at a fixed offset from universal time; for tests and replays.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start, TimeSpan? utcOffset = null)
    {
        Now = DateTime.SpecifyKind(start, DateTimeKind.Local);
        UtcOffset = utcOffset ?? TimeSpan.Zero;
    }

    public DateTime Now { get; set; }
    public TimeSpan UtcOffset { get; set; }

    public void Advance(TimeSpan by) => Now += by;

    /// <summary>Clamped at the calendar's ends as the system clock is, so a test at its edges sees what a player would.</summary>
    public DateTime ToUniversal(DateTime local) => ZoneTime.Shift(local, -UtcOffset, DateTimeKind.Utc);

    public DateTime ToLocal(DateTime utc) => ZoneTime.Shift(utc, UtcOffset, DateTimeKind.Local);
}
