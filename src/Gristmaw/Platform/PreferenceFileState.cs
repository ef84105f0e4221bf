namespace Gristmaw.Platform;

/// <summary>What was found at a preference file's path.</summary>
internal enum PreferenceFileState
{
    Missing,
    Good,

    /// <summary>Read, but not a whole file of this format: truncated, overwritten, edited wrongly.</summary>
    Damaged,

    /// <summary>There, but the system refused to read it (permissions, a lock, a failing disk).</summary>
    Unreadable,
}
