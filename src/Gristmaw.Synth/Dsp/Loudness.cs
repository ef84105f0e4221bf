using System.Runtime.CompilerServices;

namespace Gristmaw.Synth.Dsp;

/// <summary>Level measurements and the gain that brings a clip to a target level without clipping.</summary>
public static class Loudness
{
    /// <summary>About 46 ms: short enough that a click counts at its own loudness, long enough to be a loudness, not a peak.</summary>
    public const int ShortWindow = 2048;

    private const int RmsChunk = 1024;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            float a = MathF.Abs(s);
            if (a > peak)
            {
                peak = a;
            }
        }

        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }

        // Sums in chunks so float rounding stays small on minute-long tracks without a per-sample double.
        double sum = 0;
        for (int start = 0; start < samples.Length; start += RmsChunk)
        {
            ReadOnlySpan<float> chunk = samples.Slice(start, Math.Min(RmsChunk, samples.Length - start));
            float partial = 0f;
            for (int i = 0; i < chunk.Length; i++)
            {
                partial += chunk[i] * chunk[i];
            }

            sum += partial;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The loudest stretch of a clip: the highest RMS over windows of <see cref="ShortWindow"/> samples, half-overlapping.</summary>
    public static float MaxShortRms(ReadOnlySpan<float> samples)
    {
        if (samples.Length <= ShortWindow)
        {
            return Rms(samples);
        }

        float best = 0f;
        int hop = ShortWindow / 2;
        for (int start = 0; start + ShortWindow <= samples.Length; start += hop)
        {
            best = MathF.Max(best, Rms(samples.Slice(start, ShortWindow)));
        }

        return best;
    }

    /// <summary>
    /// Soft-clips in place a clip that already peaks at <paramref name="ceiling"/>: the peaks are pushed
    /// <paramref name="drive"/> times past it into a tanh curve that still tops out at the ceiling, so quiet
    /// parts come up by about that factor while nothing exceeds the ceiling.
    /// </summary>
    public static void SoftClip(Span<float> samples, float drive, float ceiling)
    {
        if (drive <= 1f)
        {
            return;
        }

        float peak = Peak(samples);
        if (peak <= 0f)
        {
            return;
        }

        float preGain = drive / peak;
        float postGain = ceiling / MathF.Tanh(drive);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = postGain * MathF.Tanh(samples[i] * preGain);
        }
    }

    /// <summary>Scales in place so the loudness measure reaches <paramref name="targetRms"/>, unless the peak would pass <paramref name="ceiling"/>.</summary>
    public static void Normalise(Span<float> samples, float measuredRms, float targetRms, float ceiling)
    {
        float peak = Peak(samples);
        if (peak <= 0f || measuredRms <= 0f)
        {
            return;
        }

        float gain = MathF.Min(targetRms / measuredRms, ceiling / peak);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
