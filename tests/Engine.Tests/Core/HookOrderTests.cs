/*
 * Pins down the order and the frame in which component hooks run as objects are created,
 * activated, disabled, paused and destroyed. Recorders write each hook with its frame number to
 * one shared log, and the tests compare that log with an exact sequence or look up single entries.
 * Awake, OnEnable and OnDisable come at once from the call that causes them, while Start, Update,
 * LateUpdate and OnDestroy need a step of the host. What is asserted between two steps therefore
 * matters as much as what is asserted at the end.
 */
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Tests.Support;

namespace Gristmaw.Engine.Tests.Core;

public sealed class HookOrderTests
{
    readonly HeadlessHost host = new();
    readonly HookLog log = new();

    World World => host.World;

    /// <summary>
    /// The log and label are set before AddComponent, because on an active object in the world
    /// Awake runs inside that call and already writes to the log.
    /// </summary>
    Recorder AddRecorder(GameObject go, string label)
    {
        var r = new Recorder { Hooks = log, Label = label };
        go.AddComponent(r);
        return r;
    }

    [Fact]
    public void Awake_and_enable_run_at_once_start_and_update_on_the_next_frame()
    {
        AddRecorder(World.CreateObject("A"), "A");

        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, log.Entries);
        // Frame 0 means that no step has been made yet: both hooks ran inside AddComponent.
        Assert.All(log.Records, r => Assert.Equal(0, r.Frame));

        host.Step(2);

