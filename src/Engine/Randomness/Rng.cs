using System.Numerics;

namespace Gristmaw.Engine.Randomness;

/// <summary>
/// Seedable pseudo-random generator (xoshiro128**). One seed reproduces a whole run.
/// Float ranges include both ends; integer ranges exclude the upper end.
/// </summary>
public sealed class Rng
{
    uint s0, s1, s2, s3;

    public Rng(int seed)
    {
        Reseed(seed);
    }

    public void Reseed(int seed)
    {
        // SplitMix32 spreads a small seed over the whole state, so seeds 1 and 2 do not start alike.
        var x = (uint)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1;
    }

    /// <summary>Puts the generator in an exact state, so tests can reach outputs that seeds reach only rarely.</summary>
    internal void SetState(uint a, uint b, uint c, uint d)
    {
        (s0, s1, s2, s3) = (a, b, c, d);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1;
    }

    static uint SplitMix(ref uint x)
    {
        x += 0x9E3779B9u;
        var z = x;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value() => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        var t = Value();
        // min + (max - min) × 1 is not always max in floats, and may even overshoot it: pin the ends.
        if (t >= 1f)
            return max;
        var v = min + (max - min) * t;
        return min <= max ? Math.Min(Math.Max(v, min), max) : Math.Min(Math.Max(v, max), min);
    }

    /// <summary>An integer in [min, max): the upper end is excluded; returns min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
            return min;
        var span = (uint)(max - min);
        // Lemire's multiply-shift: unbiased enough for game ranges and free of division.
        return min + (int)(((ulong)NextUInt() * span) >> 32);
    }

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }
}
