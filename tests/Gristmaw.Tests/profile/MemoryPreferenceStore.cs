/*
 * Holds preferences in a dictionary for tests, with no disk behind it. Setters box the value under
 * its key and are visible at once, without Save, which only counts its calls and reports success.
 * The typed getters share Get, where a read can throw or fall back to the default.
 */
using Gristmaw.Platform;

namespace Gristmaw.Tests.Profile;

/// <summary>A typed store in memory that can be told to fail reads, so the loader's fallbacks can be reached.</summary>
internal sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>Reading this key throws, as a failing store would.</summary>
    public string? FailingKey { get; set; }

    public int SaveCount { get; private set; }

    /// <summary>
    /// A live view: later writes and deletes show through it.
    /// </summary>
    public IReadOnlyDictionary<string, object> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);
    public double GetDouble(string key, double defaultValue = 0d) => Get(key, defaultValue);
    public bool GetBool(string key, bool defaultValue = false) => Get(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);
    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetDouble(string key, double value) => values[key] = value;
    public void SetBool(string key, bool value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);

    public bool Save()
    {
        SaveCount++;
        return true;
    }

    T Get<T>(string key, T defaultValue)
    {
        // Only the typed getters fail; HasKey, the setters and DeleteKey still work for this key.
        if (key == FailingKey)
            throw new IOException($"the store could not read {key}");
        // The stored type must match exactly: after SetInt("a", 1), GetFloat("a", 5f) returns 5,
        // because a boxed int is not a float.
        return values.TryGetValue(key, out var v) && v is T t ? t : defaultValue;
    }
}
