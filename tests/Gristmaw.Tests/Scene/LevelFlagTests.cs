/*
 * Drives a gate flag through a launched game scene and reads its position, sounds and look.
 * PlaceFlag fixes the creature at x -4.5 and makes a flag at x 11, and the tests then set the
 * speed or read the flag's gate. GameManager.playerMoveSpeed is static, so a test that needs a
 * speed sets it itself after the launch.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Run;
using Gristmaw.Run.Builders;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;
using Gristmaw.Synth;

namespace Gristmaw.Tests.Scene;

/// <summary>A gate flag made from the scene's template, passing the creature and leaving at the boundary.</summary>
[Collection("GameScene")]
public sealed class LevelFlagTests
{
    readonly GameSceneLaunch scene = new GameSceneLaunch().PastTitle();

    GameObject PlaceFlag()
    {
        scene.Game.player.Position = new Vector3(-4.5f, 0, 0);
        return scene.World.Instantiate(scene.Game.levelFlag, new Vector3(11, -1.4f, 0));
    }

    [Fact]
    public void AFlagSoundsOnceAsTheCreaturePassesAndLeavesAtTheBoundary()
    {
        var flag = PlaceFlag();
        GameManager.playerMoveSpeed = 8f;
        var before = scene.Host.Sounds.CountOf(ClipNames.BarricadePass);

        scene.Host.RunUntil(() => flag.Position.X < -4.5f, 300, "the flag to reach the creature");
        scene.Host.StepGameSeconds(0.5f);
        // Counted against the number taken before the run, so a sound made during the launch
        // cannot pass for the flag's.
        Assert.Equal(before + 1, scene.Host.Sounds.CountOf(ClipNames.BarricadePass));
        Assert.False(flag.IsDestroyed);

        scene.Host.RunUntil(() => flag.IsDestroyed, 300, "the flag to leave at the boundary");
        // The range allows for the distance covered in the frame that crosses the boundary.
        Assert.InRange(flag.Position.X, -11f, -9.5f);
        Assert.Equal(before + 1, scene.Host.Sounds.CountOf(ClipNames.BarricadePass));
    }

    [Fact]
    public void AtSpeedZeroAFlagStandsStill()
    {
        var flag = PlaceFlag();
        GameManager.playerMoveSpeed = 0f;
        scene.Host.StepGameSeconds(2f);

        Assert.Equal(11f, flag.Position.X);
    }

    [Fact]
    public void FlagsWearTheColourOfTheirGateInTheOrderTheyArePlaced()
    {
        // The gate level stays at 1 while both flags are placed, so the step from gate 1 to gate 2
        // comes from the placing itself.
        scene.Profile.gateLevel = 1;
        var first = PlaceFlag().RequireComponent<GateFlagLook>();
        var second = PlaceFlag().RequireComponent<GateFlagLook>();

        Assert.Equal((1, "world/flag_1"), (first.Gate, first.GameObject.RequireComponent<Engine.Rendering.SpriteRenderer>().Sprite));
        Assert.Equal((2, "world/flag_2"), (second.Gate, second.GameObject.RequireComponent<Engine.Rendering.SpriteRenderer>().Sprite));
    }
}
