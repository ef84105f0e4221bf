using Gristmaw.Creature;
using Gristmaw.Engine.Core;

namespace Gristmaw.Run;

/// <summary>
/// Writes the run of this scene into the world's <see cref="RunLog"/>: opened when the run starts, kept up to date
/// each frame, and closed as a death or a give-up when the run is over. Only a death stops the corridor, which
/// is how the two endings are told apart.
/// </summary>
public sealed class RunRecorder : Component
{
    public GameManager gameManager = null!;
    public Player player = null!;

    RunRecord? record;
    bool ended;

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
        }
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
}
