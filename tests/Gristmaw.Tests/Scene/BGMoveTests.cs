/*
 * Runs the scrolling backdrop alone, on a headless world holding just the wall pieces and floor
 * tiles a test asks for. Each test builds its layout with Corridor, sets the static
 * GameManager.playerMoveSpeed, starts the scrolling and steps frames, then reads positions,
 * sprites and sorting orders. The speed is shared static state, so every test sets its own.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Rendering;
using Gristmaw.Run;

namespace Gristmaw.Tests.Scene;

/// <summary>The scrolling backdrop on a bare corridor: speed, the floor's leapfrog and the wall's recycling.</summary>
[Collection("GameScene")]
public sealed class BGMoveTests
{
    const float TileWidth = 24f;
    static readonly string[] looks = { "world/wall", "world/wall_pipes", "world/wall_window" };

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own host; the
    /// fixed seed makes the drawn looks repeat from run to run.
    /// </summary>
    readonly HeadlessHost host = new HeadlessLaunch(seed: 11).Host;

    /// <summary>
    /// Builds a backdrop with one wall piece per x in wallXs and one floor tile per x in floorXs.
    /// Wall pieces start with the first look and sorting orders 0, 1, 2 and so on.
    /// </summary>
    BGMove Corridor(float[] wallXs, string[] wallLooks, float[] floorXs)
    {
        var world = host.World;
        // Created inactive so that the lists are filled before the component wakes; it is
        // activated at the end and given one frame to start.
        var go = world.CreateObject("BGMove", active: false);
        var bg = go.AddComponent<BGMove>();
        bg.wallSprite.AddRange(wallLooks);
        foreach (var x in floorXs)
        {
            var tile = world.CreateObject("Floor", go);
            tile.Position = new Vector3(x, -4, 0);
            var sprite = tile.AddComponent<SpriteRenderer>();
            sprite.Size = new Vector2(TileWidth, 1.9f);
            bg.floorTransform.Add(tile);
            // Keeps the first tile's renderer only; the tiles are all the same width, so one is
            // enough to measure by.
            bg.floorSpriteRenderer ??= sprite;
        }
        for (var i = 0; i < wallXs.Length; i++)
        {
            var wall = world.CreateObject("Wall", go);
            wall.Position = new Vector3(wallXs[i], 0.4f, 0);
            var sprite = wall.AddComponent<SpriteRenderer>();
            sprite.Sprite = wallLooks[0];
            sprite.SortingOrder = i;
            bg.wallTransform.Add(wall);
        }
        go.SetActive(true);
        host.Step();
        return bg;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    [InlineData(50f)]
    public void EverythingMovesLeftAtTheRunningSpeed(float speed)
    {
        // The pieces start far to the right so that none is recycled during the measurement: at
        // speed 50 the wall piece only gets from 200 to about 99.
        var bg = Corridor(new[] { 200f }, looks, new[] { 1000f, 1000f + TileWidth });
        GameManager.playerMoveSpeed = speed;
        bg.StartScrollingBG();
        host.StepGameSeconds(2f);

        // The scrolling's first step runs inside the call that starts it: one frame more than the seconds stepped.
        var expected = speed * (2f + HeadlessHost.FrameSeconds);
        Assert.Equal(expected, 200f - bg.wallTransform[0].Position.X, 0.01f);
        Assert.Equal(expected, 1000f - bg.floorTransform[0].Position.X, 0.01f);
    }

    [Fact]
    public void ThePuffSpeedScrollsMoreThanSixTimesAsFarAsTheNormalSpeed()
    {
        float Travel(float speed)
        {
            // A second corridor is built in the same world for the second speed; each call
            // measures only its own piece.
            var bg = Corridor(new[] { 500f }, looks, new[] { 1000f, 1000f + TileWidth });
            GameManager.playerMoveSpeed = speed;
            bg.StartScrollingBG();
            host.StepGameSeconds(1f);
            return 500f - bg.wallTransform[0].Position.X;
        }

        Assert.True(Travel(50f) > 6 * Travel(8f));
    }

    [Fact]
    public void TheTwoFloorTilesLeapfrogAndNeverPartCompany()
    {
        var bg = Corridor(Array.Empty<float>(), looks, new[] { 0f, TileWidth });
        GameManager.playerMoveSpeed = 50f;
        bg.StartScrollingBG();

        // At speed 50 this covers about 500 units, so the 24-unit tiles change places some twenty
        // times. The gap is checked on every frame because a slip could last for just one.
        for (var frame = 0; frame < 600; frame++)
        {
            host.Step();
            var a = bg.floorTransform[0].Position.X;
            var b = bg.floorTransform[1].Position.X;
            Assert.Equal(TileWidth, MathF.Abs(a - b), 0.01f);
            Assert.InRange(a, -TileWidth, TileWidth + 0.01f);
        }
        Assert.Equal(TileWidth, bg.FloorBounds);
    }

    [Fact]
    public void ARecycledWallPieceJumps22UnitsAndIsDrawnInFrontOfTheOthers()
    {
        var bg = Corridor(new[] { -10.95f, -6.6f, -2.2f }, looks, new[] { 0f, TileWidth });
        GameManager.playerMoveSpeed = 8f;
        var sprite = bg.wallTransform[0].RequireComponent<SpriteRenderer>();
        bg.StartScrollingBG();
        host.RunUntil(() => bg.wallTransform[0].Position.X > 0, 30, "the first piece to be recycled");

        // The piece is moved by 22 from where it stood, not set to a fixed place, so the little it
        // had run past -11 is kept and the spacing holds.
        Assert.InRange(bg.wallTransform[0].Position.X, 22 - 11.2f, 22 - 11f);
        // Its order 0 rises by the number of pieces, 3, which puts it above the last piece's 2.
        Assert.Equal(0 + 3, sprite.SortingOrder);
        Assert.True(sprite.SortingOrder > bg.wallTransform[2].RequireComponent<SpriteRenderer>().SortingOrder);
    }

    [Fact]
    public void EachRecyclingDrawsAnIndependentLook()
    {
        var bg = Corridor(new[] { -10f }, looks, new[] { 0f, TileWidth });
        GameManager.playerMoveSpeed = 100f;
        var sprite = bg.wallTransform[0].RequireComponent<SpriteRenderer>();
        bg.StartScrollingBG();
        var seen = new Dictionary<string, int>();
        var changes = 0;
        var previous = sprite.Sprite;
        for (var recycled = 0; recycled < 300; recycled++)
        {
            var order = sprite.SortingOrder;
            // The sorting order changes at each recycling even when the same look is drawn again,
            // so it marks the event where the sprite could not.
            host.RunUntil(() => sprite.SortingOrder != order, 60, "the next recycling");
            seen[sprite.Sprite!] = seen.GetValueOrDefault(sprite.Sprite!) + 1;
            if (sprite.Sprite != previous)
                changes++;
            previous = sprite.Sprite;
        }

        // Three equally likely looks: each about 100 times in 300, and a look repeats about a third of the time.
        Assert.Equal(looks.Length, seen.Count);
        Assert.All(seen.Values, n => Assert.InRange(n, 60, 140));
        // A new look differs from the last one two times in three, so about 200 changes are
        // expected; a draw that avoided repeats would give nearly 300.
        Assert.InRange(changes, 160, 240);
    }

    [Fact]
    public void WithASingleLookTheWallNeverChanges()
    {
        var bg = Corridor(new[] { -10f }, new[] { "world/wall_pipes" }, new[] { 0f, TileWidth });
        GameManager.playerMoveSpeed = 100f;
        var sprite = bg.wallTransform[0].RequireComponent<SpriteRenderer>();
        bg.StartScrollingBG();
        for (var frame = 0; frame < 300; frame++)
        {
            host.Step();
            Assert.Equal("world/wall_pipes", sprite.Sprite);
        }
        // Proves the loop tested something: about 500 units of travel at 22 per recycling gives
        // some 22 recyclings, each raising the single piece's order by one.
        Assert.True(sprite.SortingOrder >= 10, "the piece should have been recycled many times");
    }
}
