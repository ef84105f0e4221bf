using System.Collections;
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Routines;
using Gristmaw.Presentation;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Creature.Allies;

/// <summary>
/// The rain of flesh: for about seven game seconds meat pieces from the pools drop from the ceiling along the
/// lanes, one every 0.1 to 0.3 game seconds, and then scroll with the corridor like any meat.
/// </summary>
public sealed class RainOfFlesh : Component
{
    public const float RainSeconds = 7f;
    public const float IntervalMin = 0.1f;
    public const float IntervalMax = 0.3f;

    /// <summary>How fast a piece falls: its share of the lane per game second is the scroll speed times this.</summary>
    public const float FallRate = 0.3f;

    public float smallMeatExpAmount = 1f;
    public float smallMeatHealthAmount = 5f;
    public float bigMeatExpAmount = 1.5f;
    public float bigMeatHealthAmount = 7f;

    /// <summary>Lane k falls from startPos[k] to dropPos[k]; the two arrays are equally long.</summary>
    public Vector3[] startPos = Array.Empty<Vector3>();
    public Vector3[] dropPos = Array.Empty<Vector3>();

    /// <summary>Pieces dropped since the scene started, for tests and the run's record.</summary>
    public int Dropped { get; private set; }

    public void RainOfFleshStart() => StartRoutine(DropMeats());

    IEnumerator DropMeats()
    {
        var lanes = Math.Min(startPos.Length, dropPos.Length);
        if (lanes == 0)
            yield break;
        var total = 0f;
        var first = true;
        while (first || total <= RainSeconds)
        {
            first = false;
            var lane = Random.Range(0, lanes);
            var interval = Random.Range(IntervalMin, IntervalMax);
            Drop(lane);
            total += interval;
            yield return Waits.Game(interval);
        }
    }

    void Drop(int lane)
    {
        var pools = Pools.Of(World);
        var small = Random.Value() > 0.5f;
        // A pool that may not grow can run dry: that drop is simply skipped.
        var piece = small ? pools?.GetPooledSmallMeat() : pools?.GetPooledBigMeat();
        if (piece == null)
            return;
        var edible = piece.GetComponent<Edible>();
        if (edible != null)
        {
            edible.increaseExpAmount = small ? smallMeatExpAmount : bigMeatExpAmount;
            edible.recoverHealthAmount = small ? smallMeatHealthAmount : bigMeatHealthAmount;
        }
        piece.Position = startPos[lane];
        piece.Rotation = 0;
        piece.SetActive(true);
        Dropped++;
        RunLog.Of(World).Current?.Add(RunCounters.RainPieces);
        StartRoutine(MoveDown(piece, lane));
    }

    IEnumerator MoveDown(GameObject item, int dropNumber)
    {
        var f = 0f;
        // Once eaten the piece is back in its pool and may already be someone else's: it is no longer placed,
        // but the fall still runs its course and ends with its sound.
        var ours = true;
        while (f <= 1f)
        {
            if (item.IsDestroyed)
                break;
            ours &= item.ActiveInHierarchy;
            if (ours)
                item.Position = Vector3.Lerp(startPos[dropNumber], dropPos[dropNumber], f);
            f += Time.DeltaTime * GameManager.playerMoveSpeed * FallRate;
            yield return null;
        }
        SoundManager.Instance?.FlipCardSound();
    }
}
