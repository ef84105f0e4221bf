/*
 * Tests loading a scene again while one is already running. A test sets World.SceneBuilder, calls
 * LoadScene for the first build, steps the host, then calls LoadScene again, which takes effect
 * during the next step. Build stocks the scene for the first test, and keeperInstance tells its
 * later runs that a keeper already exists.
 */
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Tests.Support;

namespace Gristmaw.Engine.Tests.Core;

public sealed class SceneReloadTests
{
    readonly HeadlessHost host = new();
    readonly HookLog log = new();
    /// <summary>
    /// Null until the first keeper wakes. xUnit makes a new instance of the class for each test, so
    /// no keeper carries over.
    /// </summary>
    Recorder? keeperInstance;

    World World => host.World;

    void Build(World world)
    {
        var level = world.CreateObject("Level");
        // SceneLoadCount is already raised when the builder runs, so the first build logs as
        // Level1 and the second as Level2.
        level.AddComponent(new Recorder { Hooks = log, Label = "Level" + world.SceneLoadCount, RecordFrameHooks = false });
        level.AddComponent<Ticker>();
        world.CreateObject("Floor", level).AddComponent(new Recorder { Hooks = log, Label = "Floor" + world.SceneLoadCount, RecordFrameHooks = false });

        // Every build places a keeper; only the first one lives on, as the lasting controllers do.
        var keeper = world.CreateObject("Keeper");
        keeper.AddComponent(new Recorder
        {
            Hooks = log,
            Label = "Keeper" + world.SceneLoadCount,
            RecordFrameHooks = false,
            OnAwake = r =>
            {
                if (keeperInstance == null)
                {
                    keeperInstance = r;
                    r.World.KeepThroughSceneLoads(r.GameObject);
                    return;
                }
                // A surplus keeper is also switched off right here, so it is inactive whenever the
                // destroy is carried out.
                Component.Destroy(r.GameObject);
                r.GameObject.SetActive(false);
            },
        });
        // Relies on OnAwake having run inside AddComponent above; a surplus keeper fails the
        // comparison and gets no Ticker.
        if (keeperInstance?.GameObject == keeper)
            keeper.AddComponent<Ticker>();
    }

    [Fact]
    public void A_reload_destroys_the_scene_at_the_end_of_the_frame_and_builds_it_again()
    {
        World.SceneBuilder = Build;
        World.LoadScene();
        Assert.Equal(1, World.SceneLoadCount);
        host.Step(30);

        var oldLevel = World.Find("Level")!;
        var oldTicker = oldLevel.GetComponent<Ticker>()!;
        var keeper = World.Find("Keeper")!;
        var keeperTicker = keeper.GetComponent<Ticker>()!;
        Assert.Equal(5, oldTicker.Ticks);
        Assert.Equal(5, keeperTicker.Ticks);
        // Leaves a delayed destroy outstanding, so the reload has to take an object that is
        // already due to go later.
        World.Destroy(oldLevel, 5f);

        World.LoadScene();
        Assert.Equal(1, World.SceneLoadCount);
        host.Step();

        Assert.Equal(2, World.SceneLoadCount);
        Assert.True(oldLevel.IsDestroyed);
        Assert.Equal(1, log.Count("Level1.OnDestroy"));
        Assert.Equal(1, log.Count("Floor1.OnDestroy"));
        Assert.False(oldTicker.Handle!.IsRunning);
        Assert.Equal(0, log.Count("Keeper1.OnDestroy"));

        var newLevel = World.Find("Level")!;
        Assert.NotSame(oldLevel, newLevel);
        Assert.Same(keeper, World.Find("Keeper"));

        host.Step(60);
        Assert.Equal(1, log.Count("Keeper2.OnDestroy"));
        Assert.Single(World.Objects, o => o.Name == "Keeper");
        // The counts fit a tick in frame 1 and every 6 frames after. The old level got its sixth
        // in frame 31, the frame of the reload, then stopped; the keeper ran 91 frames for 16
        // ticks.
        Assert.Equal(6, oldTicker.Ticks);
        Assert.Equal(10, newLevel.GetComponent<Ticker>()!.Ticks);
        Assert.True(keeperTicker.Handle!.IsRunning);
        Assert.Equal(16, keeperTicker.Ticks);
        Assert.Equal(1, log.Count("Level2.Start"));
        Assert.Empty(host.LogLines);
    }

    [Fact]
    public void A_reload_cancels_the_scene_objects_delayed_calls_and_keeps_the_survivors()
    {
        var counter = new CallCounter();
        World.SceneBuilder = w =>
        {
            var scene = w.CreateObject("Scene").AddComponent(new CallTarget(counter, "scene"));
            scene.Invoke(nameof(CallTarget.Fire), 1f);
            if (w.SceneLoadCount == 1)
            {
                var lasting = w.CreateObject("Lasting").AddComponent(new CallTarget(counter, "lasting"));
                w.KeepThroughSceneLoads(lasting.GameObject);
                lasting.Invoke(nameof(CallTarget.Fire), 1f);
            }
        };
        World.LoadScene();
        host.Step(30);
        // The second scene is built in frame 31. At 60 frames a second the lasting call falls due
        // around frame 60, within the 45 steps, but the new scene's call at frame 91: 30 + 45 + 15
        // steps stop one short of it.
        World.LoadScene();
        host.Step(45);

        // The first scene's call was cancelled; the second scene's call is due 1 s after its own build.
        Assert.Equal(new[] { "lasting" }, counter.Calls);
        host.Step(15);
        Assert.Equal(new[] { "lasting" }, counter.Calls);
        host.Step();
        Assert.Equal(new[] { "lasting", "scene" }, counter.Calls);
    }

    [Fact]
    public void Only_root_objects_can_be_kept_through_scene_loads()
    {
        var parent = World.CreateObject("Parent");
        var child = World.CreateObject("Child", parent);
        Assert.Throws<InvalidOperationException>(() => World.KeepThroughSceneLoads(child));
    }

    sealed class CallCounter
    {
        public List<string> Calls { get; } = new();
    }

    sealed class CallTarget(CallCounter counter, string label) : Component
    {
        public void Fire() => counter.Calls.Add(label);
    }
}
