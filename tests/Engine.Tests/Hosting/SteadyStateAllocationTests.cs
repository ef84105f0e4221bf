/*
 * Builds headless scenes, steps them until their lists and pools have grown, then compares this
 * thread's allocated-byte counter before and after more frames and expects no difference. The
 * nested components give the frames work: Swinger makes trigger contacts come and go, Pulse keeps
 * routines waiting, and Expiring schedules delayed calls by name. BusyScene serves the first two
 * tests; the third builds its own small scene. Whatever runs between two readings of the counter
 * is measured too, so LINQ, asserts and object creation have to stay outside.
 */
using System.Collections;
using System.Numerics;
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Effects;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Routines;
using Gristmaw.Engine.Tests.Support;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Engine.Tests.Hosting;

/// <summary>
/// A busy scene steps without producing garbage once it is warm: a frame loop that allocates makes the
/// collector pause the game. This is an allocation count, not a timing.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class SteadyStateAllocationTests
{
    /// <summary>Swings along x so that its area keeps entering and leaving its neighbours'.</summary>
    sealed class Swinger : Component
    {
        /// <summary>
        /// Angle in radians. Each soldier starts at its own index, so neighbours swing out of step
        /// and their distance changes.
        /// </summary>
        public float Phase;
        public int Contacts;
        /// <summary>
        /// Only ever goes up. Contacts could end where it began although many pairs came and went,
        /// so the test compares this count.
        /// </summary>
        public int Events;

        protected internal override void Update()
        {
            // At 60 frames a second this adds 0.05 radians a frame, so a full swing takes about
            // 126 frames.
            Phase += Time.DeltaTime * 3;
            var p = GameObject.LocalPosition;
            // The sine is added to x, not assigned, so it acts as a speed. Summed over a swing it
            // moves the soldier across about 2 units, well over the 0.55 between neighbours.
            GameObject.LocalPosition = p with { X = p.X + MathF.Sin(Phase) * 0.05f };
        }

        protected internal override void OnTriggerEnter(Collider other)
        {
            Contacts++;
            Events++;
        }

        protected internal override void OnTriggerExit(Collider other)
        {
            Contacts--;
            Events++;
        }
    }

    /// <summary>Repeats game-second and one-frame waits forever, as the run's drain and distance routines do.</summary>
    sealed class Pulse : Component
    {
        public int Ticks;

        protected internal override void Start()
        {
            // Each Pulse keeps two routines alive for good, which the routine count asserted in
            // the first test relies on.
            StartRoutine(Tick());
            StartRoutine(EveryFrame());
        }

        IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                // One round is 0.1 game seconds and 0.05 real seconds, 6 and 3 frames at 60 Hz, so
                // Ticks rises once in 9 frames.
                yield return Waits.Game(0.1f);
                yield return Waits.Real(0.05f);
            }
        }

        IEnumerator EveryFrame()
        {
            while (true)
                yield return null;
        }
    }

    /// <summary>
    /// Lays out 300 soldiers in ten rows of thirty and adds a magnet, a particle effect and an
    /// image. The host is returned unstepped and the effect is not started here, so each caller
    /// does its own warm-up.
    /// </summary>
    static HeadlessHost BusyScene()
    {
        var host = new HeadlessHost(3);
        var world = host.World;
        var walk = new AnimationClip("Walk", 0.4f, loop: true);
        walk.Tracks.Add(new AnimationTrack { Frames = new[] { "soldier/walk_0", "soldier/walk_1" }, FramesPerSecond = 8 });
        // Targets the child named "Body" that each soldier gets below. The last key returns to 0
        // at 0.4, the clip's length, so the loop closes without a jump.
        walk.Tracks.Add(new AnimationTrack { Target = "Body", Property = AnimatedProperty.PositionY, Keys = new[] { new Keyframe(0, 0), new Keyframe(0.2f, 0.1f), new Keyframe(0.4f, 0) } });

        for (var i = 0; i < 300; i++)
        {
            var go = world.CreateObject("Soldier" + i);
            // Odd soldiers carry the tag the magnet's PullField lists, and the same odd ones get a
            // PullBody below. The two conditions belong together.
            go.Tag = i % 2 == 0 ? "Edible" : "ObjectPoolEdible";
            go.Position = new Vector3(-8 + (i % 30) * 0.55f, -2.8f + (i / 30) * 0.4f, 0);
            go.AddComponent(new Swinger { Phase = i });
            go.AddComponent(new SpriteRenderer { Sprite = "soldier/walk_0" });
            if (i % 3 == 0)
                go.AddComponent(new CircleCollider { Radius = 0.3f });
            else
                go.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 0.5f) });
            if (i % 2 == 1)
                go.AddComponent<PullBody>();
            if (i % 3 == 0)
                go.AddComponent<Pulse>();
            world.CreateObject("Body", go).AddComponent(new SpriteRenderer());
            // Thirty soldiers are animated, and all of their animators share the one clip.
            if (i % 10 == 0)
            {
                var animator = new Animator();
                animator.AddState(walk);
                go.AddComponent(animator);
            }
        }

        var magnet = world.CreateObject("Magnet");
        // Lies inside the soldiers' grid, so the field has bodies within its radius.
        magnet.Position = new Vector3(-4.5f, -1, 0);
        magnet.AddComponent(new CircleCollider { Radius = 1.5f });
        magnet.AddComponent(new PullField { AffectedTags = new[] { "ObjectPoolEdible" } });
        // The emit duration far outlasts the 780 frames of the test, so particles are still being
        // born and dying while it measures.
        var fx = world.CreateObject("Bleed").AddComponent(new ParticleEffect { Rate = 20, EmitDuration = 1000, LifeMin = 0.3f, LifeMax = 0.6f });
        fx.GameObject.AddComponent(new Pulse());
        world.CreateObject("Hud").AddComponent(new UiImage { Fill = FillMethod.Horizontal });
        return host;
    }

    [Fact]
    public void A_busy_scene_steps_600_frames_without_allocating()
    {
        var host = BusyScene();
        host.World.FindComponent<ParticleEffect>()!.Play();
        host.Step(180);
        Assert.True(host.World.Triggers.TouchingPairs > 50, $"only {host.World.Triggers.TouchingPairs} touching pairs");

        // Gathered into an array before the first reading, because the query itself allocates.
        var swingers = host.World.Objects.Select(o => o.GetComponent<Swinger>()).OfType<Swinger>().ToArray();
        var eventsBefore = swingers.Sum(s => s.Events);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(swingers.Sum(s => s.Events) - eventsBefore > 100, "contacts did not come and go while measured");
        // 100 soldiers and the effect carry a Pulse, with two routines each: 202.
        Assert.True(host.World.Routines.Count >= 200);
        // 780 frames at 9 a round give about 87 ticks, so the waits really did run out and start
        // again.
        Assert.Contains(host.World.Objects, o => o.GetComponent<Pulse>() is { Ticks: > 50 });
    }

    [Fact]
    public void Holding_and_releasing_the_pointer_allocates_nothing_either()
    {
        var host = BusyScene();
        var button = host.World.CreateObject("PuffButton").AddComponent(new UiButton());
        var clicks = 0;
        button.Clicked += () => clicks++;
        host.Step(60);
        // One click first: the hit test's draw-order lists grow to their size on the first press.
        host.Hold();
        host.Step();
        host.Release();
        host.Step();
        // Drops the warm-up click, so that exactly the 60 measured ones are counted.
        clicks = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            host.Hold();
            // Frames must pass between hold and release for the button to see both. The click
            // count below proves that the measured path really ran.
            host.Step(5);
            host.Release();
            host.Step(5);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(60, clicks);
        Assert.Equal(0, allocated);
    }

    /// <summary>Schedules its own expiry each time it is switched on, as a pooled shot does.</summary>
    sealed class Expiring : Component
    {
        public int Expired;

        /// <summary>
        /// Runs at each switch from inactive to active. Expire switches the object off again, which
        /// is what lets the next SetActive(true) schedule a new call.
        /// </summary>
        protected internal override void OnEnable() => Invoke(nameof(Expire), 0.05f);

        void Expire()
        {
            Expired++;
            GameObject.SetActive(false);
        }
    }

    [Fact]
    public void Delayed_calls_scheduled_again_and_again_allocate_nothing_once_warm()
    {
        var host = new HeadlessHost(5);
        var shots = new List<Expiring>();
        for (var i = 0; i < 40; i++)
            shots.Add(host.World.CreateObject("Shot" + i).AddComponent<Expiring>());
        // The first expiry falls due after 3 frames, so ten leave every shot inactive and the
        // scheduler warm.
        host.Step(10);

        long allocated = 0;
        for (var round = 0; round < 30; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var shot in shots)
                shot.GameObject.SetActive(true);
            host.Step(10);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // One expiry from the warm-up and one from each of the 30 rounds.
        Assert.All(shots, s => Assert.Equal(31, s.Expired));
        Assert.Equal(0, allocated);
    }
}
