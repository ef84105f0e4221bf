using System.Text.Json;

namespace Gristmaw.GamesServices;

/// <summary>
/// The games services' own settings, in services.json in the data folder (never in the save string): the player
/// name the local user is signed in under and, optionally, a cloud folder chosen by hand. A file that is missing
/// or cannot be read gives the defaults; a bad name in it is replaced by the system's user name.
/// </summary>
public sealed class ServicesSettings : IPlayerNameSetting
{
    public const string FileName = "services.json";

    readonly string path;
    readonly object gate = new();
    string playerName;

    ServicesSettings(string path, string playerName, string? cloudFolder, string? problem)
    {
        this.path = path;
        this.playerName = playerName;
        CloudFolder = cloudFolder;
        LoadProblem = problem;
    }

    public string PlayerName
    {
        get
        {
            lock (gate)
                return playerName;
        }
    }

    /// <summary>A folder chosen in the file, or null for the default.</summary>
    public string? CloudFolder { get; }

    /// <summary>Why the file was not used as it stands, or null.</summary>
    public string? LoadProblem { get; }

    /// <summary>Why the last change could not be written, or null.</summary>
    public string? SaveProblem { get; private set; }

    public static ServicesSettings Load(string dataDirectory, string? systemUserName)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var fallback = GamesServices.PlayerName.FromSystemUser(systemUserName);
        if (!File.Exists(path))
            return new ServicesSettings(path, fallback, null, null);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            string? name = root.TryGetProperty("playerName", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            string? folder = root.TryGetProperty("cloudFolder", out var f) && f.ValueKind == JsonValueKind.String && f.GetString()!.Trim().Length > 0 ? f.GetString() : null;
            if (name != null && !GamesServices.PlayerName.IsValid(name))
                return new ServicesSettings(path, fallback, folder, $"{path}: the player name is not 1 to 16 printable characters; using \"{fallback}\"");
            return new ServicesSettings(path, name ?? fallback, folder, null);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return new ServicesSettings(path, fallback, null, $"{path} could not be read ({e.Message}); using the defaults");
        }
    }

    /// <summary>Changes the player name and writes the file; false (and nothing changed) for an invalid name or a failed write.</summary>
    public bool TrySetPlayerName(string name)
    {
        if (!GamesServices.PlayerName.IsValid(name))
            return false;
        var bytes = ToBytes(name, CloudFolder);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveProblem = $"{path} could not be written ({e.Message})";
            return false;
        }
        lock (gate)
            playerName = name;
        SaveProblem = null;
        return true;
    }

    static byte[] ToBytes(string name, string? folder)
    {
        var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("playerName", name);
            if (folder != null)
                w.WriteString("cloudFolder", folder);
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
