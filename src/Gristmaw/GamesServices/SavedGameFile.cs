using System.Globalization;
using System.Text.Json;

namespace Gristmaw.GamesServices;

/// <summary>
/// One version of a saved game as a file in the cloud folder: the name, the metadata, who wrote it and the data
/// (base64), in a checksummed envelope. The name inside the file decides which saved game it belongs to, so a
/// sync tool's renamed copy still counts as a version of it.
/// </summary>
public sealed record SavedGameFile(string Name, string Description, TimeSpan PlayedTime, DateTime ModifiedUtc, string Player, byte[] Data)
{
    public const string Format = "gristmaw-saved-game";

    /// <summary>The ending of every saved-game file; sync tools keep it when they make a conflicting copy.</summary>
    public const string Extension = ".gsave";

    public byte[] ToBytes() => ChecksummedJson.Write(Format, w =>
    {
        w.WriteString("name", Name);
        w.WriteString("description", Description);
        w.WriteString("playedSeconds", PlayedTime.TotalSeconds.ToString("R", CultureInfo.InvariantCulture));
        w.WriteString("modifiedUtc", ModifiedUtc.ToString("O", CultureInfo.InvariantCulture));
        w.WriteString("player", Player);
        w.WriteString("data", Convert.ToBase64String(Data));
    });

    public static SavedGameFile? TryParse(byte[] bytes, out string? problem)
    {
        if (ChecksummedJson.TryRead(bytes, Format, out problem) is not { } body)
            return null;
        if (!TryString(body, "name", out var name) || name.Length == 0
            || !TryString(body, "description", out var description)
            || !TryString(body, "playedSeconds", out var played)
            || !double.TryParse(played, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || !double.IsFinite(seconds) || seconds < 0 || seconds > TimeSpan.MaxValue.TotalSeconds / 2
            || !TryString(body, "modifiedUtc", out var modified)
            || !DateTime.TryParse(modified, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var modifiedUtc)
            || !TryString(body, "player", out var player)
            || !TryString(body, "data", out var data))
        {
            problem = "a field is missing or of the wrong form";
            return null;
        }
        byte[] bytesOfData;
        try
        {
            bytesOfData = Convert.FromBase64String(data);
        }
        catch (FormatException)
        {
            problem = "the data is not base64";
            return null;
        }
        return new SavedGameFile(name, description, TimeSpan.FromSeconds(seconds), DateTime.SpecifyKind(modifiedUtc.ToUniversalTime(), DateTimeKind.Utc), player, bytesOfData);
    }

    static bool TryString(JsonElement body, string property, out string value)
    {
        value = "";
        if (!body.TryGetProperty(property, out var e) || e.ValueKind != JsonValueKind.String)
            return false;
        value = e.GetString()!;
        return true;
    }
}
