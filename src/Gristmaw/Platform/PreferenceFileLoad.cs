namespace Gristmaw.Platform;

/// <summary>What loading the preference file found: the entries, the main file's bytes when it was the one loaded
/// (the next save keeps them as the previous copy), the problem to tell, and whether the main file must not be
/// written over.</summary>
internal sealed record PreferenceFileLoad(Dictionary<string, object> Entries, byte[]? MainBytes, StoreProblem? Problem, bool ProtectMain);
