/*
 * Checks the ends, the spread and the repeatability of the random generator. Sampling would hardly
 * ever hit the extreme outputs, so NextOutputs works backwards from a wanted output to a state
 * that produces it, with Inverse undoing the multiplications. The remaining tests draw many values
 * from fixed seeds, so their results repeat from run to run.
 */
using System.Numerics;
using Gristmaw.Engine.Randomness;

namespace Gristmaw.Engine.Tests.Randomness;

public sealed class RngTests
{
    /// <summary>A generator whose next output is exactly <paramref name="output"/>: xoshiro128** outputs rotl(s1 × 5, 7) × 9.</summary>
    static Rng NextOutputs(uint output)
    {
        // Undoes the output steps in reverse order: the times 9, the rotation by 7, then the times
        // 5. Everything wraps modulo 2^32.
        var rotated = output * Inverse(9);
        var s1 = BitOperations.RotateRight(rotated, 7) * Inverse(5);
        var rng = new Rng(0);
        // Only s1 feeds the first output. The other words are non-zero because an output of 0
        // makes s1 zero, and this generator must not have an all-zero state. Later outputs depend
        // on them, so use each generator for one draw.
        rng.SetState(0x12345678, s1, 0x9ABCDEF0, 0x0F1E2D3C);
        return rng;
    }

    /// <summary>
    /// Newton's iteration for the inverse modulo 2^32, which exists only for odd numbers. An odd
    /// number is its own inverse in the lowest 3 bits, and each pass doubles the correct bits. For
    /// 5: 5 × 5 = 25 is 1 modulo 8; the next x is 5 × (2 - 25) = -115, and 5 × -115 = -575 is 1
    /// modulo 64.
    /// </summary>
    static uint Inverse(uint odd)
    {
        var x = odd;
        for (var i = 0; i < 5; i++)
            x *= 2 - odd * x;
        return x;
    }

    /// <summary>
    /// The tests of the range ends rest on this helper, so it is checked by itself first.
    /// </summary>
    [Theory]
    [InlineData(0u)]
    [InlineData(0xFFFFFFFFu)]
    [InlineData(0x80000000u)]
    public void The_crafted_state_gives_the_wanted_output(uint output)
    {
        Assert.Equal(output, NextOutputs(output).NextUInt());
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(0.7f, 1.3f)]
    [InlineData(-2.8f, 1f)]
    [InlineData(-2.4f, 3f)]
    [InlineData(11f, 13f)]
    [InlineData(-180f, 180f)]
    [InlineData(0.2f, 0.6f)]
    [InlineData(5f, 5f)]
    [InlineData(-9.797239f, 10.550984f)]
    [InlineData(-2.0203574f, -0.18259652f)]
    [InlineData(-2.6893172f, 13.430604f)]
    public void Float_ranges_can_return_exactly_either_end(float min, float max)
    {
        Assert.Equal(min, NextOutputs(0).Range(min, max));
        Assert.Equal(max, NextOutputs(0xFFFFFFFF).Range(min, max));
        // The low eight bits are zero here, yet the result must still be exactly the maximum.
        Assert.Equal(max, NextOutputs(0xFFFFFF00).Range(min, max));
        Assert.Equal(0f, NextOutputs(0).Value());
        Assert.Equal(1f, NextOutputs(0xFFFFFFFF).Value());
    }

    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-2.8f, 1f)]
    [InlineData(0.7f, 1.3f)]
    [InlineData(-9.797239f, 10.550984f)]
    [InlineData(-2.0203574f, -0.18259652f)]
    public void Float_ranges_never_leave_their_ends(float min, float max)
    {
        var rng = new Rng(7);
        for (var i = 0; i < 200_000; i++)
        {
            var v = rng.Range(min, max);
            Assert.InRange(v, min, max);
        }
        // Walks the 16 topmost outputs in steps of 0x100, where rounding could push a result past
        // the maximum.
        for (var top = 0xFFFFFFFFu; top > 0xFFFFF000u; top -= 0x100)
            Assert.InRange(NextOutputs(top).Range(min, max), min, max);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(0, 21)]
    [InlineData(1, 2)]
    public void Integer_ranges_exclude_the_upper_end_and_reach_every_other_value(int min, int max)
    {
        var rng = new Rng(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 20_000; i++)
            seen.Add(rng.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
        Assert.Equal(max - 1, NextOutputs(0xFFFFFFFF).Range(min, max));
        Assert.Equal(min, NextOutputs(0).Range(min, max));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void An_empty_integer_range_returns_its_lower_end(int min, int max)
    {
        Assert.Equal(min, new Rng(1).Range(min, max));
    }

    [Fact]
    public void Integer_ranges_are_close_to_uniform()
    {
        var rng = new Rng(11);
        var counts = new int[10];
        const int draws = 200_000;
        for (var i = 0; i < draws; i++)
            counts[rng.Range(0, 10)]++;
        // Each value is expected 20,000 times and may lie between 19,000 and 21,000.
        Assert.All(counts, c => Assert.InRange(c, draws / 10 * 0.95, draws / 10 * 1.05));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_starts_it_over()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var first = Enumerable.Range(0, 100).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 100).Select(_ => b.NextUInt()));

        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 100).Select(_ => a.NextUInt()));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    [InlineData(1000, 1001)]
    public void Different_seeds_give_different_sequences(int seedA, int seedB)
    {
        var a = new Rng(seedA);
        var b = new Rng(seedB);
        var same = 0;
        for (var i = 0; i < 100; i++)
            if (a.NextUInt() == b.NextUInt())
                same++;
        // Unrelated 32-bit outputs match with a chance of 1 in 2^32, so even three matches point
        // to related sequences.
        Assert.True(same < 3, $"{same} of 100 outputs matched");
    }

    [Fact]
    public void Points_inside_the_unit_shapes_stay_inside()
    {
        var rng = new Rng(5);
        for (var i = 0; i < 10_000; i++)
        {
            Assert.True(rng.InsideUnitSphere().LengthSquared() <= 1f);
            Assert.True(rng.InsideUnitCircle().LengthSquared() <= 1f);
        }
    }
}
