using System.Numerics;
using Gristmaw.Run;
using Gristmaw.Synth;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>The found box lying in the corridor: it moves with the floor, is picked up by touch or lost at the left edge.</summary>
[Collection("GameScene")]
public sealed class BoxTests
{
    [Fact]
    public void The_creature_picks_up_a_box_by_touching_it()
    {
        var scene = new SoldierScene();
        GameManager.playerMoveSpeed = 8;
        var box = scene.World.Instantiate(scene.Spawner.box!, new Vector3(-1, 0, 0));
        Assert.Equal(SpawnSetup.BoxTag, box.Tag);

        scene.StepGameSeconds(0.5f);

        Assert.True(box.IsDestroyed);
        Assert.Equal(1, scene.Game.getBoxNumber);
        Assert.Equal(1, scene.Host.Sounds.CountOf(ClipNames.Success));
    }

    [Fact]
    public void A_box_moves_with_the_floor_and_is_lost_at_the_left_boundary()
    {
        var scene = new SoldierScene();
        GameManager.playerMoveSpeed = 8;
        // Low on the floor, well below the creature's reach.
        var box = scene.World.Instantiate(scene.Spawner.box!, new Vector3(4, -2.8f, 0));
        scene.Step();
        var x = box.Position.X;

        scene.StepGameSeconds(0.5f);
        Assert.Equal(x - 4f, box.Position.X, 2);
        Assert.Equal(-2.8f, box.Position.Y);
        scene.StepGameSeconds(1.5f);

        Assert.True(box.IsDestroyed);
        Assert.Equal(0, scene.Game.getBoxNumber);
        Assert.Equal(0, scene.Host.Sounds.CountOf(ClipNames.Success));
    }
}
