/*
 * Runs the tongue, infestor, overseer, mother maggot and rain of flesh inside the full game scene.
 * A test usually stops the corridor with Still, applies a card by number through CardManager,
 * places soldiers by hand and steps game time up to and past the moment the ability should act.
 * Results are read from hit points, health, sound counts and the run's counters. The corridor
 * speed is static, so it has to be set after the scene is running and again wherever a card
 * changes it.
 */
using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Creature.Allies;
using Gristmaw.Creature.Weapons;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Run;
using Gristmaw.Synth;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.Creature;

/// <summary>The weapon mutations and the allies at work in the real scene, against soldiers a test puts in place.</summary>
[Collection("GameScene")]
public sealed class MutationInRunTests
{
    /// <summary>The run under way with the corridor standing still, so soldiers stay where they are put.</summary>
    static (CreatureScene Scene, CardManager Cards) Still()
    {
        // Running sets health to 100 and the maximum to 300, which leaves room for the gains of 40
        // checked later.
        var scene = new CreatureScene().Running();
        GameManager.playerMoveSpeed = 0;
        var cards = scene.World.Find("CardManager")!.RequireComponent<CardManager>();
        return (scene, cards);
    }

    /// <summary>A standing soldier (two or more hit points stand still when the corridor does).</summary>
    static Enemy SoldierAt(CreatureScene scene, Vector3 at, int hp, int meat = 2)
    {
        // Built inactive so that the soldier's components first wake with collider, shadow and
        // values in place. The 40 health it restores is the figure the eating tests add up.
        var go = scene.World.CreateObject("Target", active: false);
        go.Tag = "Edible";
        go.Position = at;
        go.AddComponent<CircleCollider>().Radius = 0.4f;
        var shadow = scene.World.CreateObject("TargetShadow", go);
        var enemy = go.AddComponent(new Enemy { hp = hp, shadow = shadow, meatNumber = meat, recoverHealthAmount = 40 });
        go.SetActive(true);
        return enemy;
    }

    /// <summary>
    /// Skips destroyed and switched-off objects, so a used-up or pooled one does not count.
    /// </summary>
    static int Named(World world, string name) => world.Objects.Count(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy);

    [Fact]
    public void TheTongueWaitsItsPauseThenCatchesASoldierAndDragsItIntoTheMouth()
    {
        var (scene, cards) = Still();
        // A deconstructed variable cannot be declared with using, so a second variable takes care
        // of the disposal.
        using var _ = scene;
        cards.ApplyCardAbility(7);
        var tongue = cards.tongue.RequireComponent<Tongue>();
        var soldier = SoldierAt(scene, new Vector3(0.5f, -0.5f, 0), hp: 4);

        // Just short of ten seconds the tongue must still be drawn in, which shows as a scale of
        // 0.
        scene.Host.StepGameSeconds(9.9f);
        Assert.Equal(0f, cards.tongue.LocalScale.X);
        scene.Host.RunUntil(() => tongue.backward, 120, "the catch");
        // The catch takes the soldier from 4 hit points to 1 and marks it to be swallowed at once.
        Assert.Equal(1, soldier.hp);
        Assert.True(soldier.eattenInstantly);
        Assert.Equal(1, scene.Count(ClipNames.Tongue));
        // The reach is the picture's length times the scale: the tip got within 0.3 of the soldier.
        Assert.Equal(2f, tongue.spriteLength);

        // Read after the catch, so the gain of 40 can only come from the swallow.
        var health = scene.GameManager.currentHealth;
        scene.Host.RunUntil(() => soldier.GameObject.IsDestroyed, 120, "the soldier in the mouth");
        Assert.Equal(health + 40f, scene.GameManager.currentHealth, 1e-3f);
        // Both conditions are needed: the scale must be back at 0 and the return phase over.
        scene.Host.RunUntil(() => cards.tongue.LocalScale.X == 0 && !tongue.backward, 120, "the tongue back in");
        Assert.Equal(1, scene.Counter(RunCounters.TongueCatches));
    }

