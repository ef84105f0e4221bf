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

    public void RainOfFleshStart() => StartRoutine(RentRoutine<DropMeats>().For(this));

    // A rain drops one piece every 0.2 game seconds on average, each falling for a few seconds; picks of the
    // card while a rain lasts start more rains.
    const int RainsAhead = 4;
    const int FallsAhead = 48;

    /// <summary>Makes the bodies of the rains and their falls ahead, as the run starts.</summary>
    public static void ReserveRoutines(World world)
    {
        world.Routines.Reserve<DropMeats>(RainsAhead);
        world.Routines.Reserve<MoveDown>(FallsAhead);
    }

    // The rain and each piece's fall are reusable routine bodies: a rain starts dozens of falls.

    /// <summary>
    /// A piece at a random lane, then a pause of a random interval, until the intervals add up past
    /// <see cref="RainSeconds"/>. The pauses are counted against the clock, as a wait would end: pauses of random
    /// length would each need a wait of their own.
    /// </summary>
    sealed class DropMeats : RoutineBody<RainOfFlesh>
    {
        int lanes;
        float total;
        bool first;
        double due;

        public override bool MoveNext()
        {
            var r = Owner;
            Current = null;
            switch (Stage)
            {
                case 0:
                    lanes = Math.Min(r.startPos.Length, r.dropPos.Length);
                    if (lanes == 0)
                        return false;
                    total = 0f;
                    first = true;
                    break;
                default:
                    if (!r.Time.ReachedGameSeconds(due))
                        return true;
                    break;
            }
            if (!(first || total <= RainSeconds))
                return false;
            first = false;
            var lane = r.Random.Range(0, lanes);
            var interval = r.Random.Range(IntervalMin, IntervalMax);
            r.Drop(lane);
            total += interval;
            due = r.Time.GameSeconds + interval;
            Stage = 1;
            return true;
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
        StartRoutine(RentRoutine<MoveDown>().For(this, piece, lane));
    }

    /// <summary>One piece's fall from its lane's top to its drop point, at the scroll's pace.</summary>
    sealed class MoveDown : RoutineBody<RainOfFlesh>
    {
        GameObject item = null!;
        int dropNumber;
        float f;
        bool ours;

        public MoveDown For(RainOfFlesh owner, GameObject piece, int lane)
        {
            For(owner);
            item = piece;
            dropNumber = lane;
            return this;
        }

        public override bool MoveNext()
        {
            var r = Owner;
            Current = null;
            if (Stage == 0)
            {
                f = 0f;
                // Once eaten the piece is back in its pool and may already be someone else's: it is no longer
                // placed, but the fall still runs its course and ends with its sound.
                ours = true;
                Stage = 1;
            }
            if (f <= 1f && !item.IsDestroyed)
            {
                ours &= item.ActiveInHierarchy;
                if (ours)
                    item.Position = Vector3.Lerp(r.startPos[dropNumber], r.dropPos[dropNumber], f);
                f += r.Time.DeltaTime * GameManager.playerMoveSpeed * RainOfFlesh.FallRate;
                return true;
            }
            SoundManager.Instance?.FlipCardSound();
            return false;
        }

        protected override void Clear()
        {
            base.Clear();
            item = null!;
        }
    }
}
