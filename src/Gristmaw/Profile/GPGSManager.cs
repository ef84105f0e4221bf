using System.Collections;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Routines;

namespace Gristmaw.Profile;

/// <summary>
/// The games-services client: sign-in, the cloud copy of the save string, the distance leaderboard, and the
/// total play-time counter. One copy lives for the whole application; the copy each scene reload brings destroys
/// itself. Only the play-time counter is in place; sign-in, cloud save and the leaderboard come with the
/// games-services provider.
/// </summary>
public sealed class GPGSManager : Component
{
    /// <summary>Real seconds between two additions to the play time.</summary>
    public const float PlayTimeStepSeconds = 1f;

    public static GPGSManager? Instance { get; private set; }

    bool inBackground;

    protected override void Awake()
    {
        if (Instance != null)
        {
            Destroy(GameObject);
            GameObject.SetActive(false);
            return;
        }
        World.KeepThroughSceneLoads(GameObject);
        Instance = this;
    }

    protected override void Start()
    {
        StartRoutine(CalculateSumOfPlayTime());
    }

    /// <summary>
    /// Posts the best distance and shows the leaderboard. Not in place yet: there is no games-services provider
    /// on this platform so far, so nothing is posted and nothing is shown.
    /// </summary>
    public void PostRankScoreToLeaderBoard()
    {
    }

    /// <summary>
    /// Adds one second at once, then one every real second, through pauses and scene reloads. While the game is
    /// in the background the counter holds; the window may go on stepping then, so the addition that falls due
    /// waits for the return.
    /// </summary>
    IEnumerator CalculateSumOfPlayTime()
    {
        while (true)
        {
            while (inBackground)
                yield return null;
            var profile = DataManager.Instance;
            if (profile != null)
                profile.sumOfPlayTime += 1;
            yield return Waits.Real(PlayTimeStepSeconds);
        }
    }

    protected override void OnApplicationPause(bool paused) => inBackground = paused;

    /// <summary>Forgets the live controller, as a fresh launch would; for tests that simulate one.</summary>
    internal static void ResetForNewApplication() => Instance = null;
}
