/*
 * Builds a row of 2000 overlapping areas along x and steps the world to check the trigger search.
 * One test bounds the number of candidate pairs per frame, and the other compares the touching
 * count with a brute-force count. SpreadAlongX makes the scene for both, optionally with a
 * shuffled creation order and with areas that move.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Randomness;

namespace Gristmaw.Engine.Tests.Physics;

/// <summary>
/// The contact search must cost about the number of areas plus touching pairs. These checks count the pairs the
/// narrow phase looked at; they do not time anything.
/// </summary>
public sealed class SweepScalingTests
{
    const int AreaCount = 2000;

    sealed class Scroller : Component
    {
        public float Speed;

        protected internal override void Update() => GameObject.Position += new Vector3(-Speed * Time.DeltaTime, 0, 0);
    }

    static World SpreadAlongX(bool shuffled, bool scrolling)
    {
        var world = new World(1);
        var order = Enumerable.Range(0, AreaCount).ToArray();
        if (shuffled)
        {
            var rng = new Rng(9);
            // Fisher-Yates shuffle. The upper end of Range is exclusive, so i + 1 lets an element
            // stay in its place.
            for (var i = order.Length - 1; i > 0; i--)
            {
                var j = rng.Range(0, i + 1);
                (order[i], order[j]) = (order[j], order[i]);
            }
        }
        foreach (var i in order)
        {
            var go = world.CreateObject("Area" + i);
            // Neighbours overlap a little; every area lies in the enemy band at one of a few heights.
            go.Position = new Vector3(i * 0.5f, -2.8f + (i % 4) * 0.2f, 0);
            // Both shapes are 0.6 wide and stand 0.5 apart, so direct neighbours overlap by 0.1 in
            // x and the next but one does not.
            if (i % 2 == 0)
                go.AddComponent(new CircleCollider { Radius = 0.3f });
            else
                go.AddComponent(new BoxCollider { Size = new Vector2(0.6f, 0.6f) });
            // Speeds 2, 3 and 4 make areas overtake each other, so their order along x changes
            // while the test runs.
            if (scrolling)
                go.AddComponent(new Scroller { Speed = 2 + i % 3 });
        }
        return world;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Candidate_pairs_stay_near_linear_in_the_number_of_areas(bool shuffled, bool scrolling)
    {
        var world = SpreadAlongX(shuffled, scrolling);
        var worst = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            world.Step(1f / 60f);
            // The worst frame counts, so a spike in a single frame fails the test.
            worst = Math.Max(worst, world.Triggers.LastCandidatePairs);
        }

        // Without enough real contacts, a low candidate count would prove nothing.
        Assert.True(world.Triggers.TouchingPairs > AreaCount / 2, $"only {world.Triggers.TouchingPairs} touching pairs");
        Assert.True(worst < 4 * AreaCount, $"{worst} candidate pairs for {AreaCount} areas (all pairs: {AreaCount * (AreaCount - 1) / 2})");
    }

    [Fact]
    public void The_sweep_finds_the_same_touching_pairs_as_testing_every_pair()
    {
        var world = SpreadAlongX(shuffled: true, scrolling: true);
        world.Step(1f / 60f);
        var colliders = world.Objects.Select(o => o.GetComponent<Collider>()!).ToArray();
        for (var frame = 0; frame < 30; frame++)
            world.Step(1f / 60f);

        var brute = 0;
        // The bounds must match the positions after the last step before they are compared below.
        foreach (var c in colliders)
            c.ComputeBounds();
        for (var i = 0; i < colliders.Length; i++)
        {
            // Starting at i + 1 counts each pair once and never pairs a collider with itself.
            for (var j = i + 1; j < colliders.Length; j++)
            {
                var (a, b) = (colliders[i], colliders[j]);
                if (a.minX <= b.maxX && b.minX <= a.maxX && a.minY <= b.maxY && b.minY <= a.maxY && a.Overlaps(b))
                    brute++;
            }
        }
        Assert.Equal(brute, world.Triggers.TouchingPairs);
    }
}
