using Gristmaw.Platform;

namespace Gristmaw.Tests.Profile;

/// <summary>
/// The in-memory store, with two things only tests need: a key whose reads fail, so the loader's fallbacks can
/// be reached, and a count of saves.
/// </summary>
internal sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly Gristmaw.Platform.MemoryPreferenceStore inner = new();

    /// <summary>Reading this key throws, as a failing store would.</summary>
    public string? FailingKey { get; set; }

    public int SaveCount { get; private set; }

    /// <summary>While set, every save fails as on a full disk.</summary>
    public bool FailSaves { get; set; }

    public StoreProblem? SaveProblem { get; private set; }

    public IReadOnlyDictionary<string, object> Values => inner.Entries;

    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => Readable(key).GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Readable(key).GetFloat(key, defaultValue);
    public double GetDouble(string key, double defaultValue = 0d) => Readable(key).GetDouble(key, defaultValue);
    public bool GetBool(string key, bool defaultValue = false) => Readable(key).GetBool(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Readable(key).GetString(key, defaultValue);
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    public void SetFloat(string key, float value) => inner.SetFloat(key, value);
    public void SetDouble(string key, double value) => inner.SetDouble(key, value);
    public void SetBool(string key, bool value) => inner.SetBool(key, value);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public void DeleteKey(string key) => inner.DeleteKey(key);

    public bool Save()
    {
        SaveCount++;
        SaveProblem = FailSaves ? new StoreProblem(StoreProblemKind.SaveDiskFull, "the disk is full (test)", "/saves", []) : null;
        return !FailSaves && inner.Save();
    }

    Gristmaw.Platform.MemoryPreferenceStore Readable(string key) =>
        key == FailingKey ? throw new IOException($"the store could not read {key}") : inner;
}
