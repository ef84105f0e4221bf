using Gristmaw.Engine.Core;
using Gristmaw.Platform;
using Gristmaw.Profile;

namespace Gristmaw.Run;

/// <summary>
/// The runs played in one world since launch, kept in the world's slots rather than in a scene object so they
/// outlive the scene reload of every restart. It feeds the game scene's part of the headless summary.
/// </summary>
public sealed class RunLog
{
    public List<RunRecord> Runs { get; } = new();

    /// <summary>The run under way, or null between runs.</summary>
    public RunRecord? Current { get; internal set; }

    /// <summary>Gold spent on Lab upgrade levels since launch.</summary>
    public double goldSpent;

    public static RunLog Of(World world) => world.Slots.GetOrAdd<RunLog>();

    /// <summary>The game scene's fields of the headless summary: every run, and the profile as last saved.</summary>
    public static IDictionary<string, object?> Summary(World world)
    {
        var log = Of(world);
        var runs = new List<Dictionary<string, object?>>(log.Runs.Count);
        foreach (var run in log.Runs)
            runs.Add(run.ToSummary());
        var saved = GameServices.Of(world).Preferences.GetString(ProfileKeys.SaveString);
        var profile = DataManager.Instance;
        var status = SaveStatus.Of(world);
        var services = GPGSManager.Instance is { } g && g.World == world ? g.Tally : new ServicesTally();
        return new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["runs"] = runs,
            ["saveString"] = saved,
            ["upgradeLevels"] = profile == null ? new List<int>() : new List<int>(profile.upgradeLevel),
            ["goldSpent"] = Math.Round(log.goldSpent, 2),
            // Failed saves since launch, and why the last save failed when it has not worked since.
            ["saveProblems"] = status.FailedSaves,
            ["saveProblem"] = status.SaveProblem?.Message,
            ["loadProblem"] = status.LoadProblem?.Message,
            ["signedIn"] = services.SignedIn,
            ["pickerShown"] = services.PickerShown,
            ["cloudSaves"] = services.CloudSaves,
            ["cloudSaveFailures"] = services.CloudWriteFailures,
            ["cloudLoads"] = services.CloudLoads,
            ["leaderboardPosts"] = services.ScoresPosted,
            ["depotBoxesTaken"] = world.Slots.GetOrAdd<DepotTally>().SupplyBoxesTaken,
            ["partnerBoxesTaken"] = world.Slots.GetOrAdd<DepotTally>().PartnerBoxesTaken,
        };
    }
}
