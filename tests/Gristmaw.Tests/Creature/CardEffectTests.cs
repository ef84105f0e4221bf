/*
 * Applies cards to a running game through CardEffect's two helpers and checks the state they leave
 * in fx.Cards and fx.Game. Running launches a fixture and starts the run, and Apply repeats one
 * card's ability, since many effects depend on how often the card has been picked. Effects that
 * are set at once are asserted without stepping; those that unfold over time, such as orbits, the
 * syringe burst and the rotten maggot, advance the game clock between checks. The fixture is
 * disposed at the end of each test.
 */
using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Creature.Allies;
using Gristmaw.Creature.Weapons;
using Gristmaw.Engine.Physics;
using Gristmaw.Run;
using Gristmaw.Synth;
using Gristmaw.Tests.Run;

namespace Gristmaw.Tests.Creature;

/// <summary>What each application of a card does, applied as an offer's pick or a hat card would.</summary>
[Collection("GameScene")]
public sealed class CardEffectTests
{
    /// <summary>
    /// The fixed base speed of 8 is what the syringe test's speed figures build on.
    /// </summary>
    static RunFixture Running()
    {
        var fx = RunFixture.Launch(configure: gm => gm.moveSpeed = 8);
        fx.StartRun();
        return fx;
    }

    /// <summary>
    /// Goes through the same ability call once per pick, so the game's own count of earlier picks
    /// decides the step.
    /// </summary>
    static void Apply(RunFixture fx, int card, int times)
    {
        for (var i = 0; i < times; i++)
            fx.Cards.ApplyCardAbility(card);
    }

    [Theory]
    // Card, applications, the pause it leaves (tongue, infestor) in game seconds.
    [InlineData(7, 1, 10f)]
    [InlineData(7, 2, 6f)]
    [InlineData(7, 3, 3.6f)]
    [InlineData(14, 1, 8f)]
    [InlineData(14, 2, 4.8f)]
    [InlineData(14, 3, 2.88f)]
    public void EachPickShortensTheTonguesAndTheInfestorsPause(int card, int times, float pause)
    {
        using var fx = Running();
        Apply(fx, card, times);

        // Each further pick multiplies the pause by 0.6: 10, 6, 3.6 for the tongue and 8, 4.8,
        // 2.88 for the infestor.
        var cool = card == 7 ? fx.Cards.tongue.RequireComponent<Tongue>().coolTime : fx.Cards.infestor.RequireComponent<Infestor>().coolTime;
        Assert.Equal(pause, cool, 1e-4f);
        Assert.True((card == 7 ? fx.Cards.tongue : fx.Cards.infestor).ActiveSelf);
    }

    [Theory]
    // Applications of the carapace and of the drain reduction: the multiplier is the step to that power, replaced.
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheShellAndTheSlowDrainReplaceTheirMultiplierWithThePowerOfTheStep(int times)
    {
        using var fx = Running();
        var shell = fx.Cards.cardProperty[0].increaseAmount;
        var drain = fx.Cards.cardProperty[1].increaseAmount;
        // A starting value other than 1 tells replacing from multiplying: if the card multiplied,
        // the 0.5 would remain in the result.
        fx.Game.multipleDefencePoint = 0.5f;

        Apply(fx, 0, times);
        Apply(fx, 1, times);

        Assert.Equal(MathF.Pow(shell, times), fx.Game.multipleDefencePoint, 1e-6f);
        Assert.Equal(MathF.Pow(drain, times), fx.Game.multipleDecreaseHpDownSpeed, 1e-6f);
        Assert.True(fx.Cards.carpace.ActiveSelf);
        // The sprite index is one less than the number of picks, at most 2.
        Assert.Equal(fx.Cards.carpaceSprite[Math.Min(times, 3) - 1], fx.Cards.carpaceSpriteR.Sprite);
    }

    [Fact]
    public void TheAddedBonusesAddTheirStepEveryTime()
    {
        using var fx = Running();
        // The three cards get different numbers of picks, so a bonus added to the wrong field
        // would show up.
        Apply(fx, 2, 2);
        Apply(fx, 3, 3);
        Apply(fx, 4, 1);

        Assert.Equal(2 * fx.Cards.cardProperty[2].increaseAmount, fx.Game.multipleIncreaseAdditionalHp, 1e-5f);
        Assert.Equal(3 * fx.Cards.cardProperty[3].increaseAmount, fx.Game.multipleIncreaseAdditionalExp, 1e-5f);
        Assert.Equal(fx.Cards.cardProperty[4].increaseAmount, fx.Game.multipleIncreaseGoldDropRate, 1e-5f);
    }

