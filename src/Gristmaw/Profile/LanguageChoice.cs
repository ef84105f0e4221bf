namespace Gristmaw.Profile;

/// <summary>
/// Maps a culture name to the interface language index: 0 English, 1 Korean, 2 Romanian, 3 Simplified Chinese.
/// Every other language shows English, Traditional Chinese included.
/// </summary>
public static class LanguageChoice
{
    public const int English = 0;
    public const int Korean = 1;
    public const int Romanian = 2;
    public const int SimplifiedChinese = 3;

    /// <summary>The culture name of each index, as a host keeps a player's pick.</summary>
    public static readonly IReadOnlyList<string> CultureNames = ["en", "ko", "ro", "zh-Hans"];

    /// <summary>Accepts culture names ("zh-Hans-CN") and POSIX locale names ("ko_KR.UTF-8", "ro_RO@euro").</summary>
    public static int IndexOf(string? cultureName)
    {
        if (string.IsNullOrWhiteSpace(cultureName))
            return English;
        var name = cultureName.Trim();
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
            name = name[..cut];
        var parts = name.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return English;
        return parts[0].ToLowerInvariant() switch
        {
            "ko" => Korean,
            "ro" => Romanian,
            "zh" => IsSimplifiedChinese(parts) ? SimplifiedChinese : English,
            _ => English,
        };
    }

    /// <summary>
    /// A script subtag decides; without one, the region does (Taiwan, Hong Kong and Macau write Traditional).
    /// Plain "zh" names neither script nor region, so it is not known to be Simplified and shows English.
    /// </summary>
    static bool IsSimplifiedChinese(string[] parts)
    {
        if (parts.Length == 1)
            return false;
        for (var i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "HANS":
                case "CHS":
                    return true;
                case "HANT":
                case "CHT":
                    return false;
            }
        }
        for (var i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "TW":
                case "HK":
                case "MO":
                    return false;
            }
        }
        return true;
    }
}