    [Fact]
    public void ASoldierTurnedToMeatWhileBeingSwallowedGivesTheSwallowNothing()
    {
        var (scene, _) = Still();
        using var __ = scene;
        // At the base speed the swallow plays out over 0.25 game seconds.
        GameManager.playerMoveSpeed = scene.GameManager.moveSpeed;
        // With 1 hit point and touching the creature, the soldier starts being swallowed within
        // two frames.
        var soldier = SoldierAt(scene, scene.Player.Position + new Vector3(0.4f, 0, 0), hp: 1, meat: 0);
        scene.Host.Step(2);
        Assert.True(soldier.isEatten);

        // Kills the soldier in the middle of the swallow. The half second that follows is twice
        // the swallow's length, so a late reward would show.
        soldier.ExcuteDamagedAndKnockback(20, scene.Player.GameObject, true);
        scene.Host.StepGameSeconds(0.5f);

        Assert.True(soldier.GameObject.IsDestroyed);
        // Still the starting 100; a completed swallow would have made it 140.
        Assert.Equal(100f, scene.GameManager.currentHealth);
        Assert.Equal(1, scene.Counter(RunCounters.SoldiersKilled));
    }

    [Fact]
    public void TheInfestorSpitsItsFirstParasiteAfterEightSecondsAndTheParasiteMakesMeatOfAStrongSoldier()
    {
        var (scene, cards) = Still();
        using var _ = scene;
        var soldier = SoldierAt(scene, new Vector3(-1f, -1f, 0), hp: 5);
        cards.ApplyCardAbility(14);

        // The steps of 7.95 and 0.1 seconds bracket the eighth second: no parasite before it, one
        // just after.
        scene.Host.StepGameSeconds(7.95f);
        Assert.Equal(0, Named(scene.World, "Parasite"));
        scene.Host.StepGameSeconds(0.1f);
        Assert.Equal(1, Named(scene.World, "Parasite"));
        Assert.Equal(1, scene.Count(ClipNames.PlayerShoot));

        scene.Host.RunUntil(() => soldier.GameObject.IsDestroyed, 60 * 6, "the parasite's bite");
        Assert.Equal(1, scene.Counter(RunCounters.KillsByParasite));
        // The parasite is used up by its bite.
        Assert.Equal(0, Named(scene.World, "Parasite"));
    }

    [Fact]
    public void TheOverseersBeamShowsEveryTenSecondsAndStrikesASoldierInItRepeatedly()
    {
        var (scene, cards) = Still();
        using var _ = scene;
        var overseer = cards.overseer.RequireComponent<Overseer>();
        // Held still so that the soldier placed from the beam's position stays in line with it.
        overseer.moveSpeed = 0;
        cards.ApplyCardAbility(13);
        scene.Host.Step();
        var soldier = SoldierAt(scene, overseer.laser.Position + new Vector3(5f, 0, 0), hp: 6);

        scene.Host.StepGameSeconds(9.9f);
        Assert.False(overseer.laser.ActiveSelf);
        Assert.Equal(6, soldier.hp);
        scene.Host.StepGameSeconds(0.2f);
        Assert.True(overseer.laser.ActiveSelf);
        Assert.Equal(1, scene.Count(ClipNames.Laser));
        // About 10.6 seconds have passed since the card, beyond the half second the beam lasts
        // from the tenth.
        scene.Host.StepGameSeconds(0.5f);
        Assert.False(overseer.laser.ActiveSelf);
        // Struck at the start and every 0.2 game seconds while in the beam: three times in its half second.
        Assert.InRange(soldier.hp, 3, 4);
    }

