namespace Gristmaw.Platform;

/// <summary>
/// The persistent typed key-value store the profile is kept in. Getters return the default for a missing key
/// or a key stored with another type. Nothing is durable until <see cref="Save"/> has returned.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    double GetDouble(string key, double defaultValue = 0d);
    bool GetBool(string key, bool defaultValue = false);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetDouble(string key, double value);
    void SetBool(string key, bool value);
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Writes the store to its medium; returns false (and keeps the values in memory) when that failed.</summary>
    bool Save();

    /// <summary>What went wrong when the store was loaded and what was done about it; null when nothing did.</summary>
    StoreProblem? LoadProblem => null;

    /// <summary>Why the last <see cref="Save"/> failed; null after one that worked.</summary>
    StoreProblem? SaveProblem => null;
}
