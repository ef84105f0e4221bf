using Gristmaw.Engine.Core;
using Gristmaw.Run;

namespace Gristmaw.WorldObjects;

/// <summary>
/// Opens the boxes found in a run. Open seam: box opening and reward cards come with the found-box work; until
/// then a call does what the last box does at its end: it shows the result panel when asked to.
/// </summary>
public sealed class BoxcardManager : Component
{
    public GameManager gameManager = null!;

    /// <summary>Calls received (boxes asked to open), for the headless summary and tests.</summary>
    public int boxesRequested;

    readonly List<Action> rewardsSaved = new();

    /// <summary>
    /// Runs <paramref name="action"/> once, when the close of the box now being shown saves its rewards (right
    /// before the profile is saved there). What a box costs (the depot's countdown, a partner's flag) is set
    /// here, so a box lost with the window costs nothing.
    /// </summary>
    public void OnRewardsSaved(Action action) => rewardsSaved.Add(action);

    /// <summary>Runs what waits for the rewards; the box panel's close calls it just before it saves the profile.</summary>
    public void RewardsSaved()
    {
        var due = rewardsSaved.ToArray();
        rewardsSaved.Clear();
        foreach (var action in due)
            action();
    }

    /// <summary>Boxes whose rewards have not been saved yet.</summary>
    public int PendingRewards => rewardsSaved.Count;

    public void ShowBox(int repeatNumber, bool isResult)
    {
        boxesRequested += Math.Max(1, repeatNumber);
        if (isResult)
            gameManager.resultPanel.SetActive(true);
    }
}
