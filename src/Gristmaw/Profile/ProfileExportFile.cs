using System.Security.Cryptography;
using System.Text;
using Gristmaw.GamesServices;

namespace Gristmaw.Profile;

/// <summary>
/// The file a profile is exported to: four lines of ASCII text, the format's name and version, the version of
/// the game that wrote it, the SHA-256 of the save string, and the save string itself.
/// <code>
/// gristmaw-profile 1
/// game 0.1.0 (cc8d0c2)
/// sha256 3f0c…
/// 0%-1%0%0%False%…
/// </code>
/// Reading checks each line; a file from elsewhere, cut short or changed by hand is refused with the reason.
/// </summary>
public static class ProfileExportFile
{
    public const string Magic = "gristmaw-profile";
    public const int FormatVersion = 1;
    public const string Extension = ".gristmaw-profile";

    /// <summary>Larger than any real profile by far; a bigger file is not read at all.</summary>
    const int LargestFile = 64 * 1024;

    public static byte[] Build(string saveString, string gameVersion)
    {
        var text = $"{Magic} {FormatVersion}\ngame {Flatten(gameVersion)}\nsha256 {Checksum(saveString)}\n{saveString}\n";
        return Encoding.ASCII.GetBytes(text);
    }

    /// <summary>Writes the file whole or not at all (a temporary file renamed over it).</summary>
    public static void Write(string path, string saveString, string gameVersion) =>
        AtomicFile.Write(path, Build(saveString, gameVersion));

    /// <summary>The save string the file holds, or null and the reason it cannot be used.</summary>
    public static string? TryRead(string path, out string? problem)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = $"there is no file {path}";
                return null;
            }
            if (info.Length > LargestFile)
            {
                problem = $"{Path.GetFileName(path)} is far too large to be a Gristmaw profile";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"{path} cannot be read ({e.Message})";
            return null;
        }
        return TryParse(bytes, Path.GetFileName(path), out problem);
    }

    public static string? TryParse(byte[] bytes, string name, out string? problem)
    {
        foreach (var b in bytes)
        {
            if (b > 0x7E || (b < 0x20 && b != (byte)'\n' && b != (byte)'\r'))
            {
                problem = $"{name} is not a Gristmaw profile (it is not plain text)";
                return null;
            }
        }
        var lines = Encoding.ASCII.GetString(bytes).Replace("\r", "", StringComparison.Ordinal).TrimEnd('\n').Split('\n');
        if (lines.Length == 0 || !lines[0].StartsWith(Magic + " ", StringComparison.Ordinal))
        {
            problem = $"{name} is not a Gristmaw profile";
            return null;
        }
        if (lines[0] != $"{Magic} {FormatVersion}")
        {
            problem = $"{name} is a profile of a format this version cannot read ({lines[0][(Magic.Length + 1)..]})";
            return null;
        }
        if (lines.Length != 4 || !lines[1].StartsWith("game ", StringComparison.Ordinal) || !lines[2].StartsWith("sha256 ", StringComparison.Ordinal))
        {
            problem = $"{name} is damaged: it does not have the lines a profile has";
            return null;
        }
        var saveString = lines[3];
        if (!string.Equals(lines[2]["sha256 ".Length..], Checksum(saveString), StringComparison.Ordinal))
        {
            problem = $"{name} is damaged: its checksum does not match the profile in it";
            return null;
        }
        problem = null;
        return saveString;
    }

    static string Checksum(string saveString) => Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(saveString)));

    static string Flatten(string text) => new(text.Select(c => c is >= ' ' and <= '~' ? c : '?').ToArray());
}
