namespace Gristmaw.Desktop.Text;

/// <summary>Which of the game's four languages a culture name means, as the game chooses it (others show English).</summary>
public static class LanguageCodes
{
    public static string FromCulture(string culture)
    {
        var parts = culture.Split('-', '_');
        var primary = parts[0].ToLowerInvariant();
        if (primary == "ko")
            return "ko";
        if (primary == "ro")
            return "ro";
        if (primary == "zh")
        {
            // Simplified unless the name says a traditional script or region.
            var rest = parts.Length > 1 ? parts[1].ToLowerInvariant() : "";
            return rest is "" or "hans" or "cn" or "sg" ? "zh-Hans" : "en";
        }
        return "en";
    }
}
