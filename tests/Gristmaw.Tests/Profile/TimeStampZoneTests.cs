/*
 * Checks that TimeStamp.Encode and TryDecode give back the same local time when both use the same
 * clock, and that SystemClock and ManualClock convert alike at the limits of DateTime. The zones
 * are looked up by id, so the machine running the tests needs time zone data that knows them. No
 * game scene is started.
 */
using Gristmaw.Platform;
using Gristmaw.Profile;

namespace Gristmaw.Tests.Profile;

/// <summary>
/// The stamp decodes to the local time it was taken at, for every quarter hour of a year, in zones whose
/// daylight saving starts in spring, in autumn (the southern hemisphere), by half an hour, or never.
/// </summary>
public class TimeStampZoneTests
{
    [Theory]
    [InlineData("Europe/Berlin")]
    [InlineData("America/New_York")]
    [InlineData("America/Santiago")]
    [InlineData("Australia/Lord_Howe")]
    [InlineData("Asia/Kolkata")]
    [InlineData("Pacific/Kiritimati")]
    public void Every_quarter_hour_of_a_year_decodes_to_the_local_time_it_was_taken_at(string zoneId)
    {
        var zone = TimeZoneInfo.FindSystemTimeZoneById(zoneId);
        var clock = new SystemClock(zone);
        // Failures are gathered instead of asserted one by one, so a faulty zone shows each wrong
        // quarter hour in a single run.
        var wrong = new List<string>();
        var start = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var quarters = 0;
        for (var utc = start; utc < start.AddYears(1); utc = utc.AddMinutes(15), quarters++)
        {
            // The conversion result is not marked as local time, so the kind is set here before
            // the value goes to Encode.
            var local = DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, zone), DateTimeKind.Local);
            Assert.True(TimeStamp.TryDecode(TimeStamp.Encode(local, clock), clock, out var back));
            // DateTime compares ticks and ignores the kind. In the hour that autumn repeats, two
            // UTC moments share one local time, and this check cannot tell them apart.
            if (back != local)
                wrong.Add($"{local:yyyy-MM-dd HH:mm} came back as {back:yyyy-MM-dd HH:mm}");
        }

        // 365 days × 24 hours × 4 quarters = 35040, which proves that the loop covered the whole
        // year.
        Assert.Equal(35040, quarters);
        Assert.Empty(wrong);
    }

    /// <summary>Seconds away across a change: a stamp taken in summer, read in winter, counts the real time between.</summary>
    [Theory]
    [InlineData("Europe/Berlin", "2025-10-25T22:00:00Z", "2025-10-26T04:00:00Z")]
    [InlineData("America/Santiago", "2025-04-05T12:00:00Z", "2025-04-06T12:00:00Z")]
    [InlineData("Australia/Lord_Howe", "2025-04-05T12:00:00Z", "2025-04-06T12:00:00Z")]
    public void Time_away_across_a_change_is_the_real_time_between(string zoneId, string takenUtc, string nowUtc)
    {
        var zone = TimeZoneInfo.FindSystemTimeZoneById(zoneId);
        var clock = new SystemClock(zone);
        var taken = DateTime.Parse(takenUtc, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        var now = DateTime.Parse(nowUtc, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        var takenLocal = clock.ToLocal(DateTime.SpecifyKind(taken, DateTimeKind.Utc));

        Assert.True(TimeStamp.TryDecode(TimeStamp.Encode(takenLocal, clock), clock, out var back));

        // Both ends are turned into UTC before subtracting. In the Berlin row six real hours pass
        // while the local clock moves from 0:00 to 5:00, so subtracting local times would lose an
        // hour; in the Lord Howe row it would lose half an hour.
        Assert.Equal(now - taken, clock.ToUniversal(clock.ToLocal(DateTime.SpecifyKind(now, DateTimeKind.Utc))) - clock.ToUniversal(back));
    }

    [Theory]
    [InlineData(14)]
    [InlineData(-12)]
    public void The_test_clock_clamps_at_the_calendars_ends_as_the_real_clock_does(int hours)
    {
        var offset = TimeSpan.FromHours(hours);
        var clock = new ManualClock(DateTime.MinValue, offset);
        var system = new SystemClock(TimeZoneInfo.CreateCustomTimeZone("fixed", offset, "fixed", "fixed"));

        // Both limits are tried with each offset, because a conversion in one direction or the
        // other would step outside the range of DateTime.
        foreach (var edge in new[] { DateTime.MinValue, DateTime.MaxValue })
        {
            var local = DateTime.SpecifyKind(edge, DateTimeKind.Local);
            Assert.Equal(system.ToUniversal(local), clock.ToUniversal(local));
            Assert.Equal(system.ToLocal(DateTime.SpecifyKind(edge, DateTimeKind.Utc)), clock.ToLocal(DateTime.SpecifyKind(edge, DateTimeKind.Utc)));
            Assert.True(TimeStamp.TryDecode(TimeStamp.Encode(local, clock), clock, out _));
        }
        // At +14 the UTC time for the earliest local moment would lie 14 hours before the calendar
        // begins, so it stays at MinValue. At -12 the latest local moment would pass the end by 12
        // hours, so it stays at MaxValue.
        var clampedEnd = hours > 0 ? DateTime.MinValue : DateTime.MaxValue;
        Assert.Equal(clampedEnd, clock.ToUniversal(DateTime.SpecifyKind(clampedEnd, DateTimeKind.Local)));
    }
}
