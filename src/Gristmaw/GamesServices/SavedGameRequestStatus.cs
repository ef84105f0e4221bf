namespace Gristmaw.GamesServices;

/// <summary>How a saved-game request ended. Anything but <see cref="Success"/> leaves the saved game as it was.</summary>
public enum SavedGameRequestStatus
{
    Success,

    /// <summary>The user is not signed in.</summary>
    AuthenticationError,

    /// <summary>A handle that was not opened by this client, a bad name, or data that is too large.</summary>
    BadInputError,

    /// <summary>The saved games' folder is not there (an unplugged drive, a sync folder not mounted).</summary>
    FolderMissing,

    /// <summary>The folder or a file in it cannot be read.</summary>
    FolderUnreadable,

    /// <summary>The folder cannot be written.</summary>
    FolderReadOnly,

    /// <summary>The disk holding the folder is full.</summary>
    FolderFull,

    /// <summary>Anything else the storage reported.</summary>
    InternalError,
}
