namespace Gristmaw.Platform;

/// <summary>A clock that only moves when told to; for tests and replays.</summary>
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

    public DateTime ToUniversal(DateTime local) => DateTime.SpecifyKind(local - UtcOffset, DateTimeKind.Utc);
}
