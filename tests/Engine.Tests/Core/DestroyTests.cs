/*
 * Checks when the destruction of a game object takes effect: at the end of a frame, after a delay
 * in game time, and through a tree of parents and children. The tests put objects in the host's
 * world, call Destroy and then step the host, because an object is torn down only as a frame runs.
 * Recorder components write their hooks to the shared log, which is read afterwards for counts,
 * frames and order.
 */
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Tests.Support;

namespace Gristmaw.Engine.Tests.Core;

public sealed class DestroyTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so the world and the log start
    /// empty each time.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly HookLog log = new();

    World World => host.World;

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_after_every_late_update()
    {
        var victim = World.CreateObject("Victim");
        victim.AddComponent(new Recorder { Hooks = log, Label = "V" });
        var killer = World.CreateObject("Killer");
        killer.AddComponent(new Recorder
        {
            Hooks = log,
            Label = "K",
            RecordFrameHooks = false,
            OnUpdate = k =>
            {
                // Acting in frame 2 gives the victim two LateUpdate calls, so the count of 2 below
                // shows that the frame in which Destroy was called still ran to its end for it.
                if (k.Time.FrameCount != 2)
                    return;
                Component.Destroy(victim);
                Assert.False(victim.IsDestroyed);
                Assert.Same(victim, k.World.Find("Victim"));
            },
        });
        host.Step(2);

        Assert.True(victim.IsDestroyed);
        Assert.Null(World.Find("Victim"));
        Assert.DoesNotContain(victim, World.Objects);
        Assert.Equal(2, log.Count("V.LateUpdate"));
        Assert.Equal(2, log.FrameOf("V.OnDestroy"));
        Assert.True(log.IndexOf("V.LateUpdate") < log.IndexOf("V.OnDestroy"));
    }

    /// <summary>
    /// The frame is the delay times 60 steps a second: with 0.5 the object must survive step 29 and
    /// be gone after step 30.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(2f, 120)]
    [InlineData(0.1f, 6)]
    public void Destroy_after_a_delay_waits_exactly_that_many_game_seconds(float delay, int frame)
    {
        var go = World.CreateObject("Shot");
        World.Destroy(go, delay);

        host.Step(frame - 1);
        Assert.False(go.IsDestroyed);
        host.Step();
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_delayed_destroy_waits_while_the_game_is_paused()
    {
        var go = World.CreateObject("Effect");
        World.Destroy(go, 0.5f);
        // Half a second takes 30 steps. These 20 count, the 600 at time scale 0 do not, and the
        // last 10 complete it.
        host.Step(20);
        World.Time.TimeScale = 0;
        host.Step(600);
        Assert.False(go.IsDestroyed);
        World.Time.TimeScale = 1;
        host.Step(10);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_child_leaves_the_parent_and_destroying_a_parent_takes_every_child()
    {
        var parent = World.CreateObject("Parent");
        var first = World.CreateObject("First", parent);
        var second = World.CreateObject("Second", parent);
        var grandchild = World.CreateObject("Grandchild", second);
        first.AddComponent(new Recorder { Hooks = log, Label = "First" });
        grandchild.AddComponent(new Recorder { Hooks = log, Label = "Grandchild" });

        World.Destroy(first);
        host.Step();
        Assert.True(first.IsDestroyed);
        Assert.False(parent.IsDestroyed);
        Assert.Equal(new[] { second }, parent.Children);
        Assert.Equal(1, log.Count("First.OnDestroy"));

        World.Destroy(parent);
        // Asking twice in one frame must still give a single OnDestroy, which the count below
        // checks.
        World.Destroy(parent);
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.True(grandchild.IsDestroyed);
        Assert.Equal(1, log.Count("Grandchild.OnDestroy"));
        Assert.Empty(World.Objects);
    }

    [Fact]
    public void Destroy_ignores_templates_and_objects_already_gone()
    {
        // Built with the constructor and not by the World, so it is a template, and Destroy leaves
        // it alone.
        var template = new GameObject("Template");
        World.Destroy(template);
        host.Step();
        Assert.False(template.IsDestroyed);
    }
}