    [Fact]
    public void TheMotherMaggotEatsCollectsAndSmashesWhatItTouchesAndEndsTheBoostWhenItLeaves()
    {
        var (scene, cards) = Still();
        using var _ = scene;
        var game = scene.GameManager;
        cards.ApplyCardAbility(17);
        Assert.True(game.motherMaggotSummonState);
        // Stopped again after the card so the targets stay on the maggot. It also gives the last
        // check its force, since the speed must then be put back to moveSpeed on exit.
        GameManager.playerMoveSpeed = 0;
        var ahead = cards.motherMaggot.Position;

        var soldier = SoldierAt(scene, ahead, hp: 9);
        var box = scene.World.CreateObject("TestBox", active: false);
        box.Tag = "Box";
        box.Position = ahead;
        box.AddComponent<CircleCollider>().Radius = 0.3f;
        box.AddComponent<Box>();
        box.SetActive(true);
        // Has only a tag and a collider, so the tag is what marks it as something to smash.
        var hazard = scene.World.CreateObject("Wire");
        hazard.Tag = "Hazard";
        hazard.Position = ahead;
        hazard.AddComponent<CircleCollider>();
        // Comes from a pool, so it must end switched off and not destroyed, unlike the box and the
        // wire.
        var shot = ObjectPooler.current!.GetPooledProjectile0()!;
        shot.Position = ahead;
        shot.SetActive(true);
        var health = game.currentHealth;

        scene.Host.Step(2);
        Assert.True(soldier.GameObject.IsDestroyed);
        // Nine hit points make no difference: the soldier is eaten whole and gives its full 40.
        Assert.Equal(health + 40f, game.currentHealth, 1e-3f);
        Assert.Equal(1, game.getBoxNumber);
        Assert.True(box.IsDestroyed && hazard.IsDestroyed);
        Assert.False(shot.ActiveSelf);

        scene.Host.RunUntil(() => !cards.motherMaggot.ActiveSelf, 60 * 7, "the mother maggot's exit");
        Assert.False(game.motherMaggotSummonState);
        Assert.Equal(game.moveSpeed, GameManager.playerMoveSpeed);
    }

    [Fact]
    public void ARainPieceEatenWhileFallingIsBackInItsPoolAndItsFallStillEndsWithItsSound()
    {
        var (scene, cards) = Still();
        using var _ = scene;
        GameManager.playerMoveSpeed = 2;
        cards.ApplyCardAbility(18);
        var pools = ObjectPooler.current!;
        // Applying the card drops the first piece at once, so an active one is found before any
        // frame is stepped.
        var piece = pools.smallMeatPooledObjects.Concat(pools.bigMeatPooledObjects).First(p => p.ActiveSelf);
        // Matches the position exactly, which works only while the piece has not begun to fall; -1
        // would mean it is on no lane.
        var lane = Array.IndexOf(cards.rainOfFlesh.startPos, piece.Position);
        Assert.True(lane >= 0, "the first piece starts at a lane's top");
        scene.Host.Step(3);
        // Switching the piece off is what being eaten amounts to for a pooled object.
        piece.SetActive(false);
        var left = piece.Position;

        // Back in its pool, it is no longer placed along the lane (the next drop may take it again).
        scene.Host.Step();
        Assert.Equal(left, piece.Position);
        scene.Host.StepGameSeconds(9f);
        var dropped = cards.rainOfFlesh.Dropped;
        Assert.InRange(dropped, 24, 72);
        // One sound for each drop, the piece removed in mid-fall included.
        Assert.Equal(dropped, scene.Count(ClipNames.FlipCard));
    }

    [Fact]
    public void WhileTheCreatureLiesDeadItsAbilitiesAndAlliesStandDownAndComeBackWorking()
    {
        var (scene, cards) = Still();
        using var _ = scene;
        cards.ApplyCardAbility(7);
        cards.ApplyCardAbility(14);
        // Three seconds in, both abilities are partway through their waits and neither has acted
        // yet.
        scene.Host.StepGameSeconds(3f);
        var skills = scene.GameManager.playerSkills;

        // The tongue and the infestor go inactive along with this object, without being switched
        // off one by one.
        skills.SetActive(false);
        scene.Host.Step();
        Assert.False(cards.tongue.ActiveInHierarchy);
        Assert.False(cards.infestor.ActiveInHierarchy);
        // Far longer than the infestor's eight-second wait, so a timer still running would have
        // spat and been heard.
        scene.Host.StepGameSeconds(20f);
        Assert.Equal(0, scene.Count(ClipNames.PlayerShoot));

        skills.SetActive(true);
        scene.Host.Step();
        Assert.True(cards.infestor.ActiveInHierarchy);
        var soldier = SoldierAt(scene, new Vector3(0.5f, -0.5f, 0), hp: 4);
        // Either ability may finish the soldier; its end shows that at least one resumed after the
        // break.
        scene.Host.RunUntil(() => soldier.GameObject.IsDestroyed, 60 * 12, "the tongue or a parasite at work again");
    }
}
