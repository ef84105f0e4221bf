/*
 * Checks the animation player from outside: tests build objects with clips, transitions, tracks
 * and events, step a headless host a counted number of frames, then read the state, the state time
 * or the animated values. Nothing moves between steps, so a test sets triggers, bools and speed
 * first and steps afterwards. One step is 1/60 of a game second, which makes the expected frame
 * counts the times in seconds multiplied by 60. Events are observed through small listener
 * components that count or record the calls they receive.
 */
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Tests.Support;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Engine.Tests.Animation;

/// <summary>
/// xUnit runs the classes of one collection one after another; the allocation test below is the one
/// that measures here.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class AnimatorTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so no objects, time scale or frame count
    /// carry over from one case to the next.
    /// </summary>
    readonly HeadlessHost host = new();

    World World => host.World;

    sealed class EventCatcher : Component
    {
        /// <summary>
        /// Holds when each call came as well as how many came, because the event theory checks the
        /// state time at the moment of the call.
        /// </summary>
        public List<(long Frame, float StateTime)> Calls { get; } = new();
        public int OtherCalls;

        /// <summary>
        /// The lookup relies on the animator sitting on the same object as the catcher, which Make
        /// arranges.
        /// </summary>
        public void Shoot() => Calls.Add((Time.FrameCount, GetComponent<Animator>()!.StateTime));

        /// <summary>
        /// Private and reached only through the event name "Footstep", so the method must keep the
        /// name the clip's event gives.
        /// </summary>
        void Footstep() => OtherCalls++;
    }

    /// <summary>
    /// Shares the method name Shoot with EventCatcher, so one event must reach both components on
    /// the object and not stop at the first.
    /// </summary>
    sealed class SecondListener : Component
    {
        public int Calls;

        public void Shoot() => Calls++;
    }

    /// <summary>
    /// The first clip passed is the state the tests expect to start in. States are added before the
    /// animator joins the object, while transitions can follow later, as the callers do.
    /// </summary>
    Animator Make(params AnimationClip[] clips)
    {
        var go = World.CreateObject("Soldier");
        go.AddComponent(new SpriteRenderer { Sprite = "soldier/idle_0" });
        go.AddComponent<EventCatcher>();
        var animator = new Animator();
        foreach (var clip in clips)
            animator.AddState(clip);
        return go.AddComponent(animator);
    }

    EventCatcher Catcher(Animator a) => a.GameObject.GetComponent<EventCatcher>()!;

    [Fact]
    public void A_trigger_moves_to_its_state_once_and_an_ended_clip_moves_back()
    {
        var animator = Make(new AnimationClip("Idle", 1, loop: true), new AnimationClip("Attack", 0.5f));
        animator.AddTransition(new AnimatorTransition("Idle", "Attack", Trigger: "Attack"));
        animator.AddTransition(new AnimatorTransition("Attack", "Idle"));
        host.Step(10);
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetTrigger("Attack");
        host.Step();
        Assert.Equal("Attack", animator.CurrentState);
        // Entering a state puts its time at 0, so the 0.5 second Attack needs 30 further steps,
        // the count RunUntil must return.
        Assert.Equal(0, animator.StateTime);

        Assert.Equal(30, host.RunUntil(() => animator.CurrentState == "Idle", 100));
        // Four Attack lengths more: a trigger that was not used up by its transition would show up
        // as another Attack.
        host.Step(120);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void A_fresh_copys_first_trigger_and_bool_allocate_nothing()
    {
        var template = new GameObject("Rider") { RecycleCopies = true };
        template.AddComponent(new SpriteRenderer { Sprite = "soldier/idle_0" });
        var animator = new Animator();
        animator.AddState(new AnimationClip("Idle", 1, loop: true));
        animator.AddState(new AnimationClip("Attack", 0.5f));
        animator.AddState(new AnimationClip("Run", 1, loop: true));
        animator.AddTransition(new AnimatorTransition("Idle", "Attack", Trigger: "Attack"));
        animator.AddTransition(new AnimatorTransition("Attack", "Idle"));
        animator.AddTransition(new AnimatorTransition(null, "Run", Bool: "Running", BoolValue: true));
        template.AddComponent(animator);
        // One copy through a trigger and a bool first, so the runtime has run that code; the next is fresh.
        var warm = World.Instantiate(template, System.Numerics.Vector3.Zero).GetComponent<Animator>()!;
        host.Step();
        warm.SetTrigger("Attack");
        warm.SetBool("Running", true);
        host.Step(2);
        var copy = World.Instantiate(template, System.Numerics.Vector3.Zero).GetComponent<Animator>()!;
        // Lets the copy go through its first frame before the measurement, so start-up work is not
        // counted against the trigger and the bool.
        host.Step();

        // The counter covers this thread only, so allocations made by other threads do not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        copy.SetTrigger("Attack");
        host.Step();
        copy.SetBool("Running", true);
        host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves the measured steps really did the work: without a change of state, zero bytes
        // would mean nothing.
        Assert.Equal("Run", copy.CurrentState);
    }

    [Fact]
    public void A_reset_trigger_does_not_fire()
    {
        var animator = Make(new AnimationClip("Idle", 1, loop: true), new AnimationClip("Attack", 0.5f));
        animator.AddTransition(new AnimatorTransition("Idle", "Attack", Trigger: "Attack"));
        animator.SetTrigger("Attack");
        animator.ResetTrigger("Attack");
        host.Step(5);
        Assert.Equal("Idle", animator.CurrentState);
    }

    /// <summary>
    /// Transitions with a null source apply from whichever state is current, so the Run rule still
    /// matches while Run is already playing. The state must then be left alone.
    /// </summary>
    [Fact]
    public void Bool_transitions_follow_the_bool_without_restarting_the_state()
    {
        var animator = Make(new AnimationClip("Idle", 1, loop: true), new AnimationClip("Run", 1, loop: true));
        animator.AddTransition(new AnimatorTransition(null, "Run", Bool: "Running", BoolValue: true));
        animator.AddTransition(new AnimatorTransition(null, "Idle", Bool: "Running", BoolValue: false));
        host.Step(3);
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetBool("Running", true);
        host.Step();
        Assert.Equal("Run", animator.CurrentState);
        host.Step(10);
        Assert.Equal("Run", animator.CurrentState);
        // Re-entering Run on each frame would hold the time at 0; ten undisturbed steps give
        // 10/60.
        Assert.Equal(10 / 60f, animator.StateTime, 4);

        animator.SetBool("Running", false);
        host.Step();
        Assert.Equal("Idle", animator.CurrentState);
        Assert.False(animator.GetBool("Running"));
    }

    /// <summary>
    /// Frames are length / speed * 60: 1.8 seconds at speed 1 takes 108, and 0.5 seconds takes 15
    /// at speed 2 but 60 at speed 0.5. The count is compared exactly, so a rounding error in the
    /// summed time that ends a clip one frame early or late fails.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f, 12)]
    [InlineData(0.25f, 1f, 15)]
    [InlineData(1 / 3f, 1f, 20)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(1.8f, 1f, 108)]
    [InlineData(0.5f, 2f, 15)]
    [InlineData(0.5f, 0.5f, 60)]
    public void An_ended_clip_moves_on_at_its_length_divided_by_the_speed(float length, float speed, int frames)
    {
        var animator = Make(new AnimationClip("Die", length), new AnimationClip("Dead", 1, loop: true));
        animator.AddTransition(new AnimatorTransition("Die", "Dead"));
        animator.Speed = speed;
        Assert.Equal(frames, host.RunUntil(() => animator.CurrentState == "Dead", 1000));
    }

    [Fact]
    public void A_looping_clip_or_a_stopped_animator_never_ends()
    {
        var looping = Make(new AnimationClip("Walk", 0.5f, loop: true), new AnimationClip("Other", 1));
        looping.AddTransition(new AnimatorTransition("Walk", "Other"));
        var stopped = Make(new AnimationClip("Die", 0.5f), new AnimationClip("Dead", 1));
        stopped.AddTransition(new AnimatorTransition("Die", "Dead"));
        stopped.Speed = 0;
        // Five seconds, ten times the length of either clip, so an ending would have shown.
        host.Step(300);
        Assert.Equal("Walk", looping.CurrentState);
        Assert.Equal("Die", stopped.CurrentState);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void Real_time_animators_play_while_the_game_is_paused(bool useRealTime, float expectedTime)
    {
        var animator = Make(new AnimationClip("Spin", 1, loop: true));
        animator.UseRealTime = useRealTime;
        host.Step();
        World.Time.TimeScale = 0;
        // Only the difference from here on is compared, because the step before the pause may
        // already have advanced the clip. In real time, 30 steps add 0.5 seconds even at time
        // scale 0.
        var before = animator.StateTime;
        host.Step(30);
        Assert.Equal(expectedTime, animator.StateTime - before, 4);
    }

    [Theory]
    [InlineData(AnimatedProperty.PositionX, 5f)]
    [InlineData(AnimatedProperty.PositionY, 5f)]
    [InlineData(AnimatedProperty.Rotation, 5f)]
    [InlineData(AnimatedProperty.RotationY, 5f)]
    [InlineData(AnimatedProperty.ScaleX, 5f)]
    [InlineData(AnimatedProperty.ScaleY, 5f)]
    [InlineData(AnimatedProperty.Scale, 5f)]
    [InlineData(AnimatedProperty.Alpha, 0.5f)]
    public void A_track_keys_its_property_on_the_named_child(AnimatedProperty property, float halfway)
    {
        // Alpha runs from 0 to 1 and the others from 0 to 10, so halfway is 0.5 or 5.
        var end = property == AnimatedProperty.Alpha ? 1f : 10f;
        var clip = new AnimationClip("Move", 1);
        clip.Tracks.Add(new AnimationTrack { Target = "Body", Property = property, Keys = new[] { new Keyframe(0, 0), new Keyframe(1, end) } });
        var animator = Make(clip);
        var body = World.CreateObject("Body", animator.GameObject);
        var sprite = body.AddComponent(new SpriteRenderer());
        // The child is created after Make has already added the animator, so the clip is started
        // again once its target exists.
        animator.Play("Move");

        host.Step(30);
        // The Scale case yields NaN when the axes differ, which fails the comparison if only one
        // axis was keyed.
        float Read() => property switch
        {
            AnimatedProperty.PositionX => body.LocalPosition.X,
            AnimatedProperty.PositionY => body.LocalPosition.Y,
            AnimatedProperty.Rotation => body.LocalRotation,
            AnimatedProperty.RotationY => body.LocalRotationY,
            AnimatedProperty.ScaleX => body.LocalScale.X,
            AnimatedProperty.ScaleY => body.LocalScale.Y,
            AnimatedProperty.Scale => body.LocalScale.X == body.LocalScale.Y ? body.LocalScale.X : float.NaN,
            _ => sprite.Color.A,
        };
        Assert.Equal(halfway, Read(), 3);
        // The animator's own object must keep position 0, rotation 0 and scale 1: a track with a
        // target moves that child alone.
        Assert.Equal(Vector3Parts(animator.GameObject), (0f, 0f, 1f));

        // 90 steps in total, half a second past the end, so the last key's value has to hold.
        host.Step(60);
        Assert.Equal(end, Read(), 4);
    }

    static (float, float, float) Vector3Parts(GameObject go) => (go.LocalPosition.X, go.LocalRotation, go.LocalScale.X);

    /// <summary>
    /// With no Target, the track acts on the animator's own object, here a panel in place of a
    /// sprite.
    /// </summary>
    [Fact]
    public void Alpha_tracks_reach_ui_elements_too()
    {
        var clip = new AnimationClip("Fade", 0.5f);
        clip.Tracks.Add(new AnimationTrack { Property = AnimatedProperty.Alpha, Keys = new[] { new Keyframe(0, 1), new Keyframe(0.5f, 0) } });
        var go = World.CreateObject("Banner");
        var panel = go.AddComponent(new UiPanel());
        var animator = new Animator();
        animator.AddState(clip);
        go.AddComponent(animator);
        host.Step(40);
        Assert.Equal(0f, panel.Alpha);
    }

    /// <summary>
    /// At 10 pictures a second each one lasts 6 frames and the clip loops after 18. Frame 21 is
    /// therefore frame 3 of the second round, walk_0 again. The chosen frames lie mid-picture, away
    /// from rounding at the changes.
    /// </summary>
    [Theory]
    [InlineData(3, "walk_0")]
    [InlineData(9, "walk_1")]
    [InlineData(15, "walk_2")]
    [InlineData(21, "walk_0")]
    [InlineData(27, "walk_1")]
    public void Frame_tracks_flip_the_sprite_picture_in_turn_and_loop_with_the_clip(int frame, string picture)
    {
        var clip = new AnimationClip("Walk", 0.3f, loop: true);
        clip.Tracks.Add(new AnimationTrack { Frames = new[] { "walk_0", "walk_1", "walk_2" }, FramesPerSecond = 10 });
        var animator = Make(clip);
        var sprite = animator.GameObject.GetComponent<SpriteRenderer>()!;
        // The first picture replaces the one set in Make before any step has run.
        Assert.Equal("walk_0", sprite.Sprite);
        host.Step(frame);
        Assert.Equal(picture, sprite.Sprite);
    }

    [Fact]
    public void Frame_tracks_flip_ui_images_when_there_is_no_sprite()
    {
        var clip = new AnimationClip("Blink", 0.2f, loop: true);
        clip.Tracks.Add(new AnimationTrack { Frames = new[] { "ui/a", "ui/b" }, FramesPerSecond = 10 });
        var go = World.CreateObject("Icon");
        var image = go.AddComponent(new UiImage());
        var animator = new Animator();
        animator.AddState(clip);
        go.AddComponent(animator);
        host.Step(9);
        Assert.Equal("ui/b", image.Sprite);
    }

    /// <summary>
    /// In 110 steps, about 1.83 seconds, an event at 0 in a half-second loop is passed at 0, 0.5, 1
    /// and 1.5, so four times; one at 0.5 misses the first of these and gets three. Stopping at 110
    /// keeps clear of the loop boundary at 2 seconds. The 29 and 14 step rows end one frame before
    /// their event.
    /// </summary>
    [Theory]
    // looping, clip length, event time, frames stepped, calls expected
    [InlineData(false, 1f, 0.5f, 120, 1)]
    [InlineData(false, 1f, 1f, 120, 1)]
    [InlineData(false, 1f, 0f, 120, 1)]
    [InlineData(false, 1f, 0.5f, 29, 0)]
    [InlineData(true, 0.5f, 0.25f, 120, 4)]
    [InlineData(true, 0.5f, 0.25f, 14, 0)]
    [InlineData(true, 0.5f, 0f, 110, 4)]
    [InlineData(true, 0.5f, 0.5f, 110, 3)]
    public void Events_call_their_method_by_name_once_each_time_the_clip_passes_them(bool loop, float length, float at, int frames, int calls)
    {
        var clip = new AnimationClip("Fire", length, loop);
        clip.Events.Add(new AnimationEvent(at, "Shoot"));
        var animator = Make(clip);
        var second = animator.GameObject.AddComponent<SecondListener>();
        host.Step(frames);

        var catcher = Catcher(animator);
        Assert.Equal(calls, catcher.Calls.Count);
        Assert.Equal(calls, second.Calls);
        var step = 1 / 60f;
        for (var i = 0; i < catcher.Calls.Count; i++)
        {
            // Called on the frame the clip reaches the event's time, not a frame later.
            var time = loop ? at + i * length : at;
            // State time keeps growing across loops, so call i of a loop is due at the event time
            // plus i lengths: 0.25 + 3 * 0.5 = 1.75 for the fourth.
            var reached = catcher.Calls[i].StateTime;
            Assert.True(reached >= time - 1e-5f && reached - step < time + 1e-5f, $"call {i} at state time {reached}, event at {time}");
        }
    }

    [Fact]
    public void Events_do_not_fire_while_the_clip_stands_still()
    {
        var clip = new AnimationClip("Fire", 0.5f, loop: true);
        clip.Events.Add(new AnimationEvent(0.1f, "Footstep"));
        var animator = Make(clip);
        // Three steps reach 0.05 seconds, short of the event at 0.1. After the pause, ten more
        // reach about 0.22, past it once and well before the next pass at 0.6.
        host.Step(3);
        World.Time.TimeScale = 0;
        host.Step(300);
        Assert.Equal(0, Catcher(animator).OtherCalls);
        World.Time.TimeScale = 1;
        host.Step(10);
        Assert.Equal(1, Catcher(animator).OtherCalls);
    }

    [Fact]
    public void Playing_an_unknown_state_throws()
    {
        var animator = Make(new AnimationClip("Idle", 1));
        Assert.Throws<ArgumentException>(() => animator.Play("Fly"));
    }

    [Fact]
    public void A_copied_animator_drives_its_own_child()
    {
        var clip = new AnimationClip("Bob", 1);
        clip.Tracks.Add(new AnimationTrack { Target = "Body", Property = AnimatedProperty.PositionY, Keys = new[] { new Keyframe(0, 0), new Keyframe(1, 2) } });
        var template = new GameObject("Enemy");
        new GameObject("Body").SetParent(template);
        var animator = new Animator();
        animator.AddState(clip);
        template.AddComponent(animator);

        var a = World.Instantiate(template, new System.Numerics.Vector3(0, 0, 0));
        host.Step(30);
        // Created 30 steps after the first copy, so the two must show different heights: 2 after a
        // full second, 1 after half. A child shared between copies, or with the template, would
        // break one of the three checks.
        var b = World.Instantiate(template, new System.Numerics.Vector3(5, 0, 0));
        host.Step(30);

        Assert.Equal(2f, a.FindChild("Body")!.LocalPosition.Y, 4);
        Assert.Equal(1f, b.FindChild("Body")!.LocalPosition.Y, 4);
        Assert.Equal(0f, template.FindChild("Body")!.LocalPosition.Y);
    }
}
