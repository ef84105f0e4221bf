/*
 * Checks on which frame routines run: after each kind of wait, when nested or started by one
 * another, and when stopped, failing or left without an active object. Most tests start Repeat or
 * a small local iterator, step the host, and compare the recorded steps with exact frame numbers.
 * Steps are stamped with the world's frame count, which is 0 until the first step. At 60 steps a
 * second, a wait of 0.1 seconds is 6 frames.
 */
using System.Collections;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Diagnostics;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Routines;
using Gristmaw.Engine.Tests.Support;

namespace Gristmaw.Engine.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// Each test case gets its own instance of the class from xUnit, so the world and the list of
    /// steps start empty.
    /// </summary>
    readonly HeadlessHost host = new();
    /// <summary>
    /// Kept in the order the steps ran, so tests can check order within a frame as well as the
    /// frame itself.
    /// </summary>
    readonly List<(string Step, long Frame)> steps = new();

    World World => host.World;
    long Frame => World.Time.FrameCount;

    sealed class Owner : Component
    {
    }

    Owner MakeOwner(GameObject? parent = null) => World.CreateObject("Owner", parent).AddComponent<Owner>();

    void Note(string step) => steps.Add((step, Frame));

    /// <summary>
    /// Asks for a new wait in each round and notes "done" only after the last one has passed. Two
    /// rounds of 6 frames started at frame 0 give ticks at 0 and 6 and "done" at 12.
    /// </summary>
    IEnumerator Repeat(int times, Func<object?> wait)
    {
        for (var i = 0; i < times; i++)
        {
            Note("tick");
            yield return wait();
        }
        Note("done");
    }

    long[] TickFrames() => steps.Where(s => s.Step == "tick").Select(s => s.Frame).ToArray();

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        var owner = MakeOwner();
        var routine = owner.StartRoutine(Repeat(3, () => World.Waits.Game(1)));
        // No frame has been stepped yet, so the tick can only come from the start call itself.
        Assert.Equal(new[] { ("tick", 0L) }, steps);
        Assert.True(routine.IsRunning);
        Assert.Same(owner, routine.Owner);
    }

    [Theory]
    [InlineData(0.1f, 6)]
    [InlineData(0.2f, 12)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(1 / 60f, 1)]
    public void A_game_wait_resumes_after_exactly_its_frames_at_60_hz_without_drift(float seconds, int frames)
    {
        var owner = MakeOwner();
        // Starts from frame 7, so that a wait counted from the world's beginning and not from the
        // routine's start would be noticed.
        host.Step(7);
        owner.StartRoutine(Repeat(100, () => World.Waits.Game(seconds)));
        host.Step(100 * frames);

        var ticks = TickFrames();
        Assert.Equal(100, ticks.Length);
        for (var i = 0; i < ticks.Length; i++)
            Assert.Equal(7 + i * frames, ticks[i]);
        // An error of a fraction of a frame in each wait would add up over 100 of them and move
        // this last step. For 0.1 seconds it falls on frame 607.
        Assert.Equal(7 + 100 * frames, steps[^1].Frame);
    }

    [Fact]
    public void A_routine_started_during_update_counts_its_wait_from_that_frame()
    {
        var owner = MakeOwner();
        owner.GameObject.AddComponent(new Recorder
        {
            OnUpdate = r =>
            {
                // The update of frame 4 starts the routine in the middle of a step, when that
                // frame's game time has already been added.
                if (r.Time.FrameCount == 4)
                    owner.StartRoutine(Repeat(2, () => World.Waits.Game(0.1f)));
            },
        });
        host.Step(20);
        // The wait covers frames 5 to 10. One counted from the end of the frame would resume at
        // 11.
        Assert.Equal(new long[] { 4, 10 }, TickFrames());
        Assert.Equal(("done", 16L), steps[^1]);
    }

    [Theory]
    [InlineData(1f, 6)]
    [InlineData(0.5f, 12)]
    [InlineData(2f, 3)]
    public void Game_waits_follow_the_time_scale_and_stand_still_at_zero(float scale, int frames)
    {
        var owner = MakeOwner();
        World.Time.TimeScale = scale;
        owner.StartRoutine(Repeat(1, () => World.Waits.Game(0.1f)));

        // Stops one frame before the wait is over, so that any time leaking through at scale zero
        // would finish it during the next 600 frames.
        host.Step(frames - 1);
        World.Time.TimeScale = 0;
        host.Step(600);
        Assert.Single(steps);

        World.Time.TimeScale = scale;
        // A single frame at the old scale completes the wait, so the time gathered before the
        // pause was kept.
        host.Step();
        Assert.Equal("done", steps[^1].Step);
    }

    [Fact]
    public void Random_durations_do_not_fill_the_wait_cache_and_still_wait_exactly()
    {
        var rng = new Gristmaw.Engine.Randomness.Rng(4);
        for (var i = 0; i < 5000; i++)
        {
            World.Waits.Game(rng.Range(0.15f, 0.5f));
            World.Waits.Real(rng.Range(0.15f, 0.5f));
        }
        // The limit applies to game and real waits separately, hence twice the number.
        Assert.InRange(World.Waits.CachedCount, 1, 2 * WaitCache.MaxCachedPerKind);

        var owner = MakeOwner();
        owner.StartRoutine(Repeat(2, () => World.Waits.Game(0.19999f)));
        host.Step(30);
        // 0.19999 seconds is just under 12 frames, and the routine resumes on the 12th.
        Assert.Equal(new long[] { 0, 12 }, TickFrames());
    }

    [Fact]
    public void A_world_with_a_full_wait_cache_leaves_another_worlds_waits_cached()
    {
        var rng = new Gristmaw.Engine.Randomness.Rng(9);
        for (var i = 0; i < 5000; i++)
            World.Waits.Game(rng.Range(0.15f, 0.5f));
        // Two requests for the same duration give different objects, which shows that this cache
        // is full and took in neither.
        Assert.NotSame(World.Waits.Game(0.123f), World.Waits.Game(0.123f));

        var other = new HeadlessHost().World;
        Assert.Equal(0, other.Waits.CachedCount);
        Assert.Same(other.Waits.Game(0.123f), other.Waits.Game(0.123f));
        Assert.Same(other.Waits.Real(0.123f), other.Waits.Real(0.123f));
        // The same duration is cached once for each kind, as a game wait and a real wait must not
        // be confused.
        Assert.NotSame(other.Waits.Game(0.123f), other.Waits.Real(0.123f));
    }

    [Fact]
    public void A_real_wait_runs_while_the_game_is_paused()
    {
        var owner = MakeOwner();
        // Game time stands still from the beginning, so only real time can end these waits.
        World.Time.TimeScale = 0;
        owner.StartRoutine(Repeat(3, () => World.Waits.Real(0.1f)));
        host.Step(18);
        Assert.Equal(new long[] { 0, 6, 12 }, TickFrames());
        Assert.Equal(("done", 18L), steps[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frame_wait_resumes_on_the_next_frame(bool useFrameObject)
    {
        var owner = MakeOwner();
        // With the scale at zero, the frame waits are shown to count frames and not game time.
        World.Time.TimeScale = 0;
        owner.StartRoutine(Repeat(4, () => useFrameObject ? Wait.Frame : null));
        host.Step(4);
        Assert.Equal(new long[] { 0, 1, 2, 3 }, TickFrames());
        Assert.Equal(("done", 4L), steps[^1]);
    }

    [Fact]
    public void Wait_until_resumes_on_the_first_frame_its_condition_holds()
    {
        var owner = MakeOwner();
        var open = false;
        IEnumerator Gate()
        {
            Note("waiting");
            yield return Wait.Until(() => open);
            Note("through");
        }
        owner.StartRoutine(Gate());
        host.Step(5);
        // Set between two steps, after frame 5, so frame 6 is the first on which the condition can
        // be found true.
        open = true;
        host.Step(2);
        Assert.Equal(new[] { ("waiting", 0L), ("through", 6L) }, steps);
    }

    [Fact]
    public void A_nested_routine_runs_at_once_and_the_outer_one_continues_when_it_ends()
    {
        var owner = MakeOwner();
        IEnumerator Inner()
        {
            Note("inner 1");
            yield return World.Waits.Game(0.1f);
            Note("inner 2");
        }
        IEnumerator Outer()
        {
            Note("outer 1");
            // Yields the iterator itself, without StartRoutine: the scheduler runs it as part of
            // the outer routine.
            yield return Inner();
            Note("outer 2");
            yield return null;
            Note("outer 3");
        }
        owner.StartRoutine(Outer());
        host.Step(10);
        // Neither entering nor leaving the inner routine costs a frame: "inner 1" shares frame 0
        // with "outer 1", and "outer 2" shares frame 6 with "inner 2".
        Assert.Equal(new[] { ("outer 1", 0L), ("inner 1", 0L), ("inner 2", 6L), ("outer 2", 6L), ("outer 3", 7L) }, steps);
    }

    [Fact]
    public void Yielding_a_running_routine_waits_for_its_end()
    {
        var owner = MakeOwner();
        var worker = owner.StartRoutine(Repeat(2, () => World.Waits.Game(0.1f)));
        IEnumerator Follower()
        {
            yield return worker;
            Note("after");
        }
        owner.StartRoutine(Follower());
        host.Step(20);
        Assert.Equal(12, steps.Single(s => s.Step == "done").Frame);
        // The follower goes on in the same frame in which the worker ends.
        Assert.Equal(12, steps.Single(s => s.Step == "after").Frame);
    }

    [Fact]
    public void Stopping_by_handle_ends_only_that_routine()
    {
        var owner = MakeOwner();
        // Its second tick would come at frame 6, so stopping it after frame 3 leaves just the one
        // from its start.
        var stopped = owner.StartRoutine(Repeat(10, () => World.Waits.Game(0.1f)));
        var kept = owner.StartRoutine(Repeat(100, () => null));
        host.Step(3);
        owner.StopRoutine(stopped);
        owner.StopRoutine(default);
        host.Step(20);

        Assert.False(stopped.IsRunning);
        Assert.True(kept.IsRunning);
        // The stopped one ticked only at its start; the kept one on frames 0 to 23.
        Assert.Equal(1 + 24, steps.Count(s => s.Step == "tick"));
        Assert.Equal(1, World.Routines.Count);
    }

    [Fact]
    public void Stopping_before_starting_again_leaves_one_routine_that_fires_at_once()
    {
        var owner = MakeOwner();
        // A default handle on the first round, so stopping before anything was started must do
        // nothing.
        Routine handle = default;
        for (var i = 0; i < 3; i++)
        {
            owner.StopRoutine(handle);
            handle = owner.StartRoutine(Repeat(100, () => World.Waits.Game(0.5f)));
            host.Step(10);
        }
        host.Step(30);
        // Starts fall on 0, 10 and 20. The first two are stopped long before their 30 frames are
        // over, and only the last reaches its second tick, at 50.
        Assert.Equal(new long[] { 0, 10, 20, 50 }, TickFrames());
        Assert.Equal(1, World.Routines.Count);
    }

    [Theory]
    [InlineData("deactivate self")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    [InlineData("destroy parent")]
    [InlineData("stop all")]
    public void Routines_end_when_their_object_goes_away(string how)
    {
        var parent = World.CreateObject("Parent");
        var owner = MakeOwner(parent);
        var routine = owner.StartRoutine(Repeat(100, () => null));
        host.Step(2);
        switch (how)
        {
            case "deactivate self":
                owner.GameObject.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "destroy":
                World.Destroy(owner.GameObject);
                break;
            case "destroy parent":
                World.Destroy(parent);
                break;
            case "stop all":
                owner.StopAllRoutines();
                break;
        }
        // One step is allowed before counting, so the ending need not take effect within the call
        // itself.
        host.Step();
        var count = steps.Count;
        // Switching the objects on again must not bring the routine back, so the count has to stay
        // the same for ten more frames.
        owner.GameObject.SetActive(true);
        parent.SetActive(true);
        host.Step(10);

        Assert.False(routine.IsRunning);
        Assert.Equal(count, steps.Count);
        // Frames 0 to 2 give three ticks, and at most one more may run in the step after the
        // change.
        Assert.True(count <= 4, $"{count} steps ran");
        Assert.Equal(0, World.Routines.Count);
    }

    [Fact]
    public void A_routine_can_stop_itself_mid_step()
    {
        var owner = MakeOwner();
        // Assigned only when StartRoutine returns, which is after the first step. The body
        // therefore waits until its third step before using it.
        Routine self = default;
        IEnumerator Body()
        {
            for (var i = 0; ; i++)
            {
                Note("tick");
                if (i == 2)
                {
                    // Does not break off the running step: the code goes on to its next yield, so
                    // "asked to stop" is still noted, but the iterator is not resumed again.
                    owner.StopRoutine(self);
                    Note("asked to stop");
                }
                yield return null;
            }
        }
        self = owner.StartRoutine(Body());
        host.Step(10);
        Assert.Equal(new long[] { 0, 1, 2 }, TickFrames());
        Assert.Equal("asked to stop", steps[^1].Step);
        Assert.False(self.IsRunning);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var owner = MakeOwner();
        owner.GameObject.SetActive(false);
        var routine = owner.StartRoutine(Repeat(3, () => null));
        Assert.False(routine.IsRunning);
        // Not even the first step runs. The caller gets a handle that is not running, and a
        // warning is logged.
        Assert.Empty(steps);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended_while_the_others_go_on()
    {
        var owner = MakeOwner();
        IEnumerator Failing()
        {
            // Puts the exception into a later frame, where the scheduler is stepping the other
            // routine as well, and not into the start call.
            yield return null;
            throw new InvalidOperationException("broken step");
        }
        var failing = owner.StartRoutine(Failing());
        var healthy = owner.StartRoutine(Repeat(5, () => null));
        host.Step(6);
        Assert.False(failing.IsRunning);
        Assert.Equal("done", steps[^1].Step);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("broken step"));
        Assert.False(healthy.IsRunning);
    }

    [Fact]
    public void A_routine_started_inside_another_runs_its_first_step_at_once_and_waits_from_there()
    {
        var owner = MakeOwner();
        IEnumerator Starter()
        {
            yield return World.Waits.Game(0.1f);
            Note("starter");
            owner.StartRoutine(Repeat(2, () => null));
        }
        owner.StartRoutine(Starter());
        host.Step(10);
        // The new routine ticks once on frame 6, inside the start call, and is not stepped again
        // on that frame. Its next step comes on frame 7.
        Assert.Equal(new[] { ("starter", 6L), ("tick", 6L), ("tick", 7L), ("done", 8L) }, steps);
    }
}
