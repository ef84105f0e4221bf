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

    /// <summary>Boxes opened since launch, and the gold their cards gave (gold cards and owned hats turned to gold).</summary>
    public int boxesOpened;
    public double goldFromBoxes;
    /// <summary>The guided panels shown since launch, in order.</summary>
    public List<TutorialStepRecord> TutorialSteps { get; } = new();

    /// <summary>Game seconds since launch when the first run's box was placed, or null.</summary>
    public double? tutorialBoxPlacedAt;

    /// <summary>A guided panel (or its second text) is shown; an earlier text of the same panel still open ends here.</summary>
    public void TutorialStepShown(int step, int text, double gameSeconds, double realSeconds)
    {
        TutorialStepDismissed(step, gameSeconds);
        TutorialSteps.Add(new TutorialStepRecord { step = step, text = text, shownAt = gameSeconds, shownAtReal = realSeconds });
    }

    public void TutorialStepDismissed(int step, double gameSeconds)
    {
        for (var i = TutorialSteps.Count - 1; i >= 0; i--)
        {
            var record = TutorialSteps[i];
            if (record.step == step && record.dismissedAt == null)
                record.dismissedAt = gameSeconds;
        }
    }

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
        var tutorial = new List<Dictionary<string, object?>>(log.TutorialSteps.Count);
        foreach (var step in log.TutorialSteps)
            tutorial.Add(step.ToSummary());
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
            ["hatsOwned"] = profile == null ? 0 : profile.getNormalHat.Count(owned => owned),
            ["setsCompleted"] = profile == null ? 0 : SetsCompleted(world, profile),
            ["boxesOpened"] = log.boxesOpened,
            ["goldFromBoxes"] = Math.Round(log.goldFromBoxes, 2),
            ["goldFromRuns"] = Math.Round(GoldFromRuns(log), 2),
            ["wornHat"] = profile?.wearHatNumber ?? -1,
            // The guided panels with their game times, and when the first run's box was placed.
            ["tutorialSteps"] = tutorial,
            ["tutorialBoxPlacedAt"] = log.tutorialBoxPlacedAt is { } placed ? Math.Round(placed, 3) : null,
            ["tutorialFlags"] = profile == null ? new List<bool>() : new List<bool>(profile.tutorial),
        };
    }

    /// <summary>Sets whose three hats the profile owns, by the hat table.</summary>
    static int SetsCompleted(World world, DataManager profile)
    {
        var table = HatTable.Load(GameServices.Of(world).ContentDirectory);
        return table.sets.Count(set => set.hatNum.All(hat => profile.getNormalHat[hat]));
    }

    /// <summary>The gold the runs credited: each run's gold, doubled on its result screen.</summary>
    static double GoldFromRuns(RunLog log)
    {
        var sum = 0.0;
        foreach (var run in log.Runs)
            sum += run.gold;
        return sum;
    }
}
