namespace Gristmaw.Profile;

/// <summary>Counts of what the games services did since launch; the headless summary reports them.</summary>
public sealed class ServicesTally
{
    public int SignInAttempts;
    public bool SignedIn;
    public int PickerShown;
    public int CloudWrites;
    public int CloudSaves;
    public int CloudWriteFailures;
    public int CloudLoads;
    public int CloudLoadsRefused;
    public int ScoreReports;
    public int ScoresPosted;
}
