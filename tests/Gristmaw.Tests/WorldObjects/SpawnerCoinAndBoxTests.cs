using System.Numerics;
using Gristmaw.Engine.Hosting;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>Coins paced by distance with the gold-drop card's exponent, and the box rolls paced by game time.</summary>
[Collection("GameScene")]
public sealed class SpawnerCoinAndBoxTests
{
    // A box roll comes after 34 waits of 0.3 game seconds: every 10.2 seconds, 612 frames.
    const int BoxRollFrames = 612;

    static List<long> CoinFrames(SpawnerBench bench) =>
        bench.Log.Entries.FindAll(e => e.Name == "coin").ConvertAll(e => e.Frame);

    static SpawnerBench GoldOnly(int seed, float coinDropTime, float goldDropRate)
    {
        var bench = new SpawnerBench(seed).Open();
        bench.Spawner.coinDropTime = coinDropTime;
        bench.Game.multipleIncreaseGoldDropRate = goldDropRate;
        bench.Spawner.StartRoutine(bench.Spawner.SpawnGold());
        return bench;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_gold_drop_card_multiplies_the_coin_spacing_by_0_53_for_each_point(float points)
    {
        // The same seed draws the same random factors, so the card's spacings match those of a base spacing
        // shortened by 0.53 per point.
        var factor = MathF.Pow(0.53f, points);
        // One bench after the other: the pools and the running speed are the scene's single instances.
        var carded = GoldOnly(seed: 5, coinDropTime: 40, goldDropRate: points);
        carded.StepGameSeconds(200);
        var a = CoinFrames(carded);
        var shortened = GoldOnly(seed: 5, coinDropTime: 40 * factor, goldDropRate: 0);
        shortened.StepGameSeconds(200);
        var b = CoinFrames(shortened);
        Assert.True(a.Count > 20, $"only {a.Count} coins");
        Assert.Equal(a.Count, b.Count, tolerance: 1);
        var same = 0;
        for (var i = 0; i < Math.Min(a.Count, b.Count); i++)
            if (a[i] == b[i])
                same++;
        Assert.True(same >= Math.Min(a.Count, b.Count) - 2, $"{same} of {a.Count} coins came at the same frame");
    }

    [Fact]
    public void Coins_come_in_steps_of_0_05_game_seconds_at_ground_points_spaced_around_the_base_spacing()
    {
        var bench = GoldOnly(seed: 3, coinDropTime: 2, goldDropRate: 0);
        var started = bench.World.Time.FrameCount;

        bench.StepGameSeconds(100);

        var coins = bench.Log.Entries.FindAll(e => e.Name == "coin");
        // 800 units at an average spacing of about 2.2 (2, plus the 0.4-unit step that rounds each one up).
        Assert.InRange(coins.Count, 300, 420);
        Assert.All(coins, c => Assert.Equal(0, (c.Frame - started) % 3));
        Assert.All(coins, c => Assert.InRange(c.Position.Y, 0, 10));
        Assert.All(bench.Pooler.coinPooledObjects, c => Assert.Equal(Vector3.One, c.LocalScale));
    }

    [Fact]
    public void In_a_run_with_the_gold_item_coins_are_one_and_a_half_times_as_big()
    {
        var bench = new SpawnerBench().Open();
        bench.Game.consumableItemActivate[1] = true;
        bench.Spawner.StartRoutine(bench.Spawner.SpawnGold());

        bench.StepGameSeconds(5);

        Assert.All(bench.Pooler.coinPooledObjects, c => Assert.Equal(new Vector3(1.5f), c.LocalScale));
    }

    [Theory]
    [InlineData(true, 0, 3)]
    [InlineData(false, 0, 0)]
    [InlineData(true, 1, 0)]
    public void Boxes_are_rolled_for_every_10_2_game_seconds_but_not_in_the_first_run_nor_after_a_box_was_found(bool tutorialDone, int boxesFound, int expected)
    {
        var bench = new SpawnerBench(tutorialDone: tutorialDone).Open();
        bench.Game.getBoxNumber = boxesFound;
        var from = bench.World.Time.FrameCount;
        bench.Spawner.StartRoutine(bench.Spawner.SpawnBox(1f));

        bench.Step(3 * BoxRollFrames + 5);

        var boxes = bench.Log.Entries.FindAll(e => e.Name == "box");
        Assert.Equal(expected, boxes.Count);
        for (var i = 0; i < boxes.Count; i++)
        {
            Assert.Equal(from + (i + 1) * BoxRollFrames, boxes[i].Frame, tolerance: 1);
            Assert.InRange(boxes[i].Position.Y, 0, 10);
        }
    }

    [Fact]
    public void Box_rolls_go_on_while_the_corridor_stands_still()
    {
        var bench = new SpawnerBench().Open();
        GameManager.playerMoveSpeed = 0;
        bench.Spawner.StartRoutine(bench.Spawner.SpawnBox(1f));

        bench.Step(2 * BoxRollFrames + 5);

        Assert.Equal(2, bench.Log.Entries.FindAll(e => e.Name == "box").Count);
    }

    [Fact]
    public void About_half_of_the_runs_roll_for_boxes_at_all()
    {
        var withBoxes = 0;
        const int runs = 120;
        for (var seed = 1; seed <= runs; seed++)
        {
            var bench = new SpawnerBench(seed).Open();
            bench.Spawner.boxSpawnProbability = 1f;
            bench.Spawner.StartSpawnObject();
            bench.Step(BoxRollFrames + 5);
            if (bench.Log.Entries.Exists(e => e.Name == "box"))
                withBoxes++;
        }

        // A fair coin over 120 runs: 60, with a spread of about 5.5.
        Assert.InRange(withBoxes, 42, 78);
    }
}
