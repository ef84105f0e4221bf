namespace Gristmaw.Platform;

/// <summary>
/// The preference store kept in a file, prefs.json, in the data folder. Values are typed: a read with another
/// type than the one stored returns the default. <see cref="Save"/> replaces the file so that at every instant
/// the folder holds a whole copy of the last save and a whole copy of the one before it (or of the one being
/// written), and flushes the folder after each rename; loading falls back to the previous copy, prefs.json.bak,
/// when the file is damaged, and a damaged file is kept aside, never deleted. Used on the game's main thread only.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    public const string TemporarySuffix = ".tmp";

    readonly Dictionary<string, object> entries;
    readonly PreferenceCheck? check;
    readonly bool protectMain;

    // The bytes of the good file under the main name, which the next save keeps as the previous copy; null when
    // there is none (a new folder, or the main file was set aside at load).
    byte[]? mainBytes;

    /// <param name="check">Checks the values of each copy at load and of the previous copy before a save
    /// replaces it; a copy that fails is damage. Null takes every well-formed file.</param>
    public FilePreferenceStore(string dataDirectory, PreferenceCheck? check = null)
    {
        this.check = check;
        DataDirectory = Path.GetFullPath(dataDirectory);
        FilePath = Path.Combine(DataDirectory, FileName);
        BackupPath = FilePath + BackupSuffix;
        TemporaryPath = FilePath + TemporarySuffix;
        BackupTemporaryPath = BackupPath + TemporarySuffix;
        string? folderProblem = null;
        try
        {
            Directory.CreateDirectory(DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderProblem = $"the data folder {DataDirectory} could not be created ({e.Message})";
        }
        var load = PreferenceFileLoader.Load(FilePath, BackupPath, [TemporaryPath, BackupTemporaryPath], check);
        entries = load.Entries;
        mainBytes = load.MainBytes;
        protectMain = load.ProtectMain;
        LoadProblem = load.Problem;
        if (folderProblem != null)
            SaveProblem = new StoreProblem(StoreProblemKind.SaveFailed, folderProblem + ".", DataDirectory, []);
    }

    public string DataDirectory { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TemporaryPath { get; }
    public string BackupTemporaryPath { get; }

    /// <summary>What went wrong while loading and what was done about it, for the host to tell the player; null when nothing did.</summary>
    public StoreProblem? LoadProblem { get; }

    /// <summary>Why the last <see cref="Save"/> failed; null after a save that worked.</summary>
    public StoreProblem? SaveProblem { get; private set; }

    /// <summary>A damaged previous copy that a save found and set aside before replacing it; null while none was.</summary>
    public StoreProblem? DamageFoundWhileSaving { get; private set; }

    /// <summary>Every stored value, keeping its type: what a replay copies to start from the same profile.</summary>
    public IReadOnlyDictionary<string, object> Entries => entries;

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
    /// Writes the copy that becomes the previous one (the bytes now under the main name) and the new file as
    /// temporaries, each flushed to the disk; then renames the first over prefs.json.bak and the second over
    /// prefs.json, flushing the folder after each rename. Before the first rename the folder holds the last save
    /// and the one before; between the renames, the last save twice and the new one whole beside them; after
    /// the second, the new save and the last. Returns only once all of it is on the disk.
    /// </summary>
    public bool Save()
    {
        if (protectMain)
        {
            SaveProblem = new StoreProblem(StoreProblemKind.SaveRefused,
                $"{FilePath} could not be read when the game started and is not saved over; move it away to save again.", DataDirectory, []);
            return false;
        }
        try
        {
            Directory.CreateDirectory(DataDirectory);
            var bytes = PreferenceFile.Write(entries);
            var mainOnDisk = mainBytes != null && File.Exists(FilePath);
            if (mainOnDisk && bytes.AsSpan().SequenceEqual(mainBytes))
            {
                // Already on the disk; rotating would only push the copy before it out.
                SaveProblem = null;
                return true;
            }
            if (mainOnDisk && !MakeRoomForPreviousCopy())
            {
                SaveProblem = new StoreProblem(StoreProblemKind.SaveRefused,
                    $"{BackupPath} could be neither read nor moved aside, so it is not replaced; move it away to save again.", DataDirectory, []);
                return false;
            }
            if (mainOnDisk)
                WriteFlushed(BackupTemporaryPath, mainBytes!);
            WriteFlushed(TemporaryPath, bytes);
            if (mainOnDisk)
            {
                File.Move(BackupTemporaryPath, BackupPath, overwrite: true);
                FolderSync.Flush(DataDirectory);
            }
            File.Move(TemporaryPath, FilePath, overwrite: true);
            FolderSync.Flush(DataDirectory);
            mainBytes = bytes;
            SaveProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RemoveTemporaries();
            SaveProblem = SaveFailure(e);
            return false;
        }
    }

    static void WriteFlushed(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// The previous copy is about to be replaced: a good one may go, a damaged or unreadable one is set aside
    /// first (it may be the only thing left of an older profile). False when it could be neither read nor moved.
    /// </summary>
    bool MakeRoomForPreviousCopy()
    {
        var state = PreferenceFileLoader.Read(BackupPath, check, out _, out _, out var detail);
        if (state is PreferenceFileState.Missing or PreferenceFileState.Good)
            return true;
        var aside = PreferenceFileLoader.SetAside(BackupPath);
        if (aside == null)
            return false;
        DamageFoundWhileSaving = new StoreProblem(StoreProblemKind.PreviousCopyDamaged,
            $"the previous copy {BackupPath} was {(state == PreferenceFileState.Damaged ? "damaged" : "unreadable")} ({detail}) and was kept as {Path.GetFileName(aside)}.",
            DataDirectory, [aside]);
        return true;
    }

    /// <summary>A failed save leaves no temporary behind: the names that hold copies are untouched.</summary>
    void RemoveTemporaries()
    {
        // One that cannot be removed now is removed at the next launch, or written over by the next save.
        _ = PreferenceFileLoader.RemoveStale(TemporaryPath);
        _ = PreferenceFileLoader.RemoveStale(BackupTemporaryPath);
    }

    StoreProblem SaveFailure(Exception e)
    {
        var kind = e switch
        {
            UnauthorizedAccessException => StoreProblemKind.SaveReadOnly,
            IOException io when IsDiskFull(io.HResult) => StoreProblemKind.SaveDiskFull,
            IOException io when IsReadOnly(io.HResult) => StoreProblemKind.SaveReadOnly,
            _ => StoreProblemKind.SaveFailed,
        };
        return new StoreProblem(kind, $"{FilePath} could not be written ({e.Message}); the files already there are unchanged.", DataDirectory, []);
    }

    // The system's error number is in the low bits: Windows ERROR_DISK_FULL 112, ERROR_HANDLE_DISK_FULL 39;
    // Unix ENOSPC 28, EDQUOT 122.
    static bool IsDiskFull(int hresult) =>
        OperatingSystem.IsWindows() ? (hresult & 0xFFFF) is 112 or 39 : (hresult & 0xFFFF) is 28 or 122;

    // Windows ERROR_WRITE_PROTECT 19, ERROR_ACCESS_DENIED 5; Unix EROFS 30, EACCES 13, EPERM 1.
    static bool IsReadOnly(int hresult) =>
        OperatingSystem.IsWindows() ? (hresult & 0xFFFF) is 19 or 5 : (hresult & 0xFFFF) is 30 or 13 or 1;
}
