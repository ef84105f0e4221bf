namespace Gristmaw.Desktop.Replays;

/// <summary>
/// One answer the platform clock gave the game: the local time (<see cref="IsNow"/>), or the universal time of a
/// local time. Ticks are 100-nanosecond units, as <see cref="DateTime.Ticks"/>.
/// </summary>
public readonly record struct ClockRead(int Step, bool IsNow, long LocalTicks, long UniversalTicks);
