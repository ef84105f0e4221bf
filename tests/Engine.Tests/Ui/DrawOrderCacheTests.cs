/*
 * Compares the drawing order that the world's interface keeps with one computed on the spot, while
 * a seeded random sequence of edits changes a headless world. Each round picks an object and rolls
 * an edit, applies it, and usually calls AssertOrderIsFresh, which checks the whole order and then
 * the parent element of each element in the pool. The pool grows as objects are made and is pruned
 * only when one is picked. A second test walks one fixed scene with its expected orders written
 * out.
 */
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Randomness;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Engine.Tests.Ui;

/// <summary>
/// The drawing order and every element's parent element are kept between calls and found again only after a
/// change they depend on: after any mix of changes they must be what a walk from scratch finds.
/// </summary>
public sealed class DrawOrderCacheTests
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// The pool the random edits pick from. Only the root of a dialog copy goes in, so its picture
    /// and label change through that root and are checked through the order, not for their parent
    /// element.
    /// </summary>
    readonly List<GameObject> objects = new();
    /// <summary>
    /// Filled by ComputeDrawOrder and reused from check to check. Nothing here clears them, so the
    /// comparison relies on that call starting them over.
    /// </summary>
    readonly List<UiElement> freshRoots = new();
    readonly List<UiElement> fresh = new();

    World World => host.World;

    void AssertOrderIsFresh(string after)
    {
        World.Ui.ComputeDrawOrder(freshRoots, fresh);
        var kept = World.Ui.DrawOrder();
        Assert.True(fresh.SequenceEqual(kept), $"after {after}: kept [{Describe(kept)}], made afresh [{Describe(fresh)}]");
        foreach (var go in objects)
            foreach (var c in go.Components)
                if (c is UiElement e && e.ParentElement != ParentFoundAfresh(e))
                    Assert.Fail($"after {after}: {go.Name}.{e.GetType().Name} keeps {e.ParentElement?.Name ?? "no"} parent element, not {ParentFoundAfresh(e)?.Name ?? "none"}");
    }

    /// <summary>
    /// Climbs from the parent object, so a second element on the same object does not count, and
    /// objects without elements are passed over. A dialog's label finds the picture; an element
    /// with only containers above it gets null.
    /// </summary>
    static UiElement? ParentFoundAfresh(UiElement e)
    {
        for (var p = e.GameObject.Parent; p != null; p = p.Parent)
            if (p.GetComponent<UiElement>() is { } found)
                return found;
        return null;
    }

    static string Describe(IEnumerable<UiElement> order) => string.Join(", ", order.Select(e => $"{e.GameObject.Name}.{e.GetType().Name}"));

    /// <summary>A template of a small dialog: a panel with a picture and a label below it, as the game spawns them.</summary>
    static GameObject DialogTemplate(bool recycled)
    {
        // Made with new and kept out of the pool, so the random edits touch copies and leave the
        // templates as they are.
        var template = new GameObject(recycled ? "RecycledDialog" : "Dialog") { RecycleCopies = recycled };
        template.AddComponent(new UiPanel { SortLayer = 1 });
        var picture = new GameObject("Picture");
        picture.AddComponent(new UiImage());
        picture.SetParent(template);
        var label = new GameObject("Label");
        label.AddComponent(new UiText { Text = "x" });
        label.SetParent(picture);
        return template;
    }

    static UiElement NewElement(int kind) => kind switch
    {
        0 => new UiImage(),
        1 => new UiText { Text = "t" },
        2 => new UiButton(),
        _ => new UiPanel(),
    };

    /// <summary>
    /// Drops destroyed objects before rolling an index, so the roll cannot land on one. Null means
    /// the pool is empty, as in the first round; the guards in the switch depend on that.
    /// </summary>
    GameObject? Pick(Rng rng)
    {
        objects.RemoveAll(go => go.IsDestroyed);
        return objects.Count == 0 ? null : objects[rng.Range(0, objects.Count)];
    }

    /// <summary>
    /// Null for a container without elements, which makes the guard of the calling case fail and
    /// the round do nothing.
    /// </summary>
    static UiElement? ElementOn(GameObject go, Rng rng)
    {
        var own = go.Components.OfType<UiElement>().ToList();
        return own.Count == 0 ? null : own[rng.Range(0, own.Count)];
    }

    /// <summary>
    /// Starts at go itself, so an object counts as below itself.
    /// </summary>
    static bool IsAtOrBelow(GameObject go, GameObject other)
    {
        for (var p = go; p != null; p = p.Parent)
            if (p == other)
                return true;
        return false;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_any_mix_of_changes_the_kept_order_is_the_order_made_afresh(int seed)
    {
        var rng = new Rng(seed);
        var templates = new[] { DialogTemplate(recycled: false), DialogTemplate(recycled: true) };
        for (var i = 0; i < 1500; i++)
        {
            var target = Pick(rng);
            // The upper bound is excluded, so rolls run from 0 to 11. Two of them create an object
            // and one destroys, which lets the tree grow over the rounds.
            var op = rng.Range(0, 12);
            string done;
            switch (op)
            {
                case 0:
                case 1:
                    {
                        // A new object, often under another, with one or two elements or (a container) none.
                        var parent = rng.Range(0, 3) == 0 ? null : target;
                        var go = World.CreateObject($"O{i}", parent, active: rng.Range(0, 5) != 0);
                        for (var n = rng.Range(0, 3); n > 0; n--)
                            go.AddComponent(NewElement(rng.Range(0, 4)));
                        objects.Add(go);
                        done = $"creating {go.Name} under {parent?.Name ?? "nothing"}";
                        break;
                    }
                case 2:
                    {
                        var copy = World.Instantiate(templates[rng.Range(0, 2)], default, 0, rng.Range(0, 2) == 0 ? null : target);
                        objects.Add(copy);
                        done = $"instantiating {copy.Name}";
                        break;
                    }
                case 3 when target != null:
                    target.AddComponent(NewElement(rng.Range(0, 4)));
                    done = $"adding an element to {target.Name}";
                    break;
                case 4 when target != null:
                    target.SetActive(!target.ActiveSelf);
                    done = $"switching {target.Name} {(target.ActiveSelf ? "on" : "off")}";
                    break;
                case 5 when target != null:
                    {
                        var parent = rng.Range(0, 4) == 0 ? null : Pick(rng);
                        // The second pick can be the target or one of its descendants, and that
                        // would close a loop. With O5 under O2, moving O2 under O5 climbs from O5
                        // to O2, so O2 becomes a root instead.
                        if (parent != null && IsAtOrBelow(parent, target))
                            parent = null;
                        target.SetParent(parent);
                        done = $"moving {target.Name} under {parent?.Name ?? "nothing"}";
                        break;
                    }
                case 6 when target != null:
                    target.SetAsFirstSibling();
                    done = $"moving {target.Name} first among its siblings";
                    break;
                case 7 when target != null && ElementOn(target, rng) is { } layered:
                    // Only five layers, -2 to 2, so many elements share one and the order within a
                    // layer is tested as well.
                    layered.SortLayer = rng.Range(-2, 3);
                    done = $"giving {target.Name}.{layered.GetType().Name} layer {layered.SortLayer}";
                    break;
                case 8 when target != null && ElementOn(target, rng) is { } element:
                    element.Enabled = !element.Enabled;
                    done = $"{(element.Enabled ? "enabling" : "disabling")} {target.Name}.{element.GetType().Name}";
                    break;
                case 9 when target != null:
                    World.Destroy(target);
                    done = $"destroying {target.Name} (at the frame's end)";
                    break;
                case 10:
                    // Destructions apply, and recycled dialogs destroyed two game seconds ago can come back.
                    host.Step(rng.Range(1, 40));
                    done = "stepping";
                    break;
                // Reached by roll 11 and by a roll whose guard failed. Nothing changed, so the
                // round ends without a check.
                default:
                    continue;
            }
            // Several changes between two reads, sometimes, as between two frames.
            if (rng.Range(0, 3) != 0)
                AssertOrderIsFresh(done);
        }
        AssertOrderIsFresh("the last change");
        // Two empty orders would also match, so this makes sure the comparison had something to
        // compare.
        Assert.NotEmpty(World.Ui.DrawOrder());
    }

    /// <summary>
    /// The holder has no element of its own, so its changes matter only through the element below
    /// it. The order is read before each group of changes, so there is a kept one that could go
    /// stale.
    /// </summary>
    [Fact]
    public void A_container_without_elements_switched_off_or_moved_changes_the_order_of_the_elements_below_it()
    {
        var back = World.CreateObject("Back").AddComponent(new UiImage());
        var holder = World.CreateObject("Holder");
        var inner = World.CreateObject("Inner", holder).AddComponent(new UiText { Text = "hi" });
        var front = World.CreateObject("Front").AddComponent(new UiImage());
        Assert.Equal(new UiElement[] { back, inner, front }, World.Ui.DrawOrder());

        holder.SetActive(false);
        Assert.Equal(new UiElement[] { back, front }, World.Ui.DrawOrder());

        // Two changes with no read between them: switching on alone would give back, inner, front,
        // and the move then puts inner after its new parent.
        holder.SetActive(true);
        holder.SetParent(front.GameObject);
        Assert.Equal(new UiElement[] { back, front, inner }, World.Ui.DrawOrder());

        // The panel's layer lifts the whole object over the one created after it.
        back.SortLayer = 1;
        Assert.Equal(new UiElement[] { front, inner, back }, World.Ui.DrawOrder());
    }
}
