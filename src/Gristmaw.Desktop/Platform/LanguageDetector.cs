using System.Globalization;

namespace Gristmaw.Desktop.Platform;

/// <summary>
/// The system's UI language as a culture name ("ko-KR", "zh-Hans-CN", "ro", ...): the process's UI culture,
/// or, when that is the invariant culture (a bare "C" locale), the POSIX locale variables in their order of
/// precedence. The game maps the name to one of its four languages.
/// </summary>
public static class LanguageDetector
{
    public const string Fallback = "en";

    static readonly string[] localeVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    public static string Detect(CultureInfo uiCulture, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(uiCulture.Name))
            return uiCulture.Name;
        foreach (var variable in localeVariables)
        {
            var value = environment(variable);
            if (!string.IsNullOrWhiteSpace(value))
                return FromPosixLocale(value);
        }
        return Fallback;
    }

    /// <summary>"ko_KR.UTF-8" → "ko-KR", "sr_RS@latin" → "sr-RS", "C" and "POSIX" → English.</summary>
    public static string FromPosixLocale(string locale)
    {
        var end = locale.IndexOfAny(new[] { '.', '@' });
        var name = (end >= 0 ? locale[..end] : locale).Trim().Replace('_', '-');
        if (name.Length == 0 || name is "C" or "POSIX")
            return Fallback;
        return name;
    }
}
