/*
 * Checks when two areas count as touching and which enter and exit hooks their objects receive.
 * Area builds an object with a collider and a Recorder, and the recorders write to one shared log.
 * A test moves, switches or destroys objects, steps the host so that contacts are worked out, then
 * reads the log through Contacts and the pair count from World.Triggers.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Tests.Support;

namespace Gristmaw.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so host and log start fresh.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly HookLog log = new();

    World World => host.World;

    /// <summary>
    /// The size is the full width: a circle gets half of it as radius, a box gets it as side
    /// length. Any shape other than "circle" becomes a box. The name is also the log label, which
    /// gives entries such as "A.Enter:B".
    /// </summary>
    GameObject Area(string name, string shape, float x, float y, float size = 1, string tag = "Untagged")
    {
        var go = World.CreateObject(name);
        go.Tag = tag;
        go.Position = new Vector3(x, y, 0);
        if (shape == "circle")
            go.AddComponent(new CircleCollider { Radius = size / 2 });
        else
            go.AddComponent(new BoxCollider { Size = new Vector2(size, size) });
        go.AddComponent(new Recorder { Hooks = log, Label = name, RecordFrameHooks = false });
        return go;
    }

    string[] Contacts() => log.Entries.Where(e => e.Contains(".Enter:") || e.Contains(".Exit:")).ToArray();

    /// <summary>
    /// Two unit circles touch up to a centre distance of 1: (0.7, 0.7) is 0.99 away, (0.72, 0.72)
    /// is 1.02. For a box and a circle the box corner at (0.5, 0.5) decides: a centre at (0.9, 0.9)
    /// is 0.57 from it, beyond the radius 0.5, while (0.8, 0.8) is 0.42 away.
    /// </summary>
    [Theory]
    [InlineData("circle", "circle", 0.9f, 0f, true)]
    [InlineData("circle", "circle", 1.1f, 0f, false)]
    [InlineData("circle", "circle", 0.7f, 0.7f, true)]
    [InlineData("circle", "circle", 0.72f, 0.72f, false)]
    [InlineData("box", "circle", 0.9f, 0f, true)]
    [InlineData("box", "circle", 0.9f, 0.9f, false)]
    [InlineData("box", "circle", 0.8f, 0.8f, true)]
    [InlineData("circle", "box", 0.9f, 0.9f, false)]
    [InlineData("box", "box", 0.9f, 0.9f, true)]
    [InlineData("box", "box", 1.1f, 0f, false)]
    [InlineData("box", "box", 0f, 1.05f, false)]
    public void Areas_touch_by_their_true_shapes(string shapeA, string shapeB, float bx, float by, bool touching)
    {
        Area("A", shapeA, 0, 0);
        Area("B", shapeB, bx, by);
        host.Step();

        // The order matters here: A, created first, must be told before B.
        Assert.Equal(touching ? new[] { "A.Enter:B", "B.Enter:A" } : Array.Empty<string>(), Contacts());
        Assert.Equal(touching ? 1 : 0, World.Triggers.TouchingPairs);
    }

    /// <summary>
    /// At scale 2 the box reaches 1 and the circle adds 0.5, so 1.4 touches; at scale 1 the reach
    /// is only 1. With a y scale of 3 the reach is 1.5 + 0.5 = 2, which covers 1.9.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1.4f, 0f, true)]
    [InlineData(1f, 1f, 1.4f, 0f, false)]
    [InlineData(1f, 3f, 0f, 1.9f, true)]
    public void Areas_grow_with_their_object_scale_and_follow_their_offset(float scaleX, float scaleY, float bx, float by, bool touching)
    {
        var a = Area("A", "box", 0, 0);
        a.LocalScale = new Vector3(scaleX, scaleY, 1);
        var offsetCircle = Area("B", "circle", 10, 10);
        // The object stays at (10, 10) and the offset alone brings the circle to (bx, by), so a
        // search that ignored offsets would find no contact.
        offsetCircle.GetComponent<CircleCollider>()!.Offset = new Vector2(bx - 10, by - 10);
        host.Step();
        Assert.Equal(touching, Contacts().Length == 2);
    }

    [Fact]
    public void Enter_fires_once_for_both_on_the_first_touching_frame_and_exit_once_when_apart()
    {
        Area("Player", "circle", 0, 0, tag: "Player");
        var coin = Area("Coin", "circle", 3, 0, 0.5f, "ObjectPoolEdible");
        host.Step(2);
        Assert.Empty(Contacts());

        // The coin goes from x 3 to -1. It touches while its centre is within 0.75 of the player,
        // from move 23 (x 0.7) to move 37 (x -0.7).
        for (var frame = 0; frame < 40; frame++)
        {
            coin.Position += new Vector3(-0.1f, 0, 0);
            host.Step();
        }

        // Sorted, because the order of the hooks within a frame is not checked here.
        Assert.Equal(new[] { "Coin.Enter:Player", "Coin.Exit:Player", "Player.Enter:Coin", "Player.Exit:Coin" }, Contacts().Order());
        var enter = log.FrameOf("Player.Enter:Coin");
        Assert.Equal(enter, log.FrameOf("Coin.Enter:Player"));
        // The coin's left edge reaches the player's right edge (x 0.5) once it is 0.75 from the centre: 23 moves.
        Assert.Equal(2 + 23, enter);
        Assert.Equal(log.FrameOf("Player.Exit:Coin"), log.FrameOf("Coin.Exit:Player"));
        Assert.True(log.FrameOf("Player.Exit:Coin") > enter + 10);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("area")]
    [InlineData("parent")]
    public void Switching_an_area_off_forgets_the_contact_and_switching_it_on_reports_it_anew(string what)
    {
        Area("Player", "circle", 0, 0);
        var holder = World.CreateObject("Pool");
        var coin = Area("Coin", "circle", 0.5f, 0);
        coin.SetParent(holder);
        host.Step(3);
        Assert.Equal(2, Contacts().Length);

        // The parent case works because the coin was made a child of the holder, so the coin
        // itself stays switched on.
        void Switch(bool on)
        {
            switch (what)
            {
                case "object":
                    coin.SetActive(on);
                    break;
                case "area":
                    coin.GetComponent<CircleCollider>()!.Enabled = on;
                    break;
                case "parent":
                    holder.SetActive(on);
                    break;
            }
        }

        Switch(false);
        host.Step(3);
        Assert.Equal(0, World.Triggers.TouchingPairs);
        Switch(true);
        host.Step(3);

        // The full list is compared, so an exit on switching off would fail the test as much as a
        // missing second enter.
        Assert.Equal(new[] { "Player.Enter:Coin", "Coin.Enter:Player", "Player.Enter:Coin", "Coin.Enter:Player" }, Contacts());
        Assert.Equal(1, World.Triggers.TouchingPairs);
    }

    [Theory]
    // An object switched off gets no more hooks that frame; its contacts are forgotten, so reuse reports anew.
    [InlineData("itself", 1)]
    [InlineData("the other", 0)]
    public void An_object_switched_off_in_an_enter_hook_is_forgotten_and_reported_anew_when_reused(string who, int coinEnters)
    {
        var player = Area("Player", "circle", 0, 0, tag: "Player");
        var coin = Area("Coin", "circle", 5, 0, 0.5f, "ObjectPoolEdible");
        var meat = Area("Meat", "circle", 5, 2, 0.5f, "ObjectPoolEdible");
        // The player is told first. If the pickup switches itself off, its own hook has already
        // run once; if the player's hook switches it off, the pickup's hook must not run at all.
        if (who == "itself")
        {
            foreach (var pickup in new[] { coin, meat })
                pickup.GetComponent<Recorder>()!.OnEnter = (r, c) => { if (c.Tag == "Player") r.GameObject.SetActive(false); };
        }
        else
        {
            player.GetComponent<Recorder>()!.OnEnter = (_, c) => c.GameObject.SetActive(false);
        }
        host.Step();

        // Both pickups reach the player in the same frame: the second contact is handled after the first one's switch-off.
        coin.Position = new Vector3(0.3f, 0, 0);
        meat.Position = new Vector3(-0.3f, 0, 0);
        host.Step(3);

        Assert.False(coin.ActiveSelf);
        Assert.False(meat.ActiveSelf);
        Assert.Equal(1, log.Count("Player.Enter:Coin"));
        Assert.Equal(1, log.Count("Player.Enter:Meat"));
        Assert.Equal(coinEnters, log.Count("Coin.Enter:Player"));
        // Switching off inside a hook forgets the contact silently, with no exit for either side.
        Assert.DoesNotContain(log.Entries, e => e.Contains("Exit"));
        Assert.Equal(0, World.Triggers.TouchingPairs);

        // The coin is put back within the reach of 0.75 before it is switched on, so the very next
        // step must report it again.
        coin.Position = new Vector3(0.2f, 0, 0);
        coin.SetActive(true);
        host.Step();
        Assert.Equal(2, log.Count("Player.Enter:Coin"));
        Assert.Equal(2 * coinEnters, log.Count("Coin.Enter:Player"));
    }

    [Fact]
    public void Areas_on_one_object_do_not_touch_each_other()
    {
        var go = Area("Body", "circle", 0, 0);
        // The box covers the circle completely, so only their shared object keeps them from being
        // a pair.
        go.AddComponent(new BoxCollider { Size = Vector2.One });
        host.Step();
        Assert.Empty(Contacts());
    }

    [Fact]
    public void A_destroyed_area_stops_touching_without_an_exit_and_its_id_is_reused_cleanly()
    {
        Area("Player", "circle", 0, 0);
        var first = Area("First", "circle", 0.5f, 0);
        host.Step();
        World.Destroy(first);
        host.Step();
        Assert.Equal(0, World.Triggers.TouchingPairs);

        // The new area takes the same place. A contact left over from the destroyed one must
        // neither hide the new enter nor produce an exit.
        Area("Second", "circle", 0.5f, 0);
        host.Step();
        Assert.Equal(new[] { "First.Enter:Player", "Player.Enter:First", "Player.Enter:Second", "Second.Enter:Player" }, Contacts().Order());
    }
}
