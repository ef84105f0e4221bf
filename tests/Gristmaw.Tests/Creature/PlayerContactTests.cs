/*
 * Checks what happens when food or a soldier touches the creature in a running scene. Tests put
 * one edible in the creature's reach, set the game state that decides its fate, step the host by
 * whole frames, and then read the edible, the health and the run counters. A contact ends as a
 * ram, as a swallow that takes several frames, or as a bite counted at once. State has to be set
 * before the first step, because that step already settles the contact.
 */
using Gristmaw.Creature;
using Gristmaw.Engine.Physics;
using Gristmaw.Run;
using Gristmaw.Synth;

namespace Gristmaw.Tests.Creature;

/// <summary>
/// Shares one collection with the other scene tests because game state such as
/// GameManager.playerMoveSpeed is static; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("GameScene")]
public sealed class PlayerContactTests
{
    // The swallow takes 0.25 game seconds, then one more frame before the bite counts.
    const int SwallowFrames = 17;

    /// <summary>
    /// Without boost or puff, 1 hp is swallowed while 2 and 3 hp are rammed. Boost or puff lets
    /// even 3 hp be swallowed, but the maggot state leaves 3 hp to the ram.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false, true)]
    [InlineData(2, false, false, false, false)]
    [InlineData(3, false, false, false, false)]
    [InlineData(3, true, false, false, true)]
    [InlineData(3, false, true, false, true)]
    [InlineData(3, false, false, true, false)]
    public void Weak_soldiers_or_any_during_boost_and_puff_are_swallowed_the_rest_rammed(int hp, bool boost, bool puff, bool maggot, bool swallowed)
    {
        using var scene = new CreatureScene().Running();
        scene.GameManager.boostState = boost;
        scene.GameManager.puffState = puff;
        scene.GameManager.motherMaggotSummonState = maggot;
        var soldier = scene.Soldier(hp);

        scene.Host.Step();

        Assert.Equal(swallowed, soldier.isEatten);
        Assert.Equal(!swallowed, soldier.shadow!.ActiveSelf);
        // A ram costs the soldier one hit point, 3 to 2 for example, while a swallow leaves hp as
        // it was.
        Assert.Equal(swallowed ? hp : hp - 1, soldier.hp);
        Assert.Equal(swallowed ? 1 : 0, scene.Counter(RunCounters.SoldiersEaten));
        Assert.Equal(swallowed ? 0 : 1, scene.Counter(RunCounters.SoldiersRammed));
        // Health is unchanged in both outcomes: one frame is too early for a swallow to pay out,
        // and the rammed soldier is not reflective.
        Assert.Equal(100f, scene.GameManager.currentHealth);
    }

    [Fact]
    public void A_swallow_spins_shrinks_and_draws_the_soldier_in_then_the_bite_counts()
    {
        using var scene = new CreatureScene().Running();
        var soldier = scene.Soldier(1);
        soldier.recoverHealthAmount = 12;
        var go = soldier.GameObject;
        var startX = go.Position.X;

        // Eight of the 17 frames is about halfway: the soldier is visibly changing but has given
        // no health yet.
        scene.Host.Step(8);
        Assert.False(go.IsDestroyed);
        Assert.NotEqual(0f, go.Rotation);
        Assert.True(go.LocalScale.X < 0.7f, $"scale {go.LocalScale.X}");
        Assert.True(go.Position.X < startX);
        Assert.Equal(100f, scene.GameManager.currentHealth);
        // The sound belongs to the start of the swallow, so it has played before the health
        // arrives.
        Assert.Equal(1, scene.Count(ClipNames.EatMeat));

        scene.Host.Step(SwallowFrames - 8);

        Assert.True(go.IsDestroyed);
        Assert.Equal(112f, scene.GameManager.currentHealth);
    }

