namespace Gristmaw.Platform;

/// <summary>
/// A preference store that lives only as long as the process, for tests and tools that must not touch the
/// player's files. Values keep their type, so a read with another type returns the default, as the file store does.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>Every stored value, keeping its type; for tools and tests that look at what was written.</summary>
    public IReadOnlyDictionary<string, object> Entries => values;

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

    /// <summary>There is no medium to write to, so saving cannot fail.</summary>
    public bool Save() => true;

    T Get<T>(string key, T defaultValue) => values.TryGetValue(key, out var v) && v is T t ? t : defaultValue;
}
