/*
 * Checks that the routine scheduler can recycle its states, waits and bodies without one routine
 * disturbing another. Handles are kept past their routine's end, durations are pushed beyond a
 * filled wait cache, and Countdown bodies are rented, stopped and rented again through Counter.
 * The allocation tests run a warm-up, read the thread's byte counter, repeat the same work and
 * compare. A routine's first step runs inside StartRoutine, which is why fields are set before the
 * start and why frame counts begin there.
 */
using System.Collections;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Routines;
using Gristmaw.Engine.Tests.Support;

namespace Gristmaw.Engine.Tests.Routines;

/// <summary>
/// The scheduler reuses the state of ended routines, waits of any duration and rented bodies: what that must
/// not change (a stale handle never touches a newer routine, waits stay exact) and that it allocates nothing.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class RoutineReuseTests
{
    readonly HeadlessHost host = new();
    World World => host.World;

    sealed class Owner : Component
    {
    }

    Owner MakeOwner() => World.CreateObject("Owner").AddComponent<Owner>();

    /// <summary>
    /// Ends as many frames after its start as it yields. Frames(0) is already over when
    /// StartRoutine returns.
    /// </summary>
    static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
            yield return null;
    }

    [Fact]
    public void A_handle_kept_past_its_routines_end_neither_reads_as_running_nor_stops_the_routine_now_in_its_place()
    {
        var owner = MakeOwner();
        var old = owner.StartRoutine(Frames(1));
        host.Step(2);
        Assert.False(old.IsRunning);
        Assert.Null(old.Owner);

        // The ended routine's state is the one the next start gets.
        var current = owner.StartRoutine(Frames(100));
        // The stale handle is tried through the component and through the scheduler, since both
        // accept one.
        owner.StopRoutine(old);
        World.Routines.Stop(old);
        host.Step(3);

        Assert.True(current.IsRunning);
        Assert.NotEqual(old, current);
        Assert.Same(owner, current.Owner);
        Assert.False(default(Routine).IsRunning);
        // A default handle names no routine, so stopping it changes nothing.
        owner.StopRoutine(default);
        Assert.True(current.IsRunning);
    }

    [Fact]
    public void A_routine_that_stops_itself_in_its_first_step_gives_its_state_back_once()
    {
        var owner = MakeOwner();
        IEnumerator StopsAtOnce()
        {
            // Runs while StartRoutine is still on its first step, so the routine is stopped before
            // its handle has been returned.
            owner.StopAllRoutines();
            yield return null;
        }
        var stopped = owner.StartRoutine(StopsAtOnce());
        // Had the state gone back twice, these two would share it.
        var shorter = owner.StartRoutine(Frames(5));
        var longer = owner.StartRoutine(Frames(10));
        // Seven frames lie between the two lengths. With separate states the first has ended and
        // the second still runs.
        host.Step(7);

        Assert.False(stopped.IsRunning);
        Assert.False(shorter.IsRunning);
        Assert.True(longer.IsRunning);
        Assert.Equal(1, World.Routines.Count);
    }

    [Fact]
    public void Waiting_on_a_routine_ends_when_that_routine_ends_not_when_its_state_is_reused()
    {
        var owner = MakeOwner();
        var awaited = owner.StartRoutine(Frames(3));
        // Stays at -1 if the waiter is never resumed.
        long resumedAt = -1;
        IEnumerator Waiter()
        {
            yield return awaited;
            resumedAt = World.Time.FrameCount;
        }
        owner.StartRoutine(Waiter());
        host.Step(10);
        // The waiter goes on in the same frame in which the awaited routine ends, not one later.
        Assert.Equal(3, resumedAt);
    }

    [Theory]
    [InlineData(0.19999f, 12)]
    [InlineData(0.5f, 30)]
    [InlineData(1 / 60f, 1)]
    public void A_duration_past_the_cache_waits_exactly_and_allocates_nothing(float seconds, int frames)
    {
        var rng = new Gristmaw.Engine.Randomness.Rng(4);
        // Fills the cache for both kinds. Adding 10 keeps these durations away from the ones
        // measured below, and drawing twice the limit leaves room for repeated values.
        for (var i = 0; i < 2 * WaitCache.MaxCachedPerKind; i++)
        {
            World.Waits.Game(rng.Range(0.15f, 0.5f) + 10);
            World.Waits.Real(rng.Range(0.15f, 0.5f) + 10);
        }
        var owner = MakeOwner();
        // Has room for 100 entries, and only about 25 are added, so the list does not grow while
        // measured.
        var ticks = new List<long>(100);
        var real = false;
        IEnumerator Alternating()
        {
            while (true)
            {
                ticks.Add(World.Time.FrameCount);
                real = !real;
                // Both past the cache: each wait is read as it is yielded.
                yield return real ? World.Waits.Real(seconds - 1e-5f) : World.Waits.Game(seconds - 2e-5f);
            }
        }
        owner.StartRoutine(Alternating());
        // Four waits go by first, so both kinds have been used before the first reading.
        host.Step(4 * frames + 1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(20 * frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The small amounts taken off do not shorten the wait in frames: 0.19997 seconds is 11.998
        // frames and resumes on the 12th.
        for (var i = 1; i < ticks.Count; i++)
            Assert.Equal(frames, ticks[i] - ticks[i - 1]);
        // Still exactly full: the waits used by the routine were not added.
        Assert.Equal(2 * WaitCache.MaxCachedPerKind, World.Waits.CachedCount);
    }

    [Fact]
    public void Two_routines_waiting_durations_past_the_cache_keep_their_own()
    {
        var rng = new Gristmaw.Engine.Randomness.Rng(6);
        // Only the game waits are filled here, with durations far from the two used below.
        for (var i = 0; i < WaitCache.MaxCachedPerKind; i++)
            World.Waits.Game(rng.Range(5f, 6f));
        var owner = MakeOwner();
        var ticks = new List<(string, long)>();
        IEnumerator Every(string name, float seconds)
        {
            for (var i = 0; i < 3; i++)
            {
                ticks.Add((name, World.Time.FrameCount));
                yield return World.Waits.Game(seconds);
            }
        }
        owner.StartRoutine(Every("short", 0.0999f));
        owner.StartRoutine(Every("long", 0.2499f));
        // The two waits overlap throughout. If they shared one duration, the ticks at 6 and 15
        // frames apart would mix.
        host.Step(40);

        Assert.Equal(new long[] { 0, 6, 12 }, ticks.Where(t => t.Item1 == "short").Select(t => t.Item2));
        Assert.Equal(new long[] { 0, 15, 30 }, ticks.Where(t => t.Item1 == "long").Select(t => t.Item2));
        // Asked for outside a routine, such a wait is a wait of its own.
        Assert.NotSame(World.Waits.Game(0.0999f), World.Waits.Game(0.0999f));
    }

    /// <summary>Counts down <see cref="Frames"/> frames, then adds one to the owner's count.</summary>
    sealed class Countdown : RoutineBody
    {
        /// <summary>
        /// Must be set before the body is started, as the last step writes to it.
        /// </summary>
        public Counter Owner = null!;
        public int Frames;

        /// <summary>
        /// True means wait another frame. With Frames at 2, the start and the next frame return
        /// true, and the second frame after the start adds to Done.
        /// </summary>
        public override bool MoveNext()
        {
            if (Frames-- > 0)
                return true;
            Owner.Done++;
            return false;
        }

        /// <summary>
        /// Drops the reference, so that a body waiting for reuse does not keep its component alive.
        /// Frames keeps its old value, which is why Begin sets it each time.
        /// </summary>
        protected override void Clear() => Owner = null!;
    }

    sealed class Counter : Component
    {
        public int Done;
        public int Started;

        /// <summary>
        /// Rents, fills in, then starts. The order matters because StartRoutine takes the first
        /// step at once and reads both fields.
        /// </summary>
        public Routine Begin(int frames)
        {
            var body = RentRoutine<Countdown>();
            body.Owner = this;
            body.Frames = frames;
            Started++;
            return StartRoutine(body);
        }
    }

    [Fact]
    public void Rented_bodies_come_back_when_they_end_or_are_stopped_and_starting_them_again_allocates_nothing()
    {
        var counter = World.CreateObject("Counter").AddComponent<Counter>();
        // Warm: at most three at once, one stopped part-way each round.
        void Round()
        {
            // The bodies end at frames 2 and 4, and the third is stopped at frame 3 without
            // counting. After six frames all three are free for the next round.
            counter.Begin(2);
            counter.Begin(4);
            var stopped = counter.Begin(50);
            host.Step(3);
            counter.StopRoutine(stopped);
            host.Step(3);
        }
        Round();
        Round();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Two bodies finish in each of the 102 rounds, the two warm-up rounds included.
        Assert.Equal(2 * 102, counter.Done);
        Assert.Equal(0, World.Routines.Count);
    }

    [Fact]
    public void Bodies_reserved_ahead_let_more_routines_run_at_once_than_ever_before_without_allocating()
    {
        var counter = World.CreateObject("Counter").AddComponent<Counter>();
        // Warm, one at a time: without the reserve, twenty at once would each need a body of their own.
        counter.Begin(1);
        host.Step(3);
        World.Routines.Reserve<Countdown>(20);
        // The warmed body is already back, so the reserve tops up to twenty and does not add
        // twenty more.
        Assert.Equal(20, World.Routines.Waiting<Countdown>());
        // Twenty wait already: a smaller reserve makes none.
        World.Routines.Reserve<Countdown>(5);
        Assert.Equal(20, World.Routines.Waiting<Countdown>());

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
            counter.Begin(3);
        host.Step(5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Twenty from the measured part and one from the warm-up.
        Assert.Equal(21, counter.Done);
        Assert.Equal(20, World.Routines.Waiting<Countdown>());
    }

    [Fact]
    public void A_body_stopped_with_its_object_is_set_up_afresh_when_rented_again()
    {
        var counter = World.CreateObject("Counter").AddComponent<Counter>();
        counter.Begin(50);
        host.Step(2);
        // Ends the routine with most of its 50 frames left. If that count survived into the next
        // rental, the short routine below would not finish in three frames.
        counter.GameObject.SetActive(false);
        counter.GameObject.SetActive(true);

        counter.Begin(1);
        host.Step(3);

        Assert.Equal(1, counter.Done);
        Assert.Equal(0, World.Routines.Count);
    }

    [Fact]
    public void A_body_that_cannot_start_goes_back_at_once()
    {
        var counter = World.CreateObject("Counter").AddComponent<Counter>();
        counter.GameObject.SetActive(false);
        // Rented directly and not through Begin, so that the test holds the body and can recognise
        // it.
        var body = counter.RentRoutine<Countdown>();
        Assert.False(counter.StartRoutine(body).IsRunning);
        Assert.Same(body, World.Routines.Rent<Countdown>());
        // A second rental gets another body, which shows that the refused one went back only once.
        Assert.NotSame(body, World.Routines.Rent<Countdown>());
    }

    [Fact]
    public void Starting_and_ending_iterator_routines_allocates_only_their_iterators()
    {
        var owner = MakeOwner();
        void Round()
        {
            // Yields 0, 1 or 2 times, so some routines end inside the start call and the others
            // over the next two frames.
            for (var i = 0; i < 10; i++)
                owner.StartRoutine(Frames(i % 3));
            host.Step(4);
        }
        Round();
        // Holds the counter's reading first, then the size of one iterator, found by creating one.
        // KeepAlive makes the otherwise unused object count as used.
        var iteratorBytes = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(Frames(1));
        iteratorBytes = GC.GetAllocatedBytesForCurrentThread() - iteratorBytes;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(iteratorBytes > 0);
        // Each of the ten starts creates one iterator, and the scheduler adds nothing to that.
        Assert.Equal(10 * iteratorBytes, allocated);
    }
}
