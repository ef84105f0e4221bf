using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gristmaw.GamesServices;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Platform;

/// <summary>
/// What the desktop keeps between launches apart from the profile: the window's size, position and fullscreen,
/// and the language picked in the settings panel. It lives in settings.json beside the profile and is written
/// whole or not at all. A damaged file gives the defaults and a notice; it is set aside as settings.json.broken,
/// and the profile is never read or written here.
/// </summary>
public sealed class DesktopSettings : ILanguageSetting
{
    public const string FileName = "settings.json";
    public const string BrokenSuffix = ".broken";
    public const string FormatName = "gristmaw-settings";
    public const int FormatVersion = 1;
    const int MaxSide = 16384;
    const int MinSide = 160;

    readonly string path;
    readonly HostLog? log;

    DesktopSettings(string path, HostLog? log)
    {
        this.path = path;
        this.log = log;
    }

    public string FilePath => path;

    /// <summary>The windowed size the player left the window at; null until a window has closed.</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    /// <summary>Where the window's top-left corner was on the desktop; null when unknown.</summary>
    public (int X, int Y)? WindowPosition { get; set; }

    public bool Fullscreen { get; set; }

    public string? Chosen { get; private set; }

    /// <summary>Why the file was not used, for the player; null when it was read or there was none.</summary>
    public string? LoadProblem { get; private set; }

    public void Choose(string cultureName)
    {
        Chosen = cultureName;
        Save();
    }

    public static DesktopSettings Load(string dataDirectory, HostLog? log)
    {
        var settings = new DesktopSettings(Path.Combine(dataDirectory, FileName), log);
        if (!File.Exists(settings.path))
            return settings;
        try
        {
            var problem = settings.Read(File.ReadAllBytes(settings.path));
            if (problem == null)
                return settings;
            settings = new DesktopSettings(settings.path, log);
            settings.SetAside(problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            settings.LoadProblem = $"the settings file {settings.path} cannot be read ({e.Message}); the game starts with the default window and language";
        }
        if (settings.LoadProblem != null)
            log?.Warning(settings.LoadProblem);
        return settings;
    }

    void SetAside(string problem)
    {
        var broken = path + BrokenSuffix;
        try
        {
            File.Move(path, broken, overwrite: true);
            LoadProblem = $"the settings file {path} is damaged ({problem}); the game starts with the default window and language, and the damaged file is kept as {broken}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LoadProblem = $"the settings file {path} is damaged ({problem}) and could not be set aside ({e.Message}); the game starts with the default window and language";
        }
    }

    /// <summary>Fills this from the file's bytes; returns what is wrong, or null.</summary>
    string? Read(byte[] bytes)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(bytes);
        }
        catch (JsonException e)
        {
            return $"not JSON: {e.Message}";
        }
        if (root is not JsonObject o || o["format"]?.GetValueKind() != JsonValueKind.String || (string?)o["format"] != FormatName)
            return $"not a {FormatName} file";
        if (o["version"]?.GetValueKind() != JsonValueKind.Number || (int?)o["version"] != FormatVersion)
            return $"not version {FormatVersion}";
        try
        {
            if (o["window"] is JsonObject w)
            {
                if (w["width"] != null || w["height"] != null)
                {
                    var width = (int)w["width"]!;
                    var height = (int)w["height"]!;
                    if (width is < MinSide or > MaxSide || height is < MinSide or > MaxSide)
                        return $"a window of {width}x{height} pixels";
                    WindowSize = (width, height);
                }
                if (w["x"] != null || w["y"] != null)
                    WindowPosition = ((int)w["x"]!, (int)w["y"]!);
                if (w["fullscreen"] != null)
                    Fullscreen = (bool)w["fullscreen"]!;
            }
            else if (o["window"] != null)
                return "\"window\" is not an object";
            if (o["language"] is { } language)
            {
                var code = (string)language!;
                if (!Profile.LanguageChoice.CultureNames.Contains(code))
                    return $"the language '{code}' is not one of the game's";
                Chosen = code;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or NullReferenceException)
        {
            return $"a value of the wrong kind ({e.Message})";
        }
        return null;
    }

    public byte[] ToBytes()
    {
        var window = new JsonObject();
        if (WindowSize is { } size)
        {
            window["width"] = size.Width;
            window["height"] = size.Height;
        }
        if (WindowPosition is { } at)
        {
            window["x"] = at.X;
            window["y"] = at.Y;
        }
        window["fullscreen"] = Fullscreen;
        var root = new JsonObject
        {
            ["format"] = FormatName,
            ["version"] = FormatVersion,
            ["window"] = window,
        };
        if (Chosen != null)
            root["language"] = Chosen;
        var text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>Writes the file (temporary file, flush, rename); a failure is told and changes nothing on disk.</summary>
    public bool Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, ToBytes());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning(string.Create(CultureInfo.InvariantCulture, $"The settings could not be written to {path} ({e.Message}); they are kept for this launch only."));
            return false;
        }
    }
}