    [Theory]
    // Applications, then the orbiters shown and their placements' directions.
    [InlineData(1, new[] { 1f, 0f })]
    [InlineData(2, new[] { 1f, 0f, -1f, 0f })]
    [InlineData(3, new[] { 1f, 1f, -1f, 1f, 0f, -1f })]
    [InlineData(4, new float[0])]
    public void OrbitersAreShownOneTwoOrThreeAtTheirPlacesAndAFourthPickHidesThem(int times, float[] directions)
    {
        using var fx = Running();
        Apply(fx, 16, times);

        var orbiters = fx.Cards.orbitingSpine;
        // The directions are a flat list of x, y pairs, so half its length is the number of
        // orbiters. The empty list for the fourth pick gives 0, and all must be hidden.
        var shown = directions.Length / 2;
        for (var i = 0; i < orbiters.Length; i++)
        {
            Assert.Equal(i < shown, orbiters[i].ActiveSelf);
            if (i >= shown)
                continue;
            // Shown, each one moved out along its placement to the orbit radius around the creature.
            var offset = orbiters[i].Position - fx.Game.player.Position;
            // Normalising first keeps diagonal placements on the same circle: (1, 1) becomes about
            // (1.41, 1.41), at distance 2.
            var expected = Vector3.Normalize(new Vector3(directions[2 * i], directions[2 * i + 1], 0)) * 2f;
            RunFixture.AssertNear(expected, offset);
        }
    }

    [Fact]
    public void OrbitersCircleCounterClockwiseAt80DegreesASecondAndDriftBackToTheirRadius()
    {
        using var fx = Running();
        Apply(fx, 15, 1);
        var orbiter = fx.Cards.orbitingTeratoma[0];
        var center = fx.Game.player.Position;

        fx.StepGameSeconds(1f);
        var offset = orbiter.Position - center;
        // An angle of +80 degrees after one second means it started at angle 0, to the right of
        // the creature, and turned counter-clockwise.
        Assert.Equal(80f, MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI, 1f);
        Assert.Equal(2f, offset.Length(), 1e-3f);

        // Pushed out to 3, it is 1 beyond its radius; a second later half of that excess is gone,
        // which gives 2.5.
        orbiter.Position = center + Vector3.Normalize(offset) * 3f;
        fx.StepGameSeconds(1f);
        Assert.Equal(2.5f, (orbiter.Position - center).Length(), 0.03f);
    }

    [Theory]
    // Applications, the pull radius.
    [InlineData(1, 1.5f)]
    [InlineData(2, 2.4f)]
    [InlineData(3, 3.2f)]
    [InlineData(4, 1.5f)]
    public void TheMagnetReachesFartherEachPickAndFallsBackForAFourth(int times, float radius)
    {
        using var fx = Running();
        Apply(fx, 12, times);

        // The fourth pick returns to the first radius, 1.5, while the sprite checked below stays
        // at the third.
        Assert.Equal(radius, fx.Cards.magnetCollider.Radius);
        // The force is the same for all pick counts; only the reach changes.
        Assert.Equal(-100f, fx.Cards.magnet.RequireComponent<PullField>().ForceMagnitude);
        Assert.True(fx.Cards.magnet.ActiveSelf && fx.Cards.magnetSprite.ActiveSelf);
        Assert.Equal(fx.Cards.magnetRealSprite[Math.Min(times, 3) - 1], fx.Cards.magnetSpriteR.Sprite);
    }

    [Theory]
    // Applications, the horn shown (-1 none), the beam's height.
    [InlineData(1, 0, 0.27f)]
    [InlineData(2, 1, 0.6f)]
    [InlineData(3, 2, 1.1f)]
    [InlineData(4, 2, 1.1f)]
    public void TheHornAndTheBeamGrowThroughThreeSizesAndAFourthPickKeepsTheLast(int times, int horn, float beam)
    {
        using var fx = Running();
        Apply(fx, 5, times);
        Apply(fx, 13, times);

        // Exactly one horn may be visible, so growing must also hide the smaller one.
        for (var i = 0; i < 3; i++)
            Assert.Equal(i == horn, fx.Cards.unicorn[i].ActiveSelf);
        var overseer = fx.Cards.overseer.RequireComponent<Overseer>();
        // Only the height varies. The offset of 6.17 is half the width of 12.34, so the beam's
        // near edge stays at its origin whatever its size.
        Assert.Equal(new Vector2(12.34f, beam), overseer.laserBoxcollider.Size);
        Assert.Equal(new Vector2(6.17f, 0), overseer.laserBoxcollider.Offset);
    }

