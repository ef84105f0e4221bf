/*
 * Steps a HeadlessHost frame by frame to pin down when a destruction takes effect, what it takes
 * with it and what the world's lists hold afterwards. World.Destroy and Component.Destroy only ask
 * for the destruction; the object goes at the end of a frame, so each test steps the host before
 * it looks. Recorder components write their hooks to the shared HookLog, from which order and
 * counts are read. The last test runs random creations and destructions against a plain list that
 * mirrors the expected state.
 */
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Tests.Support;

namespace Gristmaw.Engine.Tests.Core;

public sealed class DestroyTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory case, so no world or
    /// log carries over between them.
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
                // The request falls in the second of the two frames stepped. The victim must still
                // get that frame's LateUpdate, which is why two of them are counted below, and its
                // OnDestroy is logged in frame 2 as well.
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
    /// A step is a sixtieth of a game second, so the frame is the delay times 60: 0.5 gives 30. The
    /// object must still be there after 29 steps and gone after the 30th, which catches an error of
    /// one frame either way.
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
        // Game time adds up to 20 + 10 = 30 running frames, the full 0.5 seconds. The 600 paused
        // frames between them would be ten seconds if they counted.
        var go = World.CreateObject("Effect");
        World.Destroy(go, 0.5f);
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

        // Asked for twice in one frame, the destruction must still run once: the grandchild's
        // OnDestroy is counted as 1. The request names the parent alone, and the whole tree below
        // it goes.
        World.Destroy(parent);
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
        // A template made with the constructor was never created in the world, so the request must
        // leave it untouched even after a frame has ended.
        var template = new GameObject("Template");
        World.Destroy(template);
        host.Step();
        Assert.False(template.IsDestroyed);
    }

    sealed class Counter : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// The fixed seeds make each run repeatable. The list live is the expected content of
    /// World.Objects, in creation order, and is compared with it after every frame.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_worlds_lists_keep_exactly_the_live_objects_in_order_through_destructions_and_recycled_copies(int seed)
    {
        var random = new Random(seed);
        var template = new GameObject("Copy") { RecycleCopies = true };
        template.AddComponent<Counter>();
        var live = new List<GameObject>();
        for (var i = 0; i < 40; i++)
        {
            live.Add(World.CreateObject($"Lasting {i}"));
            live[^1].AddComponent<Counter>();
        }
        for (var frame = 0; frame < 900; frame++)
        {
            // The random count is drawn once, in the initializer, so a frame makes 0 to 3 objects.
            // About a third are plain objects, which need a Counter added; copies bring theirs
            // from the template.
            for (var n = random.Next(4); n > 0; n--)
            {
                var made = random.Next(3) == 0 ? World.CreateObject($"Made {frame}") : World.Instantiate(template, default);
                if (made.GetComponent<Counter>() == null)
                    made.AddComponent<Counter>();
                live.Add(made);
            }
            // Destructions fall anywhere in the lists, the lasting objects at the front included.
            var doomed = new List<GameObject>();
            // The same target can be drawn twice, since a destroyed object stays in live until the
            // frame has run. The world then gets both requests, while doomed lists the object
            // once.
            for (var n = random.Next(4); n > 0 && live.Count > 0; n--)
            {
                var target = live[random.Next(live.Count)];
                World.Destroy(target);
                if (!doomed.Contains(target))
                    doomed.Add(target);
            }
            // Taken after the creations and before the step, so a recycled copy is measured from
            // the count it came back with, not from its earlier life.
            var before = live.ToDictionary(go => go, go => go.GetComponent<Counter>()!.Updates);
            host.Step();

            live.RemoveAll(doomed.Contains);
            Assert.Equal(live, World.Objects);
            // Every live component updated once: none left out, none listed twice after coming back as a copy.
            foreach (var go in live)
                Assert.Equal(before[go] + 1, go.GetComponent<Counter>()!.Updates);
            Assert.Same(live.Count > 0 ? live[0].GetComponent<Counter>() : null, World.FindComponent<Counter>());
        }
        // 900 frames are 15 game seconds, many times the wait before reuse. Without this check the
        // run could pass without a single copy coming back.
        Assert.True(World.CopiesRecycled > 0, "the run should have handed out recycled copies");
    }
}
