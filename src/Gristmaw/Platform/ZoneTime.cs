namespace Gristmaw.Platform;

/// <summary>
/// Local and universal time in one zone, for every moment of the calendar: the zone's offset in force at that
/// moment, and the calendar's first or last moment where the conversion would leave it (as the system's own
/// conversion of a local time does).
/// </summary>
public static class ZoneTime
{
    /// <summary>A local time that occurs twice (the hour a clock is put back) is taken as standard time, as the
    /// system's own conversion does; one that never occurs (the hour skipped) takes the standard offset.</summary>
    public static DateTime ToUniversal(DateTime local, TimeZoneInfo zone) =>
        Shift(local, -zone.GetUtcOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified)), DateTimeKind.Utc);

    public static DateTime ToLocal(DateTime utc, TimeZoneInfo zone) =>
        Shift(utc, zone.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)), DateTimeKind.Local);

    public static DateTime Shift(DateTime time, TimeSpan by, DateTimeKind kind)
    {
        var ticks = time.Ticks + by.Ticks;
        if (ticks < DateTime.MinValue.Ticks)
            return DateTime.SpecifyKind(DateTime.MinValue, kind);
        if (ticks > DateTime.MaxValue.Ticks)
            return DateTime.SpecifyKind(DateTime.MaxValue, kind);
        return new DateTime(ticks, kind);
    }
}
