using System.Runtime.CompilerServices;

namespace Gristmaw.Synth.Dsp;

/// <summary>Xorshift noise: seeded, so every render of a recipe gives the same samples on every machine.</summary>
public struct NoiseGenerator
{
    private uint state;

    public NoiseGenerator(uint seed)
    {
        // Xorshift never leaves zero, so a zero seed is nudged.
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>A uniform value in -1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return ((x >> 8) * (2f / 16777216f)) - 1f;
    }
}
