/*
 * Puts soldiers and a coin in front of the creature, lets AutoplaySteering fly it, and judges its
 * choices by TargetY, the soldier's hit points, the creature's health and the ram counter. Most
 * tests start from Piloted, place their targets and then step the scene; the knock-back test
 * attaches the pilot itself, once the soldier is already in the state under test. Each setup
 * writes the static GameManager.playerMoveSpeed, so these tests share state with others in the
 * GameScene collection, which xUnit runs one after another.
 */
using System.Numerics;
using Gristmaw.Autoplay;
using Gristmaw.Creature;
using Gristmaw.Run;
using Gristmaw.Tests.WorldObjects;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.Autoplay;

/// <summary>The built-in player among soldiers: which food it goes for, what it rams and what it keeps away from.</summary>
[Collection("GameScene")]
public sealed class AutoplaySteeringSoldierTests
{
    /// <summary>
    /// Height limits and position are set before the pilot is attached, so it decides with these
    /// values from its first frame.
    /// </summary>
    static SoldierScene Piloted(float y = 0)
    {
        var scene = new SoldierScene();
        scene.Player.minY = -2.4f;
        scene.Player.maxY = 3f;
        scene.Player.Position = new Vector3(SoldierScene.CreatureX, y, 0);
        scene.Player.GameObject.AddComponent<AutoplaySteering>();
        GameManager.playerMoveSpeed = 8;
        return scene;
    }

    [Fact]
    public void Of_two_meals_as_far_away_it_goes_for_the_one_that_gives_more()
    {
        // The creature starts at height 0 with the coin 2 above and the soldier 2 below at the
        // same x, so distance cannot settle the choice.
        var scene = Piloted();
        var coin = scene.Pools.GetPooledCoin()!;
        coin.Position = new Vector3(2, 2, 0);
        coin.SetActive(true);
        // Normal soldier 0 flees at its own pace; placed where it meets the creature as the coin does.
        var soldier = scene.Place(scene.Spawner.normalEnemy, 0, new Vector3(2, -2, 0));
        scene.Step();

        // One step is enough for a decision. A target below -1.5 can only mean the soldier at -2,
        // since the coin lies at +2.
        Assert.True(scene.Player.autoPilot!.TargetY < -1.5f, $"heading for {scene.Player.autoPilot.TargetY}");
        scene.StepGameSeconds(1.6f);
        Assert.True(soldier.isEatten || soldier.GameObject.IsDestroyed);
    }

    [Fact]
    public void It_rams_an_armoured_soldier_that_has_no_spikes_so_that_it_can_eat_it_later()
    {
        // Starting 3.5 above the soldier means that contact needs a deliberate descent.
        var scene = Piloted(y: 2);
        // Normal soldier 3: a cap and a vest, three hit points, standing.
        var soldier = scene.Place(scene.Spawner.normalEnemy, 3, new Vector3(4, -1.5f, 0));

        scene.StepGameSeconds(1.5f);

        Assert.True(soldier.hp < 3, "rammed");
        Assert.True(scene.Counter(RunCounters.SoldiersRammed) >= 1);
    }

    [Fact]
    public void It_keeps_clear_of_a_thorny_soldier_coming_at_its_height()
    {
        // Creature and soldier share the height -1.5, so the pilot has to leave its line to avoid
        // contact.
        var scene = Piloted(y: -1.5f);
        var health = scene.Game.currentHealth;
        // Normal soldier 17: riot plate and visor; ramming it hurts.
        var soldier = scene.Place(scene.Spawner.normalEnemy, 17, new Vector3(4, -1.5f, 0));

        scene.StepGameSeconds(1.8f);

        // Untouched hit points, unchanged health and a zero ram count together rule out contact
        // that only one of them would show.
        Assert.Equal(3, soldier.hp);
        Assert.Equal(health, scene.Game.currentHealth);
        Assert.Equal(0, scene.Counter(RunCounters.SoldiersRammed));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_soldier_being_knocked_back_is_not_chased(bool knockedBack)
    {
        // Piloted is not used here: its pilot would already be steering during the step before the
        // knock-back.
        var scene = new SoldierScene();
        scene.Player.minY = -2.4f;
        scene.Player.maxY = 3f;
        scene.Player.Position = new Vector3(SoldierScene.CreatureX, 2.5f, 0);
        GameManager.playerMoveSpeed = 8;
        var soldier = scene.Place(scene.Spawner.normalEnemy, 3, new Vector3(3, -2, 0));
        scene.Step();
        if (knockedBack)
            soldier.ExcuteDamagedAndKnockback(30, scene.World.CreateObject("Spine"), true);

        var pilot = scene.Player.GameObject.AddComponent<AutoplaySteering>();
        scene.Step();

        // Confirms the setup first. Then a chased soldier gives its exact height, -2, as the
        // target, while a knocked-back one leaves the target above 2, near the starting 2.5.
        Assert.Equal(knockedBack, soldier.isAttacked);
        if (knockedBack)
            Assert.True(pilot.TargetY > 2f, $"heading for {pilot.TargetY}");
        else
            Assert.Equal(-2f, pilot.TargetY);
    }

    [Fact]
    public void Choosing_among_a_crowd_of_soldiers_and_shots_allocates_nothing()
    {
        var scene = Piloted();
        // Kinds run from 14 to 22 and then repeat 14 to 16; x goes from -1 to 10 and the height
        // from -2.5 to 0.8.
        for (var i = 0; i < 12; i++)
            scene.Place(scene.Spawner.normalEnemy, 14 + i % 9, new Vector3(-1 + i, -2.5f + i * 0.3f, 0));
        scene.StepGameSeconds(2f);
        var pilot = scene.Player.autoPilot!;
        // One call before measuring keeps first-call costs, such as JIT compilation, out of the
        // count.
        pilot.ShouldHold();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            pilot.ShouldHold();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
