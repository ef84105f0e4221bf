/*
 * Runs a spawner on a SpawnerBench, whose probes log each spawn with its name, position, frame and
 * distance, and reads the band rules back from that log. A test sets the boundaries and rate with
 * Bands before Start, then steps with RunTo or StepGameSeconds. At speed 8 a game second covers 8
 * units and a 0.1-second timer step 0.8, and most tolerances below come from those two figures.
 * The running speed is static, so each new bench sets it again.
 */
using Gristmaw.Engine.Hosting;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>The distance bands: when a kind starts, which band runs, the gap between bands and the end of a kind.</summary>
[Collection("GameScene")]
public sealed class SpawnerBandTests
{
    /// <summary>
    /// Far beyond any distance run here, so a band ending at it stays open; the tests add 1, 2 and
    /// so on to keep later boundaries rising.
    /// </summary>
    const float Unreached = 1_000_000f;

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(99.99f, 0)]
    [InlineData(100f, 1)]
    [InlineData(250f, 2)]
    [InlineData(399.9f, 2)]
    [InlineData(400f, 0)]
    [InlineData(-5f, 0)]
    public void A_distance_on_a_boundary_belongs_to_the_upper_band_and_one_outside_every_band_to_band_0(float distance, int band)
    {
        // Four boundaries make three bands, each including its lower end: 250 and 399.9 give band
        // 2, while 400 is already outside and gives 0.
        var distances = new List<float> { 0, 100, 250, 400 };

        Assert.Equal(band, Spawner.BandOf(distances, 3, distance));
    }

    [Fact]
    public void Nothing_of_a_kind_comes_before_its_start_distance_and_its_first_band_starts_within_half_a_second_after()
    {
        // The start distance 97 lies between two start checks, which fall about every 4 units, so
        // the lookup is expected near 100.
        var bench = new SpawnerBench().Bands(SpawnKind.Normal, 4, 97, 200, 300, 400, 500, 600, 700, 800, Unreached);
        bench.Start();

        bench.RunTo(97);
        Assert.Empty(bench.Log.Of("normalEnemy"));
        bench.RunTo(140);

        // The distances come from the line the normal soldiers log at each lookup, which shows the
        // band's start even before a first spawn.
        var lookups = bench.NormalBandLookups();
        Assert.NotEmpty(lookups);
        // Looked up at the first start check (every 0.5 game seconds, 4 units at speed 8) past the start distance.
        Assert.InRange(lookups[0], 97f, 97f + 0.5f * SpawnerBench.Speed + 0.2f);
        Assert.All(bench.Log.Of("normalEnemy"), e => Assert.True(e.Distance >= 97f));
    }

    [Fact]
    public void Between_two_bands_a_kind_sends_nothing_for_a_game_second()
    {
        // Dogs: band 0 sends only dog 0, band 1 only dog 1. A tiny spacing spawns at every 0.1 s step.
        var bench = new SpawnerBench().Bands(SpawnKind.Dog, 0.4f, 0, 40, 50, 60, 70, 80, 90, Unreached);
        bench.Start();

        // Band 0 ends just past 40 and the one-second gap adds 8 units, so the next lookup falls
        // near 49, still below 50, and picks band 1.
        bench.RunTo(100);

        var dogs = bench.Log.Of("dogEnemy");
        var lastOfBand0 = dogs.FindLast(e => e.Name == "dogEnemy0");
        var firstOfBand1 = dogs.Find(e => e.Name == "dogEnemy1");
        // Measured in frames rather than distance, because the gap is a wait in game time.
        var gap = (firstOfBand1.Frame - lastOfBand0.Frame) * HeadlessHost.FrameSeconds;
        // The gap, then one spacing of the new band (a single 0.1 s step here).
        Assert.InRange(gap, 1.0f, 1.0f + 0.1f + 2 * HeadlessHost.FrameSeconds);
        Assert.True(lastOfBand0.Distance >= 40f, "band 0 spawns until it sees its end after a spawn");
    }

    [Fact]
    public void Past_its_last_boundary_a_kind_never_comes_again_while_a_skipped_band_is_never_run()
    {
        // Band 1 of the dogs lasts less than the one-second gap (8 units), so it is skipped.
        var bench = new SpawnerBench().Bands(SpawnKind.Dog, 0.4f, 0, 20, 24, 60, 70, 80, 90, 100);
        bench.Start();

        // Band 0 stops by about 20.8 and the gap carries the run to about 28.8, past 24, so the
        // lookup finds band 2 and band 1 gets no turn.
        bench.RunTo(400);

        var dogs = bench.Log.Of("dogEnemy");
        // The extra 0.8 is one timer step: a band checks for its end only after a spawn, so one
        // dog may come just past the boundary.
        Assert.DoesNotContain(dogs, e => e.Distance >= 100f + 0.8f);
        Assert.DoesNotContain(dogs, e => e.Distance >= 20.8f && e.Distance < 24f);
        // Shows that the last band did run, so the silence after 100 is not merely a kind that
        // stopped early.
        Assert.Contains(dogs, e => e.Distance >= 90f);
    }

    [Fact]
    public void Band_0_of_the_normal_soldiers_sends_only_template_0_and_band_3_sends_8_to_13_evenly()
    {
        var bench = new SpawnerBench().Bands(SpawnKind.Normal, 0.4f, 0, 30, 31, 32, Unreached, Unreached + 1, Unreached + 2, Unreached + 3, Unreached + 4);
        bench.Start();

        // Stops inside the gap after band 0, which ends just past 30; the next lookup comes near
        // 38, beyond the narrow bands 1 and 2, and lands in band 3.
        bench.RunTo(32);
        var band0 = bench.Log.Of("normalEnemy");
        Assert.NotEmpty(band0);
        Assert.All(band0, e => Assert.Equal("normalEnemy0", e.Name));

        // Band 0 sends until just past its end; band 3 begins a second later.
        bench.Log.Entries.Clear();
        bench.RunTo(532);
        // One counter for each normal template, so spawns from outside the band's range show up as
        // counts that should be 0.
        var counts = new int[23];
        foreach (var e in bench.Log.Of("normalEnemy"))
            counts[SpawnLog.Index(e.Name, "normalEnemy")]++;
        // About 600 spawns over six templates: each near 100 (a spread of about 9).
        for (var i = 0; i < counts.Length; i++)
        {
            if (i is >= 8 and <= 13)
                Assert.InRange(counts[i], 70, 130);
            else
                Assert.Equal(0, counts[i]);
        }
    }

    [Theory]
    [InlineData(SpawnKind.Normal)]
    [InlineData(SpawnKind.Fat)]
    [InlineData(SpawnKind.Dog)]
    [InlineData(SpawnKind.Giant)]
    [InlineData(SpawnKind.Rocket)]
    [InlineData(SpawnKind.Tank)]
    [InlineData(SpawnKind.AirSupport)]
    [InlineData(SpawnKind.Wire)]
    [InlineData(SpawnKind.Spikeball)]
    public void Every_kind_uses_its_own_spawn_points_and_its_bands_template_ranges(int kindIndex)
    {
        var kind = SpawnKind.All[kindIndex];
        // One band per 40 units, all with a tiny spacing; the last band never ends.
        var distances = new float[kind.Bands + 1];
        for (var b = 0; b < kind.Bands; b++)
            distances[b] = b * 40f;
        distances[kind.Bands] = Unreached;
        var bench = new SpawnerBench().Bands(kindIndex, 0.4f, distances);
        bench.Start();

        // The last band gets its own 40 units and 200 more, enough spawns for every point and
        // template range to be seen.
        bench.RunTo(kind.Bands * 40f + 200f);

        var made = bench.Log.Of(kind.Name);
        Assert.NotEmpty(made);
        var points = new HashSet<int>();
        foreach (var e in made)
        {
            // The bench places spawn point p at height p, so the height converts straight back to
            // the point's index.
            var point = (int)e.Position.Y;
            Assert.InRange(point, kind.FirstPoint, kind.LastPoint);
            points.Add(point);
            var band = Spawner.BandOf(new List<float>(distances), kind.Bands, e.Distance);
            var (first, last) = kind.TemplatesByBand[band];
            // A spawn just past a boundary may still belong to the band before it (checked after each spawn).
            var (before, _) = kind.TemplatesByBand[Math.Max(band - 1, 0)];
            // The lower limit reaches back to the previous band's first template, and for band 0
            // the Math.Max keeps the index from going below 0.
            Assert.InRange(SpawnLog.Index(e.Name, kind.Name), Math.Min(first, before), last);
        }
        // Being within the range is not enough: each point of the kind must have been used at
        // least once.
        Assert.Equal(kind.LastPoint - kind.FirstPoint + 1, points.Count);
    }

    [Fact]
    public void A_band_sends_one_object_per_spacing_drawn_between_half_and_one_and_a_half_times_its_rate()
    {
        const float rate = 20f;
        var bench = new SpawnerBench().Bands(SpawnKind.Normal, rate, 0, Unreached, Unreached + 1, Unreached + 2, Unreached + 3, Unreached + 4, Unreached + 5, Unreached + 6, Unreached + 7);
        bench.Start();

        bench.RunTo(4000);

        var made = bench.Log.Of("normalEnemy");
        var spacings = new List<float>();
        // Starting from 0 makes the first spacing include the wait for the start check, up to 4
        // units, which the upper limit below allows for.
        var last = 0f;
        foreach (var e in made)
        {
            spacings.Add(e.Distance - last);
            last = e.Distance;
        }
        // Timers move in steps of 0.8 units (speed 8 × 0.1 s), and the first spacing starts with the run.
        Assert.All(spacings, s => Assert.InRange(s, 0.5f * rate, 1.5f * rate + 0.8f + 0.5f * SpawnerBench.Speed + 0.2f));
        // With a rate of 20 the draws span 10 to 30, so some spacing must fall below 12 and some
        // above 28.
        Assert.True(spacings.Min() < 0.6f * rate && spacings.Max() > 1.4f * rate, "the spacing is drawn anew each time");
        // The range leans upward because a timer moving in 0.8-unit steps passes its mark late
        // rather than early.
        Assert.InRange(spacings.Average(), rate - 1.5f, rate + 2f);
    }

    [Fact]
    public void With_the_corridor_standing_still_no_soldier_hazard_or_coin_comes()
    {
        var bench = new SpawnerBench();
        for (var k = 0; k < SpawnKind.All.Count; k++)
            bench.Bands(k, 0.4f, Evenly(SpawnKind.All[k].Bands));
        bench.Start();
        bench.StepGameSeconds(2);
        // Proves that things were coming before the stop; otherwise the unchanged count below
        // would mean nothing.
        Assert.NotEmpty(bench.Log.Entries);

        GameManager.playerMoveSpeed = 0;
        bench.StepGameSeconds(0.2f);
        var before = bench.Log.Entries.Count;
        bench.StepGameSeconds(30);

        // Boxes are rolled by game time and may still come, so they are left out; the first roll
        // takes 10.2 seconds, so the earlier count holds none.
        Assert.Equal(before, bench.Log.Entries.FindAll(e => e.Name != "box").Count);
    }

    /// <summary>
    /// Makes one boundary more than there are bands: Evenly(8) gives 0, 1000 up to 7000, then
    /// Unreached as the open end.
    /// </summary>
    static float[] Evenly(int bands)
    {
        var d = new float[bands + 1];
        for (var b = 0; b < bands; b++)
            d[b] = b * 1000f;
        d[bands] = Unreached;
        return d;
    }

    [Theory]
    [InlineData(SpawnKind.Normal, "250normalEnemyspawn")]
    [InlineData(SpawnKind.Dog, "dogspawn")]
    [InlineData(SpawnKind.Fat, null)]
    [InlineData(SpawnKind.Giant, null)]
    [InlineData(SpawnKind.Rocket, null)]
    [InlineData(SpawnKind.Tank, null)]
    [InlineData(SpawnKind.AirSupport, null)]
    [InlineData(SpawnKind.Wire, null)]
    [InlineData(SpawnKind.Spikeball, null)]
    public void Only_the_normal_soldiers_and_the_dogs_write_a_line_when_they_look_up_a_band(int kindIndex, string? line)
    {
        var kind = SpawnKind.All[kindIndex];
        // With Running off the distance stays at exactly 250 through the step, which is the number
        // the normal soldiers' line begins with.
        var bench = new SpawnerBench { Running = false }.Bands(kindIndex, 0.4f, Evenly(kind.Bands)).Open();
        bench.Game.distance = 250;
        // Opening the bench may log lines of its own, so only those written after this point are
        // compared.
        var before = bench.Host.LogLines.Count;

        // The operation is only scheduled here; the step after it lets it run.
        bench.Spawner.Invoke(kind.SettingOperation, 0);
        bench.Step();

        var written = bench.Host.LogLines.GetRange(before, bench.Host.LogLines.Count - before).ConvertAll(l => l.Message);
        // The whole list is compared, so a second line fails as much as a missing one.
        Assert.Equal(line == null ? Array.Empty<string>() : new[] { line }, written);
    }

    [Fact]
    public void A_run_that_is_already_over_starts_nothing()
    {
        var bench = new SpawnerBench().Bands(SpawnKind.Normal, 0.4f, Evenly(8));
        bench.Open();
        // Must be set before StartSpawnObject, since the test is about a start that finds the run
        // over.
        bench.Game.gameOver = true;

        bench.Spawner.StartSpawnObject();
        // Twenty seconds is long enough for a box roll too, so the empty log covers boxes as well
        // as soldiers and coins.
        bench.StepGameSeconds(20);

        Assert.Empty(bench.Log.Entries);
        Assert.False(bench.Spawner.started);
    }
}
