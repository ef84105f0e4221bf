namespace Gristmaw.Platform;

/// <summary>
/// One problem of the preference file: its kind (for the words the player reads), a sentence in English naming
/// the files and what was done (for the error stream and the headless summary), the data folder, and where any
/// damaged file now lies.
/// </summary>
public sealed record StoreProblem(StoreProblemKind Kind, string Message, string Folder, IReadOnlyList<string> KeptAside)
{
    public bool IsSaveProblem => Kind is StoreProblemKind.SaveDiskFull or StoreProblemKind.SaveReadOnly
        or StoreProblemKind.SaveFailed or StoreProblemKind.SaveRefused;

    public override string ToString() => Message;
}
