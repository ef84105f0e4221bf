using System.Runtime.CompilerServices;

namespace Gristmaw.Synth.Dsp;

/// <summary>Raises a looping signal's sample rate by a whole factor with cubic (Catmull-Rom) interpolation.</summary>
public static class Upsampler
{
    /// <summary>
    /// Adds <paramref name="loop"/>, at <paramref name="factor"/> times its rate, into <paramref name="destination"/>
    /// (loop.Length × factor samples). The neighbours of the ends are read around the loop, so the seam stays smooth.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddLoop(ReadOnlySpan<float> loop, Span<float> destination, int factor)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(factor);
        int n = loop.Length;
        if (n == 0 || destination.Length != n * factor)
        {
            throw new ArgumentException("The destination must hold exactly loop length × factor samples.", nameof(destination));
        }

        float step = 1f / factor;
        float p0 = loop[n - 1];
        float p1 = loop[0];
        float p2 = loop[1 % n];
        for (int i = 0; i < n; i++)
        {
            float p3 = loop[(i + 2) % n];
            float a = (-0.5f * p0) + (1.5f * p1) - (1.5f * p2) + (0.5f * p3);
            float b = p0 - (2.5f * p1) + (2f * p2) - (0.5f * p3);
            float c = 0.5f * (p2 - p0);
            Span<float> target = destination.Slice(i * factor, factor);
            for (int j = 0; j < target.Length; j++)
            {
                float t = j * step;
                target[j] += (((((a * t) + b) * t) + c) * t) + p1;
            }

            p0 = p1;
            p1 = p2;
            p2 = p3;
        }
    }
}
