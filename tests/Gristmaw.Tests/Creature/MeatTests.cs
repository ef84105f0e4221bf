/*
 * Tests the short flight of a meat piece after it is split off, and the look it takes on
 * activation. MakeMeat builds a piece that does not scroll, StartCorSpiltMeat launches it, and
 * stepped frames show its path inside the band from minY to maxY. Direction and look are drawn at
 * random from the host's seed, so the tests either try many seeds or fix one to stay repeatable.
 */
using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Rendering;

namespace Gristmaw.Tests.Creature;

[Collection("GameScene")]
public sealed class MeatTests
{
    /// <summary>
    /// The longest flight the tests allow for, in game seconds.
    /// </summary>
    const float FlightMax = 0.5f;

    /// <summary>
    /// Kept inactive until sprite, edible and looks are in place, because activation already picks
    /// a look and records the sprite order.
    /// </summary>
    static Meat MakeMeat(World world, Vector3 at, params string[] looks)
    {
        var go = world.CreateObject("Meat", active: false);
        go.Position = at;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = 40;
        // Held still on screen, so every move the test sees is the split flight's own.
        go.AddComponent(new Edible { isObjectPool = true, meat = true, moveSpeed = 0 });
        var meat = go.AddComponent(new Meat { spriteR = sprite, meatImage = looks });
        go.SetActive(true);
        return meat;
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(-2.7f)]
    [InlineData(0f)]
    public void Split_flight_stays_in_the_band_and_flies_up_right_or_down_left(float startY)
    {
        var ups = 0;
        var downs = 0;
        // Each seed gives one flight, so forty are needed to see both directions.
        for (var seed = 1; seed <= 40; seed++)
        {
            var host = new HeadlessLaunch(seed).Host;
            var meat = MakeMeat(host.World, new Vector3(0, startY, 0), "edible/meat_small");
            host.Step();

            meat.StartCorSpiltMeat();
            var lowest = float.MaxValue;
            var highest = float.MinValue;
            for (var f = 0; f < 40; f++)
            {
                host.Step();
                // Tracks the extremes of the whole path, since a piece could leave the band and
                // return before the end.
                lowest = MathF.Min(lowest, meat.Position.Y);
                highest = MathF.Max(highest, meat.Position.Y);
            }

            Assert.InRange(lowest, meat.minY, meat.maxY);
            Assert.InRange(highest, meat.minY, meat.maxY);
            var end = meat.Position;
            // One sign for both axes: never up-left or down-right.
            Assert.True(end.X * (end.Y - startY) >= 0, $"seed {seed}: ended at {end}");
            Assert.NotEqual(0f, end.X);
            if (end.X > 0)
                ups++;
            else
                downs++;
        }
        Assert.True(ups > 5 && downs > 5, $"{ups} up, {downs} down");
    }

    [Fact]
    public void A_piece_flying_up_from_just_below_the_top_stops_there_and_slides_along_it()
    {
        for (var seed = 1; seed <= 40; seed++)
        {
            var host = new HeadlessLaunch(seed).Host;
            var meat = MakeMeat(host.World, new Vector3(0, 0.9f, 0), "edible/meat_small");
            host.Step();
            meat.StartCorSpiltMeat();
            // Three frames are enough to tell the direction; seeds that send the piece down are
            // passed over.
            host.Step(3);
            if (meat.Position.Y < 0.9f)
                continue;

            // Even the slowest, shortest flight climbs 0.5 units, well past the top at 1.
            var xAtTop = meat.Position.X;
            host.StepGameSeconds(FlightMax + 0.1f);

            // Exact equality holds because the height is held at the limit, not merely near it.
            Assert.Equal(meat.maxY, meat.Position.Y);
            Assert.True(meat.Position.X > xAtTop, "the piece keeps sliding right along the top");
            return;
        }
        Assert.Fail("no seed made a piece fly up");
    }

    [Fact]
    public void Flight_ends_within_half_a_second_and_then_takes_its_depth()
    {
        var host = new HeadlessLaunch(7).Host;
        var meat = MakeMeat(host.World, new Vector3(0, 0, 0), "edible/meat_small");
        host.Step();
        meat.StartCorSpiltMeat();

        // Two spare frames cover the start and the end of the flight.
        host.StepGameSeconds(FlightMax + 2 * HeadlessHost.FrameSeconds);
        var settled = meat.Position;
        host.Step(10);

        Assert.Equal(settled, meat.Position);
        // Guards the next check: at height 0 the depth shift would be 0, and an order never
        // updated would pass.
        Assert.NotEqual(0f, settled.Y);
        // 40 is the order MakeMeat authored. A piece settled at height 0.3 would end at 40 - 300,
        // which is -260.
        Assert.Equal(40 + Edible.DepthShift(settled.Y), meat.spriteR.SortingOrder);
    }

    [Fact]
    public void Each_activation_takes_one_of_the_looks()
    {
        var looks = new[] { "edible/meat_piece_0", "edible/meat_piece_1", "edible/meat_piece_2" };
        var host = new HeadlessLaunch(3).Host;
        var meat = MakeMeat(host.World, Vector3.Zero, looks);
        var seen = new HashSet<string>();

        // Sixty draws among three looks leave almost no chance of missing one, and the fixed seed
        // makes the outcome repeat.
        for (var i = 0; i < 60; i++)
        {
            meat.GameObject.SetActive(false);
            meat.GameObject.SetActive(true);
            Assert.Contains(meat.spriteR.Sprite, looks);
            seen.Add(meat.spriteR.Sprite!);
        }

        Assert.Equal(looks.Length, seen.Count);
    }
}
