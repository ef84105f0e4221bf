/*
 * Checks how holding and releasing the pointer moves the creature up and down, and how its sprites
 * are sorted by height. Tests start a scene at a chosen height, hold or release through the host,
 * step whole frames and read the player's position. Movement stays between -2.4 and 3, and needs a
 * run that has started and is not over.
 */
using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Ui;
using Gristmaw.Run;

namespace Gristmaw.Tests.Creature;

[Collection("GameScene")]
public sealed class PlayerSteeringTests
{
    /// <summary>
    /// Twenty frames cover 2.1667 units, or 6.5 a second at 60 frames a second. In 120 frames that
    /// would be 13 units, so those rows end at the edge of the band.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 20, 2.1667f)]
    [InlineData(false, 0f, 20, -2.1667f)]
    [InlineData(true, 0f, 120, 3f)]
    [InlineData(false, 2f, 120, -2.4f)]
    [InlineData(true, -2.4f, 600, 3f)]
    public void Holding_rises_and_letting_go_sinks_at_its_speed_within_its_band(bool hold, float startY, int frames, float expectedY)
    {
        using var scene = new CreatureScene().Running(startY);
        if (hold)
            scene.Host.Hold();

        scene.Host.Step(frames);

        Assert.Equal(expectedY, scene.Player.Position.Y, 3);
        Assert.Equal(CreatureScene.StandX, scene.Player.Position.X);
    }

    [Fact]
    public void Held_at_the_top_it_stays_and_let_go_it_settles_at_the_bottom()
    {
        using var scene = new CreatureScene().Running(0);
        scene.Host.Hold();
        // Sixty frames could cover 6.5 units, more than the 3 to the top, so the creature has
        // arrived before the checks begin.
        scene.Host.Step(60);
        for (var i = 0; i < 30; i++)
        {
            scene.Host.Step();
            // Compared exactly on successive frames, so even a slight tremble at the edge fails.
            Assert.Equal(3f, scene.Player.Position.Y);
        }

        scene.Host.Release();
        scene.Host.Step(90);
        for (var i = 0; i < 30; i++)
        {
            scene.Host.Step();
            Assert.Equal(-2.4f, scene.Player.Position.Y);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Before_the_run_and_after_it_the_creature_does_not_move(bool started, bool over)
    {
        using var scene = new CreatureScene().Running(0.5f);
        GameManager.gameStart = started;
        scene.GameManager.gameOver = over;
        scene.Host.Hold();

        scene.Host.Step(30);
        // Both directions are tried, because holding would raise the creature and letting go would
        // sink it.
        scene.Host.Release();
        scene.Host.Step(30);

        Assert.Equal(0.5f, scene.Player.Position.Y);
    }

    [Fact]
    public void A_press_that_lands_on_a_button_steers_like_any_other()
    {
        using var scene = new CreatureScene().Running(0);
        var button = scene.World.CreateObject("TestButton").AddComponent<UiButton>();
        button.Size = new Vector2(200, 200);
        button.SortLayer = 1000;

        scene.Host.Hold(new Vector2(960, 540));
        scene.Host.Step(10);

        // Confirms that the press really landed on the button; otherwise the rise below would
        // prove nothing.
        Assert.True(scene.World.Input.PointerOverUi);
        Assert.True(scene.Player.Position.Y > 0, $"y {scene.Player.Position.Y}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_creatures_parts_sort_by_its_height_keeping_their_layering(bool hold)
    {
        using var scene = new CreatureScene().Running(0);
        var sprites = new List<SpriteRenderer>();
        scene.Player.GameObject.GetComponentsInChildren(sprites);
        // One frame must run first so that the sorting orders already include the shift for the
        // current height.
        scene.Host.Step();
        var shift0 = Edible.DepthShift(scene.Player.Position.Y);
        // The array fixes these values now; a lazy query would read the sorting orders again after
        // the move.
        var authored = sprites.Select(s => s.SortingOrder - shift0).ToArray();
        if (hold)
            scene.Host.Hold();

        scene.Host.Step(25);

        var shift = Edible.DepthShift(scene.Player.Position.Y);
        // Guards the test itself: had the shift stayed the same, unchanged orders would pass too.
        Assert.NotEqual(shift0, shift);
        Assert.Equal(authored, sprites.Select(s => s.SortingOrder - shift).ToArray());
    }
}
