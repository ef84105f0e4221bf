using System.Globalization;

namespace Gristmaw.Profile;

/// <summary>
/// The countdown as the depot shows it: whole seconds cut towards zero, minutes:seconds below an hour (30:00,
/// 5:07, 0:09), hours:minutes:seconds from an hour up (1:00:00). The texts are made once per second value, so a
/// display refreshed every second makes no garbage after the first pass over a value.
/// </summary>
public sealed class SupplyCountdownText
{
    readonly Dictionary<int, string> made = new();

    public string For(float supplyLeftTime)
    {
        var t = float.IsFinite(supplyLeftTime) ? (int)Math.Clamp(MathF.Truncate(supplyLeftTime), 0f, int.MaxValue) : 0;
        if (made.TryGetValue(t, out var text))
            return text;
        text = Format(t);
        made[t] = text;
        return text;
    }

    public static string Format(int t)
    {
        var hours = t / 3600;
        var minutes = t % 3600 / 60;
        var seconds = t % 3600 % 60;
        return t < 3600
            ? string.Create(CultureInfo.InvariantCulture, $"{minutes}:{seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes:00}:{seconds:00}");
    }
}
