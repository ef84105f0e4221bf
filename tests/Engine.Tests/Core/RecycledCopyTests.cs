/*
 * Follows copies of RecycleCopies templates through destruction, the wait and their return from
 * Instantiate, checking identity, reset values and registration in the world. Template builds a
 * soldier-like object with references in and out of its tree, AnimatedTemplate one with an
 * animator and particles. CopiesRecycled tells a reused copy from a new one, and CopiesPutAside
 * shows how many a template has in store. Several tests first warm the world up and then require a
 * stretch of frames to allocate zero bytes. Time passes only through host steps, so each wait is
 * spelled out as frames or game seconds.
 */
using System.Numerics;
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Effects;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Tests.Support;

namespace Gristmaw.Engine.Tests.Core;

/// <summary>
/// Copies of a template marked <see cref="GameObject.RecycleCopies"/>: destroyed whole, they come back from
/// Instantiate two game seconds later as fresh copies, the same objects reset to the template's values.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class RecycledCopyTests
{
    readonly HeadlessHost host = new();

    World World => host.World;

    /// <summary>A soldier-like component: state that a life changes, collections, references in and out of its tree.</summary>
    sealed class Walker : Component
    {
        public float Speed = 2;
        public int Hits;
        public GameObject? Muzzle;
        public GameObject? Outside;
        public List<GameObject> Parts = new();
        public List<int> Marks = new();
        public float[] Spread = { 1, 2 };
        public Dictionary<string, int> Table = new() { ["hp"] = 3 };
        /// <summary>
        /// The three counters are ordinary copied fields. Reuse sets them back to the template's
        /// zeros before the hooks of the new life add to them, so a value of 1 means one call in
        /// this life and not in total.
        /// </summary>
        public int Awakes;
        public int Starts;
        public int Clones;

        protected internal override void Awake() => Awakes++;

        protected internal override void Start() => Starts++;

        /// <summary>
        /// Moves the object each frame, so a copy's position has drifted from where it was placed
        /// by the time it is destroyed.
        /// </summary>
        protected internal override void Update() => LocalPosition += new Vector3(-Speed * Time.DeltaTime, 0, 0);

        protected internal override void OnCloned() => Clones++;
    }

    (GameObject Template, GameObject Outside) Template()
    {
        // The controller is created in the world and counts among its objects, while the template
        // and its muzzle do not. Parts holds one of each, so a copy has to remap the first entry
        // and keep the second.
        var outside = World.CreateObject("Controller");
        var template = new GameObject("Soldier") { Tag = "Edible", RecycleCopies = true };
        template.AddComponent<CircleCollider>().Radius = 0.4f;
        template.AddComponent<SpriteRenderer>().Sprite = "soldier";
        var muzzle = new GameObject("Muzzle") { LocalPosition = new Vector3(0.5f, 0, 0) };
        muzzle.SetParent(template);
        var walker = template.AddComponent<Walker>();
        walker.Muzzle = muzzle;
        walker.Outside = outside;
        walker.Parts.Add(muzzle);
        walker.Parts.Add(outside);
        walker.Marks.Add(7);
        return (template, outside);
    }

    static int Recycled(World world) => world.CopiesRecycled;

    [Fact]
    public void A_destroyed_copy_comes_back_as_a_fresh_copy_once_its_wait_is_over()
    {
        var (template, outside) = Template();
        var first = World.Instantiate(template, new Vector3(5, 1, 0));
        var walker = first.GetComponent<Walker>()!;
        // Keeps the collection objects themselves, so that the Assert.Same calls below can tell a
        // collection refilled in place from a new one with equal contents.
        var lists = (walker.Parts, walker.Marks, walker.Spread, walker.Table);
        // Lets Start run in the first life. The count of 0 after reuse then proves a reset, not
        // merely that Start was never called.
        host.Step(3);
        // What a life changes: values, collections, the transform, the tag, a child switched off.
        walker.Speed = 9;
        walker.Hits = 4;
        walker.Marks.Add(8);
        walker.Spread[0] = 5;
        walker.Table["hp"] = 0;
        first.Tag = "Meat";
        first.LocalScale = new Vector3(3, 3, 1);
        first.FindChild("Muzzle")!.SetActive(false);
        World.Destroy(first);
        host.Step();

        // Too soon: a new copy is made.
        var early = World.Instantiate(template, Vector3.Zero);
        Assert.NotSame(first, early);
        // The wait runs in game time from the destruction. The early copy made above stays alive,
        // so the one that comes back here can only be the first.
        host.StepGameSeconds((float)ObjectCloner.RecycleAfterSeconds);
        var again = World.Instantiate(template, new Vector3(-2, 0.5f, 0), 30);

        Assert.Same(first, again);
        Assert.Equal(1, Recycled(World));
        Assert.False(again.IsDestroyed);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(("Soldier", "Edible", Vector3.One), (again.Name, again.Tag, again.LocalScale));
        Assert.Equal(new Vector3(-2, 0.5f, 0), again.Position);
        Assert.Equal(30, again.Rotation, 3);
        var muzzle = again.FindChild("Muzzle")!;
        Assert.True(muzzle.ActiveInHierarchy);
        // The muzzle sits 0.5 along the parent's x axis, and a turn of 30 degrees makes that an
        // offset of about (0.433, 0.25). From (-2, 0.5) it must stand near (-1.567, 0.75), which
        // shows that the child follows the new placement and not the old one.
        Assert.Equal(new Vector3(-2, 0.5f, 0) + new Vector3(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6), 0) * 0.5f, muzzle.Position);
        Assert.Same(walker, again.GetComponent<Walker>());
        Assert.Equal((2f, 0), (walker.Speed, walker.Hits));
        // Its counters are the template's again, then this life's hooks: one Awake, one copy, Start still to come.
        Assert.Equal((1, 1, 0), (walker.Awakes, walker.Clones, walker.Starts));
        // The copy's own collections, refilled with the template's values, references remapped.
        Assert.Same(lists.Parts, walker.Parts);
        Assert.Same(lists.Marks, walker.Marks);
        Assert.Same(lists.Spread, walker.Spread);
        Assert.Same(lists.Table, walker.Table);
        Assert.Equal(new[] { muzzle, outside }, walker.Parts);
        Assert.Same(muzzle, walker.Muzzle);
        Assert.Same(outside, walker.Outside);
        Assert.Equal(new[] { 7 }, walker.Marks);
        Assert.Equal(new[] { 1f, 2f }, walker.Spread);
        Assert.Equal(3, walker.Table["hp"]);
        // Registered again as a new object is: last in creation order, found by tag, drawn, touching.
        Assert.Same(again, World.Objects[^2]);
        Assert.Contains(again, World.WithTag("Edible"));
        Assert.DoesNotContain(again, World.WithTag("Meat"));
        Assert.Contains(again.GetComponent<SpriteRenderer>()!, World.Sprites);
        host.Step();
        Assert.Equal(1, walker.Starts);
    }

    [Fact]
    public void A_destruction_asked_for_in_an_earlier_life_does_not_end_the_next()
    {
        var (template, _) = Template();
        var first = World.Instantiate(template, Vector3.Zero);
        // Leaves a request for ten seconds ahead pending while the second one ends this life at
        // once. The object is reused after 3 seconds and then lives 8 more, 11 in all, so the old
        // request falls due within the new life and must have no effect.
        World.Destroy(first, 10);
        World.Destroy(first);
        host.Step();
        host.StepGameSeconds(3);

        var again = World.Instantiate(template, Vector3.Zero);
        host.StepGameSeconds(8);

        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
    }

    /// <summary>
    /// Names for the theory's cases, matched as text by the switch below; "child added" is handled
    /// by its default branch.
    /// </summary>
    public static TheoryData<string> Changes => new() { "component added", "child destroyed alone", "child added" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_copy_changed_in_its_make_up_is_not_reused(string change)
    {
        var (template, _) = Template();
        var first = World.Instantiate(template, Vector3.Zero);
        switch (change)
        {
            case "component added":
                first.AddComponent<BoxCollider>();
                break;
            case "child destroyed alone":
                // The child goes in a frame of its own, before the root is destroyed, so the copy
                // is no longer whole when its turn comes.
                World.Destroy(first.FindChild("Muzzle")!);
                host.Step();
                break;
            default:
                World.CreateObject("Rider", first);
                break;
        }
        World.Destroy(first);
        host.Step();
        // Three seconds is past the two-second wait, so the changed make-up is what keeps the copy
        // from being reused, not the time.
        host.StepGameSeconds(3);

        var next = World.Instantiate(template, Vector3.Zero);

        Assert.NotSame(first, next);
        Assert.Equal(0, Recycled(World));
    }

    [Fact]
    public void Templates_that_do_not_ask_for_it_are_never_recycled()
    {
        var (template, _) = Template();
        // Switched off before the first Instantiate, so the copy is made and destroyed wholly
        // under the template's new setting.
        template.RecycleCopies = false;
        var first = World.Instantiate(template, Vector3.Zero);
        World.Destroy(first);
        host.Step();
        host.StepGameSeconds(3);

        Assert.NotSame(first, World.Instantiate(template, Vector3.Zero));
    }

    [Fact]
    public void Spawning_and_destroying_copies_allocates_nothing_once_warm()
    {
        var (template, _) = Template();
        // A steady stream: one copy made and one destroyed every few frames, a few alive at any time.
        var alive = new Queue<GameObject>();
        // A copy is made every 6 frames and the oldest goes once 31 are alive, so each lives 180
        // frames, or 3 seconds, then waits 2 more. Reuse starts near frame 300, well inside the
        // 1200 warm-up frames, and the queue has also reached its largest size by then.
        void Frame(int i)
        {
            if (i % 6 == 0)
                alive.Enqueue(World.Instantiate(template, new Vector3(8, i % 5, 0)));
            if (alive.Count > 30)
                World.Destroy(alive.Dequeue());
            host.Step();
        }
        for (var i = 0; i < 1200; i++)
            Frame(i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1200; i < 2400; i++)
            Frame(i);
        // The counter covers the current thread alone. The difference is taken before the
        // assertions, whose boxing and message strings would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One copy every 6 frames from about frame 300 to 2400 gives some 350 reuses, so 150
        // leaves ample margin. Zero bytes would prove little if copies were not being recycled at
        // all.
        Assert.True(Recycled(World) > 150, $"{Recycled(World)} copies recycled");
    }

    /// <summary>An explosion-like template: an animator whose clips key a child, and a burst played as it wakes.</summary>
    static GameObject AnimatedTemplate()
    {
        var template = new GameObject("Boom") { RecycleCopies = true };
        template.AddComponent<SpriteRenderer>().Sprite = "fx/boom_0";
        var smoke = new GameObject("Smoke");
        smoke.SetParent(template);
        smoke.AddComponent<SpriteRenderer>();
        var animator = template.AddComponent<Animator>();
        var grow = new AnimationClip("Grow", 0.5f);
        // The clip lasts 0.5 seconds. Its first and third tracks name no target, while the scale
        // track names the child Smoke, so a copy's animator has to find that child in its own
        // tree.
        grow.Tracks.Add(new AnimationTrack { Frames = new[] { "fx/boom_0", "fx/boom_1" }, FramesPerSecond = 8 });
        grow.Tracks.Add(new AnimationTrack { Target = "Smoke", Property = AnimatedProperty.Scale, Keys = new[] { new Keyframe(0, 0.5f), new Keyframe(0.5f, 1.5f) } });
        grow.Tracks.Add(new AnimationTrack { Property = AnimatedProperty.Alpha, Keys = new[] { new Keyframe(0, 1), new Keyframe(0.5f, 0) } });
        animator.AddState(grow);
        // Twelve particles fit the buffer of 24 and live at least 0.2 seconds, or 12 frames. Tests
        // that look at a copy within that time can count on finding some alive.
        var fx = template.AddComponent(new ParticleEffect { MaxParticles = 24, BurstCount = 12, LifeMin = 0.2f, LifeMax = 0.4f });
        template.AddComponent(new PlayOnEnable { Effect = fx });
        return template;
    }

    /// <summary>
    /// Starts the burst whenever the component is enabled, so a reused copy has to get OnEnable
    /// again to show particles. Effect refers to a component of the same object and must be
    /// remapped in each copy, or the copy would play the template's effect. It has to be set before
    /// the component is enabled.
    /// </summary>
    sealed class PlayOnEnable : Component
    {
        public ParticleEffect Effect = null!;

        protected internal override void OnEnable() => Effect.Play();
    }

    [Fact]
    public void Animated_copies_with_particles_recycle_without_allocating()
    {
        var template = AnimatedTemplate();
        var alive = new Queue<GameObject>();
        // A copy is made every 5 frames and the oldest goes once 21 are alive, so each lives 100
        // frames. With the two-second wait, reuse begins near frame 220, far ahead of the measured
        // part that starts at 900.
        void Frame(int i)
        {
            if (i % 5 == 0)
                alive.Enqueue(World.Instantiate(template, new Vector3(i % 7, 0, 0)));
            if (alive.Count > 20)
                World.Destroy(alive.Dequeue());
            host.Step();
        }
        for (var i = 0; i < 900; i++)
            Frame(i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 900; i < 1800; i++)
            Frame(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(Recycled(World) > 100, $"{Recycled(World)} copies recycled");
        // The newest copy was made at frame 1795 and has run 5 frames, less than the shortest
        // particle life.
        Assert.True(alive.Last().GetComponent<ParticleEffect>()!.AliveCount > 0);
        // The oldest copy dates from frame 1700 and has run 100 frames, past the clip's 30. Its
        // Smoke must therefore rest on the last key, 1.5, whatever scale an earlier life left
        // behind.
        Assert.Equal(1.5f, alive.Peek().FindChild("Smoke")!.LocalScale.X, 3);
    }

    [Fact]
    public void Copies_reserved_ahead_are_handed_out_without_allocating_and_are_not_in_the_scene_until_then()
    {
        var template = AnimatedTemplate();
        // Twelve copies first, so the world has met the template's kinds of component and its lists have room.
        var warm = new List<GameObject>();
        for (var i = 0; i < 12; i++)
            warm.Add(World.Instantiate(template, Vector3.Zero));
        host.Step();
        warm.ForEach(w => World.Destroy(w));
        host.StepGameSeconds(3);
        // And one handed out again, so the runtime has run the making-anew once.
        World.Destroy(World.Instantiate(template, Vector3.Zero));
        host.StepGameSeconds(3);
        // Taken once the earlier copies are gone. Reserving must not change this count, since
        // copies put aside are not yet objects of the world.
        var objectsBefore = World.Objects.Count;
        // Three more than the twelve put aside, made now and handed out first.
        World.ReserveCopies(template, 15);
        Assert.Equal(15, World.CopiesPutAside(template));
        Assert.Equal(objectsBefore, World.Objects.Count);

        // Given its full capacity before the measurement, because a list growing inside it would
        // be counted as an allocation.
        var copies = new List<GameObject>(12);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 12; i++)
            copies.Add(World.Instantiate(template, new Vector3(i, 0, 0)));
        host.Step(3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One reuse comes from the warm-up and twelve from the loop.
        Assert.Equal(1 + 12, Recycled(World));
        // Each copy brings two objects, Boom and its child Smoke, so twelve copies add 24.
        Assert.Equal(objectsBefore + 24, World.Objects.Count);
        // Three frames are 0.05 seconds, less than the shortest particle life, so each copy's
        // burst must still be showing.
        Assert.All(copies, c => Assert.True(c.GetComponent<ParticleEffect>()!.AliveCount > 0));
        Assert.Equal(3, World.CopiesPutAside(template));
    }

    /// <summary>A kind of component the world has not met before, with a per-frame hook of its own.</summary>
    sealed class Latecomer : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void The_first_copy_of_a_reserved_template_of_a_kind_and_tag_new_to_the_world_comes_in_without_allocating()
    {
        // The runtime has made copies anew and handed them out again before, of another template.
        var (warm, _) = Template();
        // The first copy is made new, and the second Instantiate, after the wait, hands it out
        // again. Both paths have thus run once before anything is measured.
        World.Destroy(World.Instantiate(warm, Vector3.Zero));
        host.StepGameSeconds(3);
        World.Destroy(World.Instantiate(warm, Vector3.Zero));
        host.StepGameSeconds(3);
        var template = new GameObject("Latecomer") { Tag = "Latecomers", RecycleCopies = true };
        template.AddComponent<Latecomer>();
        // Reserving and making room both come before the measurement. Without them, the first copy
        // of a new kind and tag would have to make its own object and room while being measured.
        World.ReserveCopies(template, 2);
        World.MakeRoom(8);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var copy = World.Instantiate(template, Vector3.Zero);
        host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A single update after a single step shows that the hook of a kind new to the world was
        // picked up in the copy's first frame.
        Assert.Equal(1, copy.GetComponent<Latecomer>()!.Updates);
        // Two copies were reserved and one handed out. The other, still put aside, must not be
        // found by its tag, and neither must the template.
        Assert.Single(World.WithTag("Latecomers"));
    }

    [Fact]
    public void Reserved_copies_come_before_one_still_waiting_out_its_time()
    {
        var template = AnimatedTemplate();
        World.Destroy(World.Instantiate(template, Vector3.Zero));
        host.Step();
        // The copy destroyed a frame ago counts towards the three, so two are made ready to hand
        // out. That is why the first two requests below are reuses and the third is not.
        World.ReserveCopies(template, 3);
        Assert.Equal(3, World.CopiesPutAside(template));

        World.Instantiate(template, Vector3.Zero);
        World.Instantiate(template, Vector3.Zero);
        Assert.Equal(2, Recycled(World));
        // The one destroyed a frame ago is not handed out yet: the next copy is made afresh.
        World.Instantiate(template, Vector3.Zero);
        Assert.Equal(2, Recycled(World));
    }

    [Fact]
    public void Only_a_template_whose_copies_are_recycled_can_be_reserved()
    {
        // RecycleCopies is left unset here, which is what makes the reservation fail.
        var template = new GameObject("Plain");
        Assert.Throws<InvalidOperationException>(() => World.ReserveCopies(template, 2));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reloaded_scene_takes_the_copies_put_aside_for_the_old_one_when_its_template_is_made_up_alike(bool madeUpOtherwise)
    {
        var loads = 0;
        GameObject template = null!;
        GameObject outside = null!;
        // Runs at each scene load and points template and outside at the newest objects. Speed
        // becomes 10 on the first load and 20 on the second, so a copy's value tells which
        // template it was filled from.
        World.SceneBuilder = _ =>
        {
            loads++;
            (template, outside) = Template();
            template.GetComponent<Walker>()!.Speed = 10 * loads;
            // Only the reloaded template gets the extra child, so in this case the old copies no
            // longer match it in make-up.
            if (loads > 1 && madeUpOtherwise)
                new GameObject("Scope").SetParent(template);
        };
        World.LoadScene();
        var old = new[] { World.Instantiate(template, Vector3.Zero), World.Instantiate(template, Vector3.One) };
        host.Step();

        World.LoadScene();
        host.Step();
        // A single frame has passed since the reload, far less than the usual wait, yet the old
        // scene's copies can already serve the new template.
        World.ReserveCopies(template, 2);
        var copy = World.Instantiate(template, new Vector3(3, 0, 0));

        if (madeUpOtherwise)
        {
            Assert.DoesNotContain(copy, old);
            Assert.NotNull(copy.FindChild("Scope"));
            return;
        }
        // One of the old scene's copies, now a fresh copy of the new template, pointing into the new scene.
        Assert.Contains(copy, old);
        var walker = copy.GetComponent<Walker>()!;
        var muzzle = copy.FindChild("Muzzle")!;
        Assert.Equal(20f, walker.Speed);
        Assert.Same(outside, walker.Outside);
        Assert.Same(muzzle, walker.Muzzle);
        Assert.Equal(new[] { muzzle, outside }, walker.Parts);
        Assert.Equal(new Vector3(3, 0, 0), copy.Position);
        // Two were reserved and one has been handed out, which leaves one.
        Assert.Equal(1, World.CopiesPutAside(template));
        // The new template's own copies go back to it.
        World.Destroy(copy);
        host.Step();
        // The destroyed copy counts as put aside one frame later, although its wait has only
        // begun: 1 + 1 = 2.
        Assert.Equal(2, World.CopiesPutAside(template));
    }
}
