namespace Gristmaw.Platform;

/// <summary>
/// The machine's clock in a time zone, the machine's own unless told otherwise: the one place the game's time
/// of day comes from when a host runs it.
/// </summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new(TimeZoneInfo.Local);

    readonly TimeZoneInfo zone;

    public SystemClock(TimeZoneInfo zone)
    {
        this.zone = zone;
    }

#pragma warning disable RS0030 // The platform clock is what every other reader of the time goes through.
    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.UtcNow, zone), DateTimeKind.Local);
#pragma warning restore RS0030

    public DateTime ToUniversal(DateTime local) => ZoneTime.ToUniversal(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), zone);

    public DateTime ToLocal(DateTime utc) => ZoneTime.ToLocal(DateTime.SpecifyKind(utc, DateTimeKind.Utc), zone);
}