    [Fact]
    public void ASyringeBurstFollowsAHitFadesInHalfASecondAndNeverStacksOrRunsInABoost()
    {
        using var fx = Running();
        Apply(fx, 8, 2);
        // With no defence of its own the creature loses the full 50, so the syringe's share can be
        // read directly from the health.
        fx.Game.defensePoint = 0;

        fx.Game.TakeDamage(50);
        // The burst adds 10 to the speed of 8, and one fade step takes off 2 * 10 / 60, about
        // 0.33, leaving 17.67. At that rate the extra speed is gone after 30 steps.
        Assert.True(fx.Cards.isSyringeEffectActivate);
        // The first fade step runs at once, inside the hit.
        Assert.Equal(8f + 10f - 2 * 10f / 60, GameManager.playerMoveSpeed, 0.01f);
        Assert.Equal(0.6f, fx.Game.syringeDefencePoint);
        // The burst follows the hit: that hit counts whole, the next one loses 60 %.
        Assert.Equal(300f - 50f, fx.Game.currentHealth, 1e-3f);
        fx.Game.TakeDamage(50);
        // 60 % less of 50 is 20, so 250 drops to 230.
        Assert.Equal(250f - 20f, fx.Game.currentHealth, 1e-3f);
        // That second hit, during the burst, started none.
        Assert.Equal(1, fx.Played(ClipNames.Syringe));
        // Slightly longer than the half second of the fade, after which speed and defence must be
        // back at their base values.
        fx.StepGameSeconds(0.55f);
        Assert.False(fx.Cards.isSyringeEffectActivate);
        Assert.Equal(8f, GameManager.playerMoveSpeed);
        Assert.Equal(0f, fx.Game.syringeDefencePoint);

        fx.Game.MotherMaggotBoostStart();
        // Invincibility is switched off so that it cannot be what keeps the burst from starting;
        // the boost alone must do that.
        fx.Game.invincibleState = false;
        fx.Game.TakeDamage(50);
        Assert.False(fx.Cards.isSyringeEffectActivate);
        Assert.Equal(1, fx.Played(ClipNames.Syringe));
    }

    [Fact]
    public void TheRottenMaggotComesOutAtOnceForItsTimeThenRestsTwelveSecondsAndLongerPicksLastLonger()
    {
        using var fx = Running();
        Apply(fx, 10, 1);
        Assert.True(fx.Cards.rottenMaggotInvincibile);
        Assert.True(fx.Cards.rottenMaggot.ActiveSelf);

        fx.Game.TakeDamage(100);
        // The hit of 100 leaves the health at its full 300 while the maggot is out.
        Assert.Equal(300f, fx.Game.currentHealth);

        // The checks at 1.45 s and 1.55 s bracket a first spell of 1.5 s, although the second pick
        // falls between them.
        fx.StepGameSeconds(1.45f);
        // Picked again while out: this spell keeps its length, the next one is longer.
        Apply(fx, 10, 1);
        Assert.True(fx.Cards.rottenMaggotInvincibile);
        fx.StepGameSeconds(0.1f);
        Assert.False(fx.Cards.rottenMaggotInvincibile);
        Assert.False(fx.Cards.rottenMaggot.ActiveSelf);

        // Brackets the rest: still absent at 13.45 s and out again at 13.55 s, which fits 1.5 s
        // out plus 12 s of rest.
        fx.StepGameSeconds(11.9f);
        Assert.False(fx.Cards.rottenMaggotInvincibile);
        fx.StepGameSeconds(0.1f);
        Assert.True(fx.Cards.rottenMaggotInvincibile);
        // The second spell begins at about 13.5 s, is still running at 16.15 s and is over by
        // 16.35 s, so it lasts clearly longer than the first.
        fx.StepGameSeconds(2.6f);
        Assert.True(fx.Cards.rottenMaggotInvincibile);
        fx.StepGameSeconds(0.2f);
        Assert.False(fx.Cards.rottenMaggotInvincibile);
        // The sound plays once per appearance; the pick made while the maggot was out adds none.
        Assert.Equal(2, fx.Played(ClipNames.RottenMaggot));
    }

    [Fact]
    public void AnExtraLifeAddsARevivalAndThePuffRefillFillsEveryCharge()
    {
        using var fx = Running();
        // Two empty charges and a partly elapsed charge time show that one pick fills up to the
        // maximum, not by one, and also resets the timer.
        fx.Game.maxPuffNumber = 2;
        fx.Game.currentPuffNumber = 0;
        fx.Game.currentPuffChargeTime = 7;

        Apply(fx, 19, 2);
        Apply(fx, 20, 1);

        Assert.Equal(2, fx.Game.reviveNumber);
        Assert.Equal(2, fx.Game.currentPuffNumber);
        Assert.Equal(0f, fx.Game.currentPuffChargeTime);
        // The text is already correct without a step, so applying the card refreshes the display
        // itself.
        Assert.Equal("2", fx.Game.puffNumberText.Text);
        Assert.Equal(1, fx.Played(ClipNames.Charge));
    }
}
