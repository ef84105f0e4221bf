namespace Gristmaw.Platform;

/// <summary>
/// Checks the values of a whole, well-formed preference file: null when they are fine, else what is wrong.
/// A file that fails it is treated as damaged (set aside, the previous copy used).
/// </summary>
public delegate string? PreferenceCheck(IReadOnlyDictionary<string, object> entries);
