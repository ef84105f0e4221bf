/*
 * Checks the queue that brings work onto the thread that steps the world. Posted callbacks wait
 * until the next Step, run there before any component hook, and leave whatever they post
 * themselves for the step after.
 */
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Tests.Core;

public class MainThreadQueueTests
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Set only after AddComponent has returned. That is early enough because the hooks that
        /// use it, Start and Update, wait for the first step.
        /// </summary>
        public List<string> Seen = null!;

        protected internal override void Start() => Seen.Add("start");

        protected internal override void Update() => Seen.Add("update");
    }

    [Fact]
    public void Posted_work_runs_at_the_start_of_the_next_frame_before_any_component_and_what_it_posts_waits_a_frame()
    {
        var world = new World();
        var seen = new List<string>();
        world.CreateObject("r").AddComponent<Recorder>().Seen = seen;
        world.MainThread.Post(() =>
        {
            seen.Add("callback");
            // Posted while the queue is being run, so it must not join the same pass: "second"
            // appears only in step two, again ahead of Update.
            world.MainThread.Post(() => seen.Add("second"));
        });
        Assert.Empty(seen);

        world.Step(1f / 60f);
        Assert.Equal(new[] { "callback", "start", "update" }, seen);
        world.Step(1f / 60f);
        Assert.Equal(new[] { "callback", "start", "update", "second", "update" }, seen);
        Assert.Equal(0, world.MainThread.Pending);
    }

    [Fact]
    public void Work_posted_from_other_threads_all_arrives_on_the_stepping_thread()
    {
        var world = new World();
        var stepping = Environment.CurrentManagedThreadId;
        var ran = 0;
        var wrongThread = 0;
        // Parallel.For returns only after all 1000 posts are made, so the single step below has to
        // run every one. The counters need no lock as long as the callbacks run on the stepping
        // thread, which wrongThread checks.
        Parallel.For(0, 1000, _ => world.MainThread.Post(() =>
        {
            ran++;
            if (Environment.CurrentManagedThreadId != stepping)
                wrongThread++;
        }));
        world.Step(1f / 60f);
        Assert.Equal(1000, ran);
        Assert.Equal(0, wrongThread);
    }
}
