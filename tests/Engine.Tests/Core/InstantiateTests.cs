/*
 * Checks what Instantiate copies, what it redirects and what it shares. MakeTemplate builds a
 * small tree outside the world with a Wiring component whose fields cover references, collections
 * and plain values, and the tests compare a copy with that template. References into the tree must
 * lead to the copy's own parts, references out of it must stay, and collections must be separate.
 * Recorders write to the shared log, which shows when a copy wakes and that it is already in place
 * by then.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Tests.Support;

namespace Gristmaw.Engine.Tests.Core;

public sealed class InstantiateTests
{
    readonly HeadlessHost host = new();
    readonly HookLog log = new();

    World World => host.World;

    /// <summary>A component that points inside and outside its own template, and holds collections of data.</summary>
    sealed class Wiring : Component
    {
        public GameObject? Muzzle;
        public Recorder? MuzzleRecorder;
        public Component? Self;
        public GameObject? Outside;
        public GameObject[] Parts = Array.Empty<GameObject>();
        public List<GameObject> PartList = new();
        public List<int> Numbers = new();
        public int[] Counts = Array.Empty<int>();
        public Dictionary<string, int> Table = new();
        public HashSet<string> Seen = new();
        /// <summary>
        /// Declared as interfaces, so a copier that goes by the field's type alone would not see
        /// the list or dictionary behind them.
        /// </summary>
        public IReadOnlyList<float> Speeds = new List<float>();
        public IList<string> Names = new List<string>();
        public IDictionary<string, float> Weights = new Dictionary<string, float>();
        public float Speed;
        public int Cloned;

        /// <summary>
        /// Counts calls so that a test can tell that the hook ran once on the copy and not on the
        /// template.
        /// </summary>
        protected internal override void OnCloned() => Cloned++;
    }

    (GameObject Template, GameObject Outside) MakeTemplate()
    {
        // Created in the world and not under the template, so it stands for a reference that
        // copying must leave as it is.
        var outside = World.CreateObject("Controller");
        var template = new GameObject("Soldier") { Tag = "Edible", LocalScale = new Vector3(2, 2, 1) };
        var muzzle = new GameObject("Muzzle") { LocalPosition = new Vector3(0.5f, 0.25f, 0) };
        muzzle.SetParent(template);
        var hidden = new GameObject("Shadow");
        // A child that is off by its own setting; the copy must keep that setting while its
        // sibling is active.
        hidden.SetActive(false);
        hidden.SetParent(template);
        var recorder = muzzle.AddComponent(new Recorder { Hooks = log, Label = "Muzzle" });
        var wiring = template.AddComponent<Wiring>();
        wiring.Muzzle = muzzle;
        wiring.MuzzleRecorder = recorder;
        wiring.Self = wiring;
        wiring.Outside = outside;
        // Mixes parts of the tree with an outside object, so that remapping has to be decided for
        // each element and not for the whole array.
        wiring.Parts = new[] { muzzle, hidden, outside };
        wiring.PartList = new List<GameObject> { hidden, outside };
        wiring.Numbers = new List<int> { 1, 2 };
        wiring.Counts = new[] { 3 };
        wiring.Table = new Dictionary<string, int> { ["hp"] = 5 };
        wiring.Seen = new HashSet<string> { "a" };
        wiring.Speeds = new List<float> { 1.5f };
        wiring.Names = new List<string> { "x" };
        wiring.Weights = new Dictionary<string, float> { ["w"] = 1 };
        wiring.Speed = 4.5f;
        return (template, outside);
    }

    [Fact]
    public void A_copy_has_its_own_components_and_children_with_the_template_values()
    {
        var (template, _) = MakeTemplate();
        var copy = World.Instantiate(template, new Vector3(11, -1.4f, 0), 30);

        // Copying leaves the template inactive in the hierarchy, while the copy's muzzle is active
        // because the copy belongs to the world.
        Assert.False(template.ActiveInHierarchy);
        Assert.Equal("Soldier", copy.Name);
        Assert.Equal("Edible", copy.Tag);
        Assert.Equal(new Vector3(2, 2, 1), copy.LocalScale);
        Assert.Equal(new[] { "Muzzle", "Shadow" }, copy.Children.Select(c => c.Name));
        Assert.All(copy.Children, c => Assert.Same(copy, c.Parent));
        Assert.True(copy.FindChild("Muzzle")!.ActiveInHierarchy);
        Assert.False(copy.FindChild("Shadow")!.ActiveSelf);
        Assert.Equal(new Vector3(0.5f, 0.25f, 0), copy.FindChild("Muzzle")!.LocalPosition);

        var wiring = copy.GetComponent<Wiring>()!;
        Assert.NotSame(template.GetComponent<Wiring>(), wiring);
        Assert.Same(copy, wiring.GameObject);
        Assert.Equal(4.5f, wiring.Speed);
        // The template's counter is 0 and its copy's is 1, so OnCloned ran after the field values
        // were copied, once and on the copy only.
        Assert.Equal(1, wiring.Cloned);
        Assert.Equal(0, template.GetComponent<Wiring>()!.Cloned);
        Assert.Contains(copy, World.Objects);
        Assert.Contains(copy.FindChild("Shadow")!, World.Objects);
    }

    [Fact]
    public void References_into_the_template_point_at_the_copy_and_references_outside_stay()
    {
        var (template, outside) = MakeTemplate();
        var copy = World.Instantiate(template, Vector3.Zero);
        var wiring = copy.GetComponent<Wiring>()!;
        var muzzle = copy.FindChild("Muzzle")!;
        var shadow = copy.FindChild("Shadow")!;

        Assert.Same(muzzle, wiring.Muzzle);
        // Component references are remapped like object references: this one leads to the recorder
        // on the copy's own muzzle.
        Assert.Same(muzzle.GetComponent<Recorder>(), wiring.MuzzleRecorder);
        Assert.Same(wiring, wiring.Self);
        Assert.Same(outside, wiring.Outside);
        Assert.Equal(new[] { muzzle, shadow, outside }, wiring.Parts);
        Assert.Equal(new[] { shadow, outside }, wiring.PartList);
        // The copy's shared log is a plain object outside the tree: it is kept, not copied.
        Assert.Same(log, muzzle.GetComponent<Recorder>()!.Hooks);
    }

    [Fact]
    public void Collections_are_not_shared_between_copies_or_with_the_template()
    {
        var (template, _) = MakeTemplate();
        var source = template.GetComponent<Wiring>()!;
        // Two copies are made before anything is changed, so sharing would show up both between
        // copies and with the template.
        var a = World.Instantiate(template, Vector3.Zero).GetComponent<Wiring>()!;
        var b = World.Instantiate(template, Vector3.Zero).GetComponent<Wiring>()!;

        a.Numbers.Add(9);
        a.Counts[0] = 9;
        a.Table["hp"] = 9;
        a.Seen.Add("z");
        ((List<float>)a.Speeds).Add(9);
        a.Names.Add("z");
        a.Weights["w"] = 9;
        // Replaces an element and not the object behind it, so only a shared array could carry the
        // change over to the others.
        a.Parts[0] = null!;
        a.PartList.Clear();

        // The second copy and the template must both still hold the values that MakeTemplate set.
        foreach (var other in new[] { b, source })
        {
            Assert.Equal(new[] { 1, 2 }, other.Numbers);
            Assert.Equal(new[] { 3 }, other.Counts);
            Assert.Equal(5, other.Table["hp"]);
            Assert.Equal(new[] { "a" }, other.Seen);
            Assert.Equal(new[] { 1.5f }, other.Speeds);
            Assert.Equal(new[] { "x" }, other.Names);
            Assert.Equal(1, other.Weights["w"]);
            Assert.NotNull(other.Parts[0]);
            Assert.Equal(2, other.PartList.Count);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_stands_at_the_given_world_place_already_in_its_awake(bool underParent)
    {
        var (template, _) = MakeTemplate();
        var parent = World.CreateObject("Holder");
        // The parent is moved and turned so that world and local values differ. World (11, -1.4)
        // at 45 degrees is local (-2.4, -8) at -45 under it; taken as a local place, the same
        // numbers would end up at world (4.4, 12).
        parent.Position = new Vector3(3, 1, 0);
        parent.Rotation = 90;
        var at = new Vector3(11, -1.4f, 0);

        var copy = World.Instantiate(template, at, 45, underParent ? parent : null);

        Assert.Equal(underParent ? parent : null, copy.Parent);
        AssertNear(at, copy.Position);
        Assert.Equal(45, copy.Rotation, 3);
        var muzzle = copy.FindChild("Muzzle")!;
        // The muzzle has not moved since it was made, so a match with the position noted in Awake
        // shows that the whole tree was placed before any hook ran.
        AssertNear(muzzle.Position, muzzle.GetComponent<Recorder>()!.PositionAtAwake);
        Assert.Equal(new[] { "Muzzle.Awake", "Muzzle.OnEnable" }, log.Entries);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_stays_asleep_until_activated()
    {
        var (template, _) = MakeTemplate();
        // The root's own active flag is copied too, so the copy joins the world switched off and
        // its recorder logs nothing until SetActive.
        template.SetActive(false);
        var copy = World.Instantiate(template, Vector3.Zero);
        Assert.False(copy.ActiveInHierarchy);
        Assert.Empty(log.Records);

        copy.SetActive(true);
        Assert.Equal(new[] { "Muzzle.Awake", "Muzzle.OnEnable" }, log.Entries);
    }

    [Fact]
    public void A_live_object_can_be_copied_and_its_copy_starts_fresh()
    {
        var live = World.CreateObject("Live");
        live.AddComponent(new Recorder { Hooks = log, Label = "L" });
        // Lets the source run its Awake and Start first, so that a copy which took over that
        // progress would be missing hooks below.
        host.Step();
        log.Clear();

        var copy = World.Instantiate(live, new Vector3(1, 0, 0));
        // The copy wakes inside Instantiate under the copied label, which is why its first two
        // entries read "L". Only later hooks carry "C", and C.Start shows that it starts although
        // its source already had.
        copy.GetComponent<Recorder>()!.Label = "C";
        host.Step();
        Assert.Equal(new[] { "L.Awake", "L.OnEnable", "C.Start", "L.Update", "C.Update", "L.LateUpdate", "C.LateUpdate" }, log.Entries);
    }

    /// <summary>
    /// Going through a turned parent brings rounding errors, so positions are compared by distance
    /// and not for equality.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
