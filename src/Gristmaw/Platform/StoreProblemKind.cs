namespace Gristmaw.Platform;

/// <summary>What went wrong with the preference file, in kinds the game can tell the player about in plain words.</summary>
public enum StoreProblemKind
{
    /// <summary>A save failed because the disk is full.</summary>
    SaveDiskFull,

    /// <summary>A save failed because the folder or the disk may not be written (read-only, permissions).</summary>
    SaveReadOnly,

    /// <summary>A save failed for another reason the system gave.</summary>
    SaveFailed,

    /// <summary>A save was not made because a file there could be neither read nor moved aside, and it is not written over unseen.</summary>
    SaveRefused,

    /// <summary>The main file was damaged or unreadable and was set aside; the previous copy was loaded.</summary>
    PreviousCopyLoaded,

    /// <summary>The main file was missing; the previous copy was loaded.</summary>
    MainMissingPreviousCopyLoaded,

    /// <summary>No good copy was left: the damaged files were set aside and the game starts with a new profile.</summary>
    NoGoodCopy,

    /// <summary>The main file loaded normally; the previous copy beside it was damaged and was set aside.</summary>
    PreviousCopyDamaged,
}
