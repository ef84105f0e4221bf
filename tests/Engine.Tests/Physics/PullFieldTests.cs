/*
 * Tests that a PullField draws tagged PullBody objects toward its centre while they are inside the
 * circle on the same object. Magnet and Body build the two sides, the magnet at (-4.5, 0) with a
 * radius of 3 unless told otherwise. Tests place a body, step the host and compare its position
 * with where it began.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Physics;

namespace Gristmaw.Engine.Tests.Physics;

public sealed class PullFieldTests
{
    readonly HeadlessHost host = new();

    World World => host.World;

    /// <summary>
    /// Adds the field and its circle in either order, since the field must find its area both ways.
    /// The negative force pulls inward.
    /// </summary>
    GameObject Magnet(bool fieldFirst, float radius = 3)
    {
        var go = World.CreateObject("Magnet");
        go.Position = new Vector3(-4.5f, 0, 0);
        var field = new PullField { ForceMagnitude = -100, AffectedTags = new[] { "ObjectPoolEdible" } };
        var area = new CircleCollider { Radius = radius };
        if (fieldFirst)
        {
            go.AddComponent(field);
            go.AddComponent(area);
        }
        else
        {
            go.AddComponent(area);
            go.AddComponent(field);
        }
        return go;
    }

    GameObject Body(string tag, float x, float y)
    {
        var go = World.CreateObject(tag + "Body");
        go.Tag = tag;
        go.Position = new Vector3(x, y, 0);
        go.AddComponent<PullBody>();
        go.AddComponent(new CircleCollider { Radius = 0.2f });
        return go;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_with_an_affected_tag_inside_the_circle_is_pulled_toward_the_centre(bool fieldFirst)
    {
        Magnet(fieldFirst);
        // About 2.24 from the centre, so inside the circle of 3.
        var coin = Body("ObjectPoolEdible", -2.5f, 1);
        var start = coin.Position;
        var toCentre = Vector3.Normalize(new Vector3(-4.5f, 0, 0) - start);

        host.Step(5);

        var moved = coin.Position - start;
        Assert.True(moved.Length() > 0.05f, $"moved only {moved.Length()}");
        // A dot product above 0.99 allows the path to stray about 8 degrees from the straight line
        // to the centre.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), toCentre) > 0.99f, $"moved along {moved}");
        Assert.True(coin.GetComponent<PullBody>()!.Velocity.Length() > 0);
    }

    /// <summary>
    /// The first two rows are inside the circle with the wrong tag. The last two have the right tag
    /// but lie 4.5 and 3.5 away; at 3.5 the body's own radius of 0.2 still leaves it short of the
    /// edge.
    /// </summary>
    [Theory]
    [InlineData("Edible", -2.5f, 0f)]
    [InlineData("Player", -4f, 0f)]
    [InlineData("ObjectPoolEdible", 0f, 0f)]
    [InlineData("ObjectPoolEdible", -4.5f, 3.5f)]
    public void Bodies_without_an_affected_tag_or_outside_the_circle_stay_put(string tag, float x, float y)
    {
        Magnet(fieldFirst: false);
        var body = Body(tag, x, y);
        host.Step(30);
        // Exact equality, so not even a slight drift passes.
        Assert.Equal(new Vector3(x, y, 0), body.Position);
    }

    [Fact]
    public void A_pulled_body_reaches_the_centre_and_nothing_moves_while_paused()
    {
        var magnet = Magnet(fieldFirst: false);
        var coin = Body("ObjectPoolEdible", -2f, 0);

        World.Time.TimeScale = 0;
        // Half a second of frames at time scale 0 must leave the body exactly in place, although
        // it is within reach.
        host.Step(30);
        Assert.Equal(new Vector3(-2f, 0, 0), coin.Position);

        World.Time.TimeScale = 1;
        host.Step(120);
        Assert.True(Vector3.Distance(magnet.Position, coin.Position) < 0.5f, $"coin at {coin.Position}");
    }

    [Fact]
    public void A_switched_off_field_pulls_nothing()
    {
        var magnet = Magnet(fieldFirst: false);
        magnet.GetComponent<PullField>()!.Enabled = false;
        var coin = Body("ObjectPoolEdible", -2.5f, 0);
        host.Step(30);
        Assert.Equal(new Vector3(-2.5f, 0, 0), coin.Position);
    }

    [Fact]
    public void The_field_follows_its_object()
    {
        var magnet = Magnet(fieldFirst: false, radius: 1);
        var coin = Body("ObjectPoolEdible", 3f, 0);
        host.Step(10);
        // With a radius of 1 and 7.5 units between them, the coin is out of reach at first.
        Assert.Equal(new Vector3(3, 0, 0), coin.Position);

        // Puts the centre 0.5 to the right of the coin, so a pull must raise its x.
        magnet.Position = new Vector3(3.5f, 0, 0);
        host.Step(10);
        Assert.True(coin.Position.X > 3f);
    }
}
