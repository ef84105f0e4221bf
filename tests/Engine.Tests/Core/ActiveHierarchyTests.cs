/*
 * Checks how an object's own switch combines with its parents' switches, and how that decides
 * which objects a search by name returns. ActiveSelf is the object's own switch; ActiveInHierarchy
 * also needs each parent to be on and the object to be in the world. The tests build small trees
 * in a headless world, flip switches or parents, and read both.
 */
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;

namespace Gristmaw.Engine.Tests.Core;

public sealed class ActiveHierarchyTests
{
    readonly HeadlessHost host = new();

    World World => host.World;

    [Fact]
    public void A_child_counts_inactive_while_any_parent_is_off_and_keeps_its_own_switch()
    {
        var root = World.CreateObject("Root");
        var middle = World.CreateObject("Middle", root);
        // Three levels, so that switching off the root has to reach past its direct child.
        var leaf = World.CreateObject("Leaf", middle);

        root.SetActive(false);
        Assert.False(middle.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);

        // Switched off while the root already hides it. When the root comes back, middle returns
        // with it but leaf stays off by its own switch.
        leaf.SetActive(false);
        root.SetActive(true);
        Assert.True(middle.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);

        leaf.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_switches_it_off_and_back()
    {
        var off = World.CreateObject("Off", active: false);
        var go = World.CreateObject("Go");
        // Only the parent changes here; the object's own switch stays on, which is why taking it
        // out again makes it active.
        go.SetParent(off);
        Assert.False(go.ActiveInHierarchy);
        go.SetParent(null);
        Assert.True(go.ActiveInHierarchy);
    }

    [Fact]
    public void A_template_is_never_active_in_a_hierarchy()
    {
        // An object made with new, outside the world, is a template: its own switch is on, but it
        // does not count as active.
        var template = new GameObject("Template");
        Assert.True(template.IsTemplate);
        Assert.True(template.ActiveSelf);
        Assert.False(template.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("self off", false)]
    [InlineData("parent off", false)]
    [InlineData("destroyed", false)]
    [InlineData("active child", true)]
    public void Find_returns_active_live_objects_only(string situation, bool found)
    {
        var parent = World.CreateObject("Parent");
        var target = World.CreateObject("Target", parent);
        switch (situation)
        {
            case "self off":
                target.SetActive(false);
                break;
            case "parent off":
                parent.SetActive(false);
                break;
            case "destroyed":
                World.Destroy(target);
                // A frame is stepped after Destroy before searching, so the test says nothing
                // about a search within the same frame.
                host.Step();
                break;
        }

        Assert.Equal(found ? target : null, World.Find("Target"));
        // The wider search ignores both switches and finds the target in either off case; only
        // destruction hides it.
        Assert.Equal(situation == "destroyed" ? null : target, World.FindIncludingInactive("Target"));
    }

    [Fact]
    public void Find_skips_an_inactive_namesake_for_an_active_one()
    {
        // The inactive one is created first, so a search that stopped at the first matching name
        // would not return the active one.
        World.CreateObject("Coin", active: false);
        var active = World.CreateObject("Coin");
        Assert.Same(active, World.Find("Coin"));
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var a = World.CreateObject("A");
        var b = World.CreateObject("B", a);
        // Either call would close a loop in the tree, and a walk up through the parents would then
        // never reach a root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }
}
