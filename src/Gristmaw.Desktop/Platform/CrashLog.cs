using System.Globalization;

namespace Gristmaw.Desktop.Platform;

/// <summary>Writes an unhandled exception to crash.log in the data folder (or the temporary folder if that fails).</summary>
public static class CrashLog
{
    public const string FileName = "crash.log";

    /// <returns>The path of the log that was written, to tell the player.</returns>
    public static string Write(string dataDirectory, Exception error)
    {
#pragma warning disable RS0030 // The crash is stamped with the machine's time; the game's services may be gone by now.
        var text = string.Create(CultureInfo.InvariantCulture,
            $"Gristmaw crashed at {DateTimeOffset.Now:yyyy-MM-dd HH:mm:ss zzz}{Environment.NewLine}" +
            $"{BuildVersion.Current.LongText}{Environment.NewLine}" +
            $"{Environment.OSVersion}, .NET {Environment.Version}{Environment.NewLine}{error}{Environment.NewLine}{Environment.NewLine}");
#pragma warning restore RS0030
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            File.AppendAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            var fallback = Path.Combine(Path.GetTempPath(), "gristmaw-" + FileName);
            File.AppendAllText(fallback, text);
            return fallback;
        }
    }
}
