namespace Gristmaw.GamesServices;

/// <summary>Which version of a saved game wins when two places wrote it independently.</summary>
public enum ConflictResolutionStrategy
{
    /// <summary>The version with the longest played time.</summary>
    UseLongestPlaytime,

    /// <summary>The version written last.</summary>
    UseMostRecentlySaved,
}
