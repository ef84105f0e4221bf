namespace Gristmaw.Presentation.Synth.Dsp;

/// <summary>Level measurements and the gain that brings a clip to a target level without clipping.</summary>
public static class Loudness
{
    /// <summary>About 46 ms: short enough that a click counts at its own loudness, long enough to be a loudness, not a peak.</summary>
    public const int ShortWindow = 2048;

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

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }

        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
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
