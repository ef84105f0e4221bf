/*
 * Checks calls scheduled by method name: when they are made, what cancels them, which names are
 * refused and what they allocate. Target records each call with the frame it ran on, so most tests
 * schedule something, step the host and compare that list. Expected frames follow from 60 steps a
 * second, so 0.1 seconds is 6 frames.
 */
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Tests.Support;

namespace Gristmaw.Engine.Tests.Routines;

[Collection(MeasuredAlone.Name)]
public sealed class DelayedCallTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with a fresh
    /// world at frame 0.
    /// </summary>
    readonly HeadlessHost host = new();

    World World => host.World;

    sealed class Target : Component
    {
        public List<(string Name, long Frame)> Calls { get; } = new();

        public void ActivateStartTrigger() => Calls.Add((nameof(ActivateStartTrigger), Time.FrameCount));

        /// <summary>
        /// Private, so tests have to pass its name as a string.
        /// </summary>
        void HideTitle() => Calls.Add((nameof(HideTitle), Time.FrameCount));

        public void Again()
        {
            Calls.Add((nameof(Again), Time.FrameCount));
            // Schedules itself until three calls are recorded, so the chain ends by itself.
            if (Calls.Count < 3)
                Invoke(nameof(Again), 0.1f);
        }

        public void Fail() => throw new InvalidOperationException("broken call");

        /// <summary>
        /// Exists to be refused: a call by name has no argument to give it.
        /// </summary>
        public void WithArgument(int value) => Calls.Add((value.ToString(), Time.FrameCount));
    }

    Target MakeTarget(GameObject? parent = null) => World.CreateObject("Target", parent).AddComponent<Target>();

    [Theory]
    [InlineData(0.1f, 6)]
    [InlineData(1f, 60)]
    [InlineData(1.8f, 108)]
    [InlineData(0f, 1)]
    public void A_call_by_name_is_made_once_after_its_delay_in_game_seconds(float delay, int frame)
    {
        var target = MakeTarget();
        target.Invoke(nameof(Target.ActivateStartTrigger), delay);
        Assert.True(target.IsInvoking(nameof(Target.ActivateStartTrigger)));

        // Stops one frame short of the due one, to show that the call is not early. The 200 frames
        // after it would reveal a second call.
        host.Step(frame - 1);
        Assert.Empty(target.Calls);
        host.Step(200);
        Assert.Equal(new[] { (nameof(Target.ActivateStartTrigger), (long)frame) }, target.Calls);
        Assert.False(target.IsInvoking(nameof(Target.ActivateStartTrigger)));
    }

    [Fact]
    public void Calls_wait_while_the_game_is_paused_and_private_methods_can_be_called()
    {
        var target = MakeTarget();
        target.Invoke("HideTitle", 0.5f);
        host.Step(10);
        World.Time.TimeScale = 0;
        host.Step(300);
        Assert.Empty(target.Calls);
        World.Time.TimeScale = 1;
        host.Step(20);
        // The delay is 30 frames of game time: 10 before the pause and 20 after it. The 300 paused
        // frames count only towards the frame number, giving 330.
        Assert.Equal(new[] { ("HideTitle", 330L) }, target.Calls);
    }

    [Fact]
    public void A_call_can_schedule_itself_again()
    {
        var target = MakeTarget();
        target.Invoke(nameof(Target.Again), 0.1f);
        host.Step(60);
        // Each new delay counts from the frame of the call that scheduled it, so the calls lie 6
        // frames apart.
        Assert.Equal(new long[] { 6, 12, 18 }, target.Calls.Select(c => c.Frame));
    }

    [Theory]
    [InlineData("deactivate self")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    public void Deactivating_the_object_cancels_its_pending_calls_for_good(string how)
    {
        var parent = World.CreateObject("Parent");
        var target = MakeTarget(parent);
        target.Invoke(nameof(Target.ActivateStartTrigger), 0.5f);
        host.Step(10);
        switch (how)
        {
            case "deactivate self":
                target.GameObject.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "destroy":
                World.Destroy(target.GameObject);
                break;
        }
        host.Step();
        Assert.False(target.IsInvoking(nameof(Target.ActivateStartTrigger)));
        // Both objects are switched on again and given 120 frames, four times the delay. A call
        // that had merely been held back would show up here.
        target.GameObject.SetActive(true);
        parent.SetActive(true);
        host.Step(120);
        Assert.Empty(target.Calls);
    }

    [Fact]
    public void Cancel_invoke_drops_only_the_named_call()
    {
        var target = MakeTarget();
        target.Invoke(nameof(Target.ActivateStartTrigger), 0.2f);
        // The same method may be pending twice. Cancelling by name has to drop both, at 0.2 and
        // 0.3 seconds.
        target.Invoke(nameof(Target.ActivateStartTrigger), 0.3f);
        target.Invoke("HideTitle", 0.2f);
        target.CancelInvoke(nameof(Target.ActivateStartTrigger));
        Assert.False(target.IsInvoking(nameof(Target.ActivateStartTrigger)));
        Assert.True(target.IsInvoking("HideTitle"));

        host.Step(60);
        Assert.Equal(new[] { ("HideTitle", 12L) }, target.Calls);
    }

    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData(nameof(Target.WithArgument))]
    public void An_unknown_or_unsuitable_method_name_throws(string name)
    {
        var target = MakeTarget();
        Assert.Throws<ArgumentException>(() => target.Invoke(name, 1));
        // Prepare checks the name as Invoke does, so a bad one already throws there.
        Assert.Throws<ArgumentException>(() => World.Delayed.Prepare(target, name));
    }

    /// <summary>Counts its calls without a list, so that counting allocates nothing.</summary>
    sealed class Counter : Component
    {
        public int Calls;

        /// <summary>
        /// Returns a value on purpose, to cover methods that are not void.
        /// </summary>
        public int Count() => ++Calls;
    }

    [Fact]
    public void A_prepared_call_allocates_nothing_even_the_first_time_it_is_made()
    {
        var counter = World.CreateObject("Counter").AddComponent<Counter>();
        // Has to come before the first reading: it does the once-only work for this method ahead
        // of its first call.
        World.Delayed.Prepare(counter, nameof(Counter.Count));
        // The world's own first frame and the pending list's room, for another method.
        counter.Invoke(nameof(Counter.GetHashCode), 0);
        host.Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            // With no delay the call is made in the very next step, so each round schedules one
            // call and makes it.
            counter.Invoke(nameof(Counter.Count), 0);
            host.Step();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A method with a result is called too; the result is dropped.
        Assert.Equal(50, counter.Calls);
    }

    [Fact]
    public void A_call_on_an_inactive_object_is_not_scheduled()
    {
        var target = MakeTarget();
        target.GameObject.SetActive(false);
        target.Invoke(nameof(Target.ActivateStartTrigger), 0.1f);
        // Active again long before the 6 frames are over, so only a refusal at the time of Invoke
        // explains the empty list.
        target.GameObject.SetActive(true);
        host.Step(30);
        Assert.Empty(target.Calls);
    }

    [Fact]
    public void A_failing_call_is_logged_and_does_not_stop_the_frame()
    {
        var target = MakeTarget();
        // Scheduled ahead of the healthy call and due on the same frame, so the exception is
        // thrown while another call is still to be made.
        target.Invoke(nameof(Target.Fail), 0.1f);
        target.Invoke(nameof(Target.ActivateStartTrigger), 0.1f);
        host.Step(6);
        Assert.Single(target.Calls);
        Assert.Contains(host.LogLines, l => l.Message.Contains("broken call"));
    }
}
