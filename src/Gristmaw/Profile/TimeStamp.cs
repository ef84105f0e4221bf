using System.Globalization;
using Gristmaw.Platform;

namespace Gristmaw.Profile;

/// <summary>
/// The stored "last sent away" moment: the decimal text of a 64-bit value whose bits 0..61 are the moment in
/// universal time as 100-nanosecond ticks since 0001-01-01, bit 63 marks it as a local time and bit 62 is clear
/// (so the text starts with "-"). Reading converts it back to local time.
/// </summary>
public static class TimeStamp
{
    const long LocalKindBit = unchecked((long)0x8000_0000_0000_0000);
    const long UtcKindBit = 0x4000_0000_0000_0000;
    const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    public static string Encode(DateTime local, IClock clock)
    {
        var utcTicks = clock.ToUniversal(local).Ticks;
        return (utcTicks | LocalKindBit).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>False for any text this format's writer could not have produced.</summary>
    public static bool TryDecode(string text, IClock clock, out DateTime local)
    {
        local = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            return false;
        if ((value & LocalKindBit) == 0 || (value & UtcKindBit) != 0)
            return false;
        var ticks = value & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks)
            return false;
        // The offset is the one in force at the stored moment, not today's: a stamp from the other side of a
        // daylight-saving change decodes to the local time it was taken at.
        local = clock.ToLocal(new DateTime(ticks, DateTimeKind.Utc));
        return true;
    }
}