    [Fact]
    public void A_soldier_touching_again_while_being_swallowed_is_not_swallowed_twice()
    {
        using var scene = new CreatureScene().Running();
        var soldier = scene.Soldier(1);
        // The swallow must already be under way before the second touch is provoked.
        scene.Host.Step(2);
        var area = soldier.GameObject.RequireComponent<CircleCollider>();
        // Switching the collider off and on gives the physics a new contact to report for the same
        // soldier.
        area.Enabled = false;
        area.Enabled = true;

        // A second swallow begun now would finish by frame 2 + 17 = 19, well inside the 24 frames
        // run here, so a double helping would show as 110 instead of 105.
        scene.Host.Step(SwallowFrames + 5);

        Assert.True(soldier.GameObject.IsDestroyed);
        Assert.Equal(105f, scene.GameManager.currentHealth);
        Assert.Equal(1, scene.Counter(RunCounters.SoldiersEaten));
        Assert.Equal(1, scene.Count(ClipNames.EatMeat));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Eaten_at_once_when_the_scroll_speed_is_changed_or_the_tongue_caught_it_or_it_is_no_soldier(bool fastScroll, bool tongue)
    {
        using var scene = new CreatureScene().Running();
        if (fastScroll)
            GameManager.playerMoveSpeed = 50;
        // With neither flag set the edible is no soldier at all, which is the third case. The cast
        // gives both branches a common type.
        var edible = fastScroll || tongue ? scene.Soldier(1) : (Gristmaw.Creature.Edible)scene.PlainEdible(5);
        if (tongue)
            ((Gristmaw.WorldObjects.Enemy)edible).eattenInstantly = true;

        scene.Host.Step();

        // One frame is enough here, against 17 for the swallow that a soldier with 1 hp gets
        // otherwise.
        Assert.True(edible.GameObject.IsDestroyed);
        Assert.Equal(105f, scene.GameManager.currentHealth);
    }

    [Theory]
    [InlineData(false, 100f)]
    [InlineData(true, 90f)]
    public void A_ram_hurts_the_creature_only_when_the_soldier_is_thorny(bool reflective, float expectedHealth)
    {
        using var scene = new CreatureScene().Running();
        // Zero defence lets the reflected 10 through in full, so 100 becomes 90.
        scene.GameManager.defensePoint = 0;
        var soldier = scene.Soldier(3, reflective);
        // Set in both rows, so the unhurt row shows that the reflective flag decides and not the
        // amount.
        soldier.reflectionDamage = 10;

        scene.Host.Step();

        Assert.Equal(2, soldier.hp);
        Assert.False(soldier.GameObject.IsDestroyed);
        Assert.Equal(expectedHealth, scene.GameManager.currentHealth);
    }

    [Theory]
    [InlineData(true, ClipNames.PickGold)]
    [InlineData(false, ClipNames.EatMeat)]
    public void A_pooled_edible_is_eaten_with_its_sound_and_goes_back_to_its_pool(bool coin, string clip)
    {
        using var scene = new CreatureScene().Running();
        // Gold and the health on offer are noted before the step, which pays them out and returns
        // the edible to its pool.
        var gold = scene.Profile.currentGold;
        var edible = scene.Pooled(coin);
        var health = edible.recoverHealthAmount;

        scene.Host.Step();

        var go = edible.GameObject;
        // Inactive but not destroyed is how a return to the pool shows; a plain edible would have
        // been destroyed.
        Assert.False(go.ActiveInHierarchy);
        Assert.False(go.IsDestroyed);
        Assert.Equal(1, scene.Count(clip));
        Assert.Equal(gold + edible.dropGold, scene.Profile.currentGold);
        Assert.Equal(100f + health, scene.GameManager.currentHealth);
        Assert.Equal(coin ? 1 : 0, scene.Counter(RunCounters.CoinsEaten));
        Assert.Equal(coin ? 0 : 1, scene.Counter(RunCounters.MeatEaten));
    }

    [Fact]
    public void Other_tags_are_left_to_their_own_handlers()
    {
        using var scene = new CreatureScene().Running();
        var thing = scene.PlainEdible(5);
        // The same edible under its usual tag is eaten within one frame, so three frames without a
        // bite show that the tag kept it out.
        thing.GameObject.Tag = "Hazard";

        scene.Host.Step(3);

        Assert.False(thing.GameObject.IsDestroyed);
        Assert.Equal(100f, scene.GameManager.currentHealth);
        Assert.Equal(0, BiteSounds(scene));
    }

    /// <summary>
    /// Adds both bite sounds, so a zero rules out a coin bite as well as a meat bite.
    /// </summary>
    static int BiteSounds(CreatureScene scene) => scene.Count(ClipNames.EatMeat) + scene.Count(ClipNames.PickGold);

    [Fact]
    public void The_runs_summary_carries_the_creatures_counters_zero_or_not()
    {
        using var scene = new CreatureScene().Running();
        // Three hit points without boost or puff means a ram, so the soldier and the coin raise
        // different counters in the same frame.
        scene.Soldier(3);
        scene.Pooled(coin: true);

        scene.Host.Step();

        var runs = (List<Dictionary<string, object?>>)RunLog.Summary(scene.World)["runs"]!;
        // Takes the last entry, since the log may list more than one run.
        var run = runs[^1];
        Assert.Equal(1, run[RunCounters.SoldiersRammed]);
        Assert.Equal(1, run[RunCounters.CoinsEaten]);
        // The dictionary's indexer throws on a missing key, so these counters must be present with
        // the value 0 and not merely be left out.
        foreach (var name in new[] { RunCounters.SoldiersEaten, RunCounters.SoldiersKilled, RunCounters.MeatEaten, RunCounters.DamageTaken })
            Assert.Equal(0, run[name]);
    }
}