        Assert.Equal(
            new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate" },
            log.Entries);
        Assert.Equal(1, log.FrameOf("A.Start"));
    }

    [Fact]
    public void Objects_created_in_one_frame_start_on_the_next_after_all_their_awakes()
    {
        // Template objects stand outside the world, so adding recorders to them logs nothing; only
        // the hooks of their copies show up.
        var template = new GameObject("Squad");
        AddRecorder(template, "Lead");
        var member = new GameObject("Member");
        AddRecorder(member, "Member");
        member.SetParent(template);

        var spawner = AddRecorder(World.CreateObject("Spawner"), "Spawner");
        // Keeps the spawner's own updates out of the log, since the last assertion allows no
        // Update entry before frame 3.
        spawner.RecordFrameHooks = false;
        spawner.OnUpdate = s =>
        {
            if (s.Time.FrameCount != 2)
                return;
            // A second object created from inside the first one's Awake belongs to the same frame.
            var extra = new GameObject("Extra");
            AddRecorder(extra, "Extra");
            var squad = s.Instantiate(template, default);
            // The squad is already live here, so this Awake runs inside AddComponent and makes the
            // extra object while the squad's components have not started yet.
            squad.AddComponent(new Recorder { Hooks = log, Label = "Late", OnAwake = _ => s.Instantiate(extra, default) });
        };
        host.Step(4);

        var createdAwakes = new[] { "Lead.Awake", "Member.Awake", "Late.Awake", "Extra.Awake" };
        var starts = new[] { "Lead.Start", "Member.Start", "Late.Start", "Extra.Start" };
        foreach (var awake in createdAwakes)
            Assert.Equal(2, log.FrameOf(awake));
        // Every Start is compared with the latest of the four Awakes, so the order among the
        // Awakes themselves is left open.
        var lastAwake = createdAwakes.Max(log.IndexOf);
        foreach (var start in starts)
        {
            Assert.Equal(3, log.FrameOf(start));
            Assert.True(log.IndexOf(start) > lastAwake, $"{start} ran before an Awake of its frame");
        }
        Assert.DoesNotContain(log.Records, r => r.Entry.EndsWith(".Update") && r.Frame < 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_added_to_an_inactive_object_wakes_only_when_it_is_activated(bool parentInactive)
    {
        // Exactly one of the two is inactive: the parent when the flag is true, the object itself
        // when it is false. Either is enough to keep the component asleep.
        var parent = World.CreateObject("Parent", active: !parentInactive);
        var go = World.CreateObject("A", parentInactive ? parent : null, active: parentInactive);
        AddRecorder(go, "A");
        host.Step(3);
        Assert.Empty(log.Records);

        (parentInactive ? parent : go).SetActive(true);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, log.Entries);
        // Three steps have been made, so waking is stamped with frame 3 and Start follows in frame
        // 4.
        Assert.Equal(3, log.FrameOf("A.Awake"));

        host.Step();
        Assert.Equal(4, log.FrameOf("A.Start"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_first_and_reactivation_neither_wakes_nor_starts_again()
    {
        var parent = World.CreateObject("P");
        AddRecorder(parent, "P");
        AddRecorder(World.CreateObject("C", parent), "C");
        host.Step();
        log.Clear();

        parent.SetActive(false);
        // Disabling goes from child to parent, the reverse of enabling, which the sequence below
        // shows from parent to child.
        Assert.Equal(new[] { "C.OnDisable", "P.OnDisable" }, log.Entries);

        host.Step(3);
        Assert.Equal(2, log.Records.Count);

        parent.SetActive(true);
        host.Step();
        // Updates are grouped by phase: both Update calls come before the first LateUpdate. No
        // Awake or Start appears, because those ran before the log was cleared.
        Assert.Equal(
            new[] { "C.OnDisable", "P.OnDisable", "P.OnEnable", "C.OnEnable", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate" },
            log.Entries);
    }

    [Fact]
    public void A_disabled_component_wakes_but_is_not_enabled_started_or_updated_until_enabled()
    {
        var r = new Recorder { Hooks = log, Label = "A" };
        // Disabled before it is attached, so OnEnable has no chance to run. Awake depends only on
        // the object being active.
        r.Enabled = false;
        World.CreateObject("A").AddComponent(r);
        host.Step(2);
        Assert.Equal(new[] { "A.Awake" }, log.Entries);

        r.Enabled = true;
        // Changing Enabled calls the hook right away, without a step; Start still waits for the
        // next frame, which is frame 3.
        Assert.Equal("A.OnEnable", log.Records[^1].Entry);
        host.Step();
        Assert.Equal(3, log.FrameOf("A.Start"));

        r.Enabled = false;
        Assert.Equal("A.OnDisable", log.Records[^1].Entry);
        var count = log.Records.Count;
        host.Step(2);
        Assert.Equal(count, log.Records.Count);
    }

    [Fact]
    public void Destroy_disables_then_destroys_the_whole_tree_and_skips_components_that_never_woke()
    {
        var parent = World.CreateObject("P");
        AddRecorder(parent, "P");
        AddRecorder(World.CreateObject("C", parent), "C");
        // This object is never active, so its component never wakes and must not receive OnDestroy
        // either.
        AddRecorder(World.CreateObject("Sleeping", parent, active: false), "S");
        host.Step();
        log.Clear();

        World.Destroy(parent);
        // The request alone runs no hook; the teardown comes at the end of the next step.
        Assert.Empty(log.Records);
        host.Step();

        Assert.Contains("P.OnDestroy", log.Entries);
        Assert.Contains("C.OnDestroy", log.Entries);
        Assert.DoesNotContain(log.Entries, e => e.StartsWith("S."));
        Assert.True(log.IndexOf("C.OnDisable") < log.IndexOf("C.OnDestroy"));
        Assert.True(log.IndexOf("P.OnDisable") < log.IndexOf("P.OnDestroy"));
        // The frame's own hooks ran before the end-of-frame destruction.
        Assert.True(log.IndexOf("P.LateUpdate") < log.IndexOf("P.OnDisable"));

        var count = log.Records.Count;
        host.Step(2);
        Assert.Equal(count, log.Records.Count);
    }

    [Fact]
    public void A_copy_that_switches_itself_off_in_awake_gets_no_further_hooks_but_is_destroyed()
    {
        // The lasting-controller pattern: a second copy made by a scene load removes itself at once.
        Recorder? instance = null;
        // The first recorder to wake claims the shared variable. A later one finds it taken and
        // removes its own object.
        void SelfDestroyingAwake(Recorder r)
        {
            if (instance == null)
            {
                instance = r;
                return;
            }
            Component.Destroy(r.GameObject);
            // Destruction waits for the end of the frame, so switching the object off is what
            // stops OnEnable, Start and Update until then.
            r.GameObject.SetActive(false);
        }

        var first = World.CreateObject("Keeper");
        first.AddComponent(new Recorder { Hooks = log, Label = "First", OnAwake = SelfDestroyingAwake });
        var second = World.CreateObject("Keeper");
        second.AddComponent(new Recorder { Hooks = log, Label = "Second", OnAwake = SelfDestroyingAwake });
        // The object is already off by now, so this sibling never wakes. Its label also starts
        // with "Second", so the filter below would catch any hook it ran.
        AddRecorder(second, "SecondSibling");
        host.Step(3);

        Assert.Equal(new[] { "Second.Awake", "Second.OnDestroy" }, log.Entries.Where(e => e.StartsWith("Second")));
        Assert.Equal(1, log.FrameOf("Second.OnDestroy"));
        Assert.True(second.IsDestroyed);
        Assert.Same(first, World.Find("Keeper"));
        Assert.Equal(3, log.Count("First.Update"));
    }

    [Fact]
    public void An_object_switched_off_in_its_awake_runs_enable_and_start_when_switched_on_again()
    {
        var go = World.CreateObject("A");
        go.AddComponent(new Recorder { Hooks = log, Label = "A", OnAwake = r => r.GameObject.SetActive(false) });
        host.Step(2);
        Assert.Equal(new[] { "A.Awake" }, log.Entries);

        // Awake must not run a second time: its callback would switch the object off again and the
        // hooks expected below would never come.
        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, log.Entries);
        Assert.Equal(3, log.FrameOf("A.Start"));
    }

    [Fact]
    public void Application_pause_reaches_active_enabled_components_only()
    {
        var seen = new List<(string, bool)>();
        World.CreateObject("On").AddComponent(new PauseProbe(seen));
        World.CreateObject("Off", active: false).AddComponent(new PauseProbe(seen));
        var disabled = World.CreateObject("Disabled").AddComponent(new PauseProbe(seen));
        // Disabled only after it was added, so this case is an awake component, unlike the one on
        // the inactive object.
        disabled.Enabled = false;

        // No step is made in this test, so the call reaches the components directly, even before
        // their Start.
        World.SetApplicationPaused(true);
        World.SetApplicationPaused(false);

        Assert.Equal(new[] { ("On", true), ("On", false) }, seen);
    }

    /// <summary>
    /// The probes share one list and write their object's name, so the list shows who was told and
    /// in what order.
    /// </summary>
    sealed class PauseProbe(List<(string, bool)> seen) : Component
    {
        protected internal override void OnApplicationPause(bool paused) => seen.Add((Name, paused));
    }
}
