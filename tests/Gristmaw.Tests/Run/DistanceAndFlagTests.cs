/*
 * Checks the distance counter and the gate flags that depend on it. The counter moves every 0.2
 * game seconds by speed × 0.2, and a gate's flag goes up once the distance is within 15 of the
 * gate. Tests replace nextGateDistance, the profile's gateLevel or the static playerMoveSpeed to
 * bring gates close or cover ground quickly.
 */
using System.Numerics;
using Gristmaw.Run;

namespace Gristmaw.Tests.Run;

[Collection("GameScene")]
public sealed class DistanceAndFlagTests
{
    static readonly Vector3 FlagSpawn = new(11f, -1.4f, 0f);

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(120)]
    public void DistanceGrowsByTheSpeedInFifthsOfAGameSecondWhateverTheFrameRate(int framesPerSecond)
    {
        using var fx = RunFixture.Launch();
        fx.StartRun();
        // The first step runs inside the start.
        Assert.Equal(1.6f, fx.Game.distance, 1e-4f);

        for (var i = 0; i < 2 * framesPerSecond; i++)
            fx.World.Step(1f / framesPerSecond);

        // The step at the start and ten more in two seconds make 11 × 1.6 = 17.6, shown rounded as
        // 18m.
        Assert.Equal(8f * 0.2f * 11, fx.Game.distance, 1e-3f);
        Assert.Equal("18m", fx.Game.distanceText.Text);
    }

    [Fact]
    public void OneFlagPerStepAtTheSpawnPointEvenWhenSeveralGatesAreDue()
    {
        using var fx = RunFixture.Launch(configure: gm => gm.nextGateDistance = new List<float> { 20, 21, 22, 1_000_000 });
        fx.StartRun();
        GameManager.playerMoveSpeed = 100;

        // The first step (at 1.6, before the speed change) is short of gate 0's flag at 5.
        Assert.Equal(0, fx.FlagCount);
        // Each step now covers 20, so the first reaches 21.6, past all three flag points at 5, 6
        // and 7. The flags still come one per step, and the fourth step adds none.
        for (var step = 1; step <= 4; step++)
        {
            fx.StepGameSeconds(0.2f);
            var flags = fx.Flags();
            Assert.Equal(Math.Min(step, 3), flags.Count);
            if (step <= 3)
                Assert.Equal(FlagSpawn, flags[^1].Position);
        }
    }

    [Fact]
    public void FlagsStartAtTheProfilesGateLevelAndOneRunPlacesSeveral()
    {
        using var fx = RunFixture.Launch(
            profile: p => p.gateLevel = 1,
            configure: gm => gm.nextGateDistance = new List<float> { 10, 30, 45, 1_000_000 });
        fx.StartRun();

        // Gate 1's flag goes up at 15 (30 - 15), gate 2's at 30; gate 0 is behind this profile already.
        fx.RunUntil(() => fx.FlagCount == 1, 200, "gate 1's flag");
        // The counter moves in steps of 1.6, so the flag can appear up to one step past 15.
        Assert.InRange(fx.Game.distance, 15f, 15f + 1.6f);
        fx.RunUntil(() => fx.FlagCount == 2 || fx.Game.distance >= 31.6f, 200, "gate 2's flag");
        Assert.Equal(2, fx.FlagCount);
        // Putting up flags leaves the saved gate level alone.
        Assert.Equal(1, fx.Profile.gateLevel);
    }

    [Fact]
    public void TheEndMarkerIsNeverFlagged()
    {
        using var fx = RunFixture.Launch(profile: p => p.gateLevel = 5);
        fx.StartRun();
        // Keeps the drain from ending the run before the 20 seconds, about 2000 of distance, are
        // over.
        fx.Game.invincibleState = true;
        GameManager.playerMoveSpeed = 100;

        fx.StepGameSeconds(20);

        Assert.Equal(0, fx.FlagCount);
    }

    [Fact]
    public void TheCounterStopsOnceTheRunIsOver()
    {
        using var fx = RunFixture.Launch();
        fx.StartRun();
        fx.StepGameSeconds(1);
        fx.Game.gameOver = true;
        var atEnd = fx.Game.distance;

        fx.StepGameSeconds(1);

        Assert.Equal(atEnd, fx.Game.distance);
    }
}
