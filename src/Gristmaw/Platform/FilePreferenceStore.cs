namespace Gristmaw.Platform;

/// <summary>
/// The preference store kept in a file, prefs.json, in the data folder. Values are typed: a read with another
/// type than the one stored returns the default. <see cref="Save"/> replaces the file atomically and keeps the
/// copy before it as prefs.json.bak; loading falls back to that copy when the file is damaged, and a damaged
/// file is kept aside, never deleted. Used on the game's main thread only.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    public const string TemporarySuffix = ".tmp";

    readonly Dictionary<string, object> entries;
    readonly bool protectMain;

    public FilePreferenceStore(string dataDirectory)
    {
        DataDirectory = Path.GetFullPath(dataDirectory);
        FilePath = Path.Combine(DataDirectory, FileName);
        BackupPath = FilePath + BackupSuffix;
        TemporaryPath = FilePath + TemporarySuffix;
        string? folderProblem = null;
        try
        {
            Directory.CreateDirectory(DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderProblem = $"the data folder {DataDirectory} could not be created ({e.Message})";
        }
        entries = PreferenceFileLoader.Load(FilePath, BackupPath, out var fileProblem, out protectMain);
        LoadProblem = folderProblem == null ? fileProblem : fileProblem == null ? folderProblem + "." : $"{folderProblem}; {fileProblem}";
    }

    public string DataDirectory { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TemporaryPath { get; }

    /// <summary>What went wrong while loading and what was done about it, for the host to tell the player; null when nothing did.</summary>
    public string? LoadProblem { get; }

    /// <summary>Why the last <see cref="Save"/> failed; null after a save that worked.</summary>
    public string? SaveProblem { get; private set; }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => entries.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => entries.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public double GetDouble(string key, double defaultValue = 0d) => entries.TryGetValue(key, out var v) && v is double d ? d : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) => entries.TryGetValue(key, out var v) && v is bool b ? b : defaultValue;

    public string GetString(string key, string defaultValue = "") => entries.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetDouble(string key, double value) => Set(key, value);
    public void SetBool(string key, bool value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries.Remove(key);
    }

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = value;
    }

    /// <summary>
    /// Writes a temporary file beside the real one, flushes it to the disk, then renames it over the real file,
    /// keeping the one it replaces as the backup. A crash at any point leaves a whole file under the real name
    /// or, before the first save, none.
    /// </summary>
    public bool Save()
    {
        if (protectMain)
        {
            SaveProblem = $"{FilePath} could not be read when the game started and is not saved over; move it away to save again";
            return false;
        }
        try
        {
            Directory.CreateDirectory(DataDirectory);
            var bytes = PreferenceFile.Write(entries);
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath))
                File.Replace(TemporaryPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(TemporaryPath, FilePath);
            SaveProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveProblem = $"{FilePath} could not be written ({e.Message}); the previous file is unchanged";
            return false;
        }
    }
}
