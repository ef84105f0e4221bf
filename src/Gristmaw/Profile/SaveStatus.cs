using System.Runtime.CompilerServices;
using Gristmaw.Engine.Core;
using Gristmaw.Platform;

namespace Gristmaw.Profile;

/// <summary>
/// How the profile's storage is faring in one world since launch: the problem found when it was loaded, the
/// save that is failing now (cleared by the next one that works), and counts. Kept beside the world so it
/// outlives the scene reloads; the notice on screen, the host's exit code and the headless summary read it.
/// </summary>
public sealed class SaveStatus
{
    static readonly ConditionalWeakTable<World, SaveStatus> statuses = new();

    public static SaveStatus Of(World world) => statuses.GetOrCreateValue(world);

    /// <summary>What loading found wrong (a damaged file set aside, the previous copy used, a new profile); null when nothing.</summary>
    public StoreProblem? LoadProblem { get; internal set; }

    /// <summary>Why the last save failed; null once a save has worked since.</summary>
    public StoreProblem? SaveProblem { get; private set; }

    public int FailedSaves { get; private set; }
    public int Saves { get; private set; }

    /// <summary>The save string of the last profile save that reached the disk; null before the first.</summary>
    public string? LastSavedString { get; private set; }

    /// <summary>Bumped on every change, so a display refreshes only when something changed.</summary>
    public int Version { get; private set; }

    internal void SaveWorked(string? profileSaveString)
    {
        Saves++;
        if (profileSaveString != null)
            LastSavedString = profileSaveString;
        if (SaveProblem != null)
        {
            SaveProblem = null;
            Version++;
        }
    }

    internal void SaveFailed(StoreProblem problem)
    {
        FailedSaves++;
        SaveProblem = problem;
        Version++;
    }

    internal void Loaded(StoreProblem? problem)
    {
        LoadProblem = problem;
        Version++;
    }
}
