using Gristmaw.Creature;
using Gristmaw.Engine.Core;

namespace Gristmaw.Run;

/// <summary>
/// Writes the run of this scene into the world's <see cref="RunLog"/>: opened when the run starts, kept up to date
/// each frame, and closed as a death or a give-up when the run is over. Only a death stops the corridor, which
/// is how the two endings are told apart. It counts the dashes ("puffs"), the openings of the pause menu
/// ("pauses") and the frames in which the creature rose ("risingFrames"), so the controls can be checked from
/// outside a window.
/// </summary>
public sealed class RunRecorder : Component
{
    public GameManager gameManager = null!;
    public Player player = null!;

    public const string Puffs = "puffs";
    public const string Pauses = "pauses";
    public const string RisingFrames = "risingFrames";

    /// <summary>Below this a change of height between two frames is not a rise, in world units.</summary>
    const float RiseThreshold = 1e-4f;

    RunRecord? record;
    bool ended;
    bool wasPuffing;
    bool wasPaused;
    float lastHeight;

    protected override void LateUpdate()
    {
        if (record == null)
        {
            if (!GameManager.gameStart)
                return;
            var log = RunLog.Of(World);
            record = new RunRecord { goldSpentBefore = log.goldSpent };
            log.Runs.Add(record);
            log.Current = record;
            lastHeight = player.GameObject.Position.Y;
            record.Add(Puffs, 0);
            record.Add(Pauses, 0);
            record.Add(RisingFrames, 0);
        }
        CountControls(record);
        record.distance = gameManager.distance;
        record.level = gameManager.Level;
        record.gold = player.sumOfGoldThisRound;
        record.gateLevel = Profile.DataManager.Instance?.gateLevel ?? 0;
        if (ended || !gameManager.gameOver)
            return;
        ended = true;
        record.end = GameManager.playerMoveSpeed == 0 ? RunRecord.Death : RunRecord.GiveUp;
        RunLog.Of(World).Current = null;
    }

    void CountControls(RunRecord run)
    {
        var puffing = gameManager.puffState;
        if (puffing && !wasPuffing)
            run.Add(Puffs);
        wasPuffing = puffing;
        var paused = gameManager.settingPanel.ActiveSelf;
        if (paused && !wasPaused && !gameManager.gameOver)
            run.Add(Pauses);
        wasPaused = paused;
        var height = player.GameObject.Position.Y;
        if (height > lastHeight + RiseThreshold)
            run.Add(RisingFrames);
        lastHeight = height;
    }
}
