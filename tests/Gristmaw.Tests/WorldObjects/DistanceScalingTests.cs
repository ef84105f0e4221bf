/*
 * Checks how strength grows with the distance run and the gate level, first in the bare formula
 * and then in soldiers that apply it to their own damage. The soldier test raises the distance
 * after the first step, so a value worked out anew each frame would show up as a wrong number.
 */
using System.Numerics;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>Enemies grow stronger with the distance run and the gate level, once, when they start.</summary>
[Collection("GameScene")]
public sealed class DistanceScalingTests
{
    /// <summary>
    /// The rows fit value * (1 + distance * 0.005) + distance * gate * 0.0015: 10 at 1000 with gate
    /// 2 gives 60 + 3. At distance 0 the gate adds nothing.
    /// </summary>
    [Theory]
    [InlineData(10f, 1000f, 2, 63f)]
    [InlineData(10f, 0f, 5, 10f)]
    [InlineData(10f, 1000f, 0, 60f)]
    [InlineData(20f, 200f, 1, 40.3f)]
    public void A_value_grows_with_distance_and_gate_level(float value, float distance, int gate, float expected)
    {
        Assert.Equal(expected, DistanceScaling.Apply(value, distance, 0.005f, gate), 4);
    }

    [Theory]
    [InlineData(0f, 0, 10f)]
    [InlineData(1000f, 0, 60f)]
    [InlineData(1000f, 2, 63f)]
    public void A_soldier_takes_its_shot_damage_from_the_distance_at_its_start_and_keeps_it(float distance, int gate, float expected)
    {
        var scene = new SoldierScene(profile: p => p.gateLevel = gate);
        scene.Game.distance = distance;
        var thorny = scene.Make(new Vector3(3, 0, 0), e => { e.damage = 10; e.reflectionDamagable = true; e.reflectionDamage = 10; });
        var plain = scene.Make(new Vector3(3, -1, 0), e => { e.damage = 10; e.reflectionDamage = 10; });

        scene.Step();
        // The soldiers have started by now, so these 500 must not reach their damage.
        scene.Game.distance += 500;
        scene.Step(30);

        Assert.Equal(expected, thorny.damage, 4);
        Assert.Equal(expected, thorny.reflectionDamage, 4);
        Assert.Equal(expected, plain.damage, 4);
        // Only a thorny soldier's ram damage grows.
        Assert.Equal(10f, plain.reflectionDamage);
    }
}
