using System.Runtime.CompilerServices;

namespace Gristmaw.Synth.Dsp;

/// <summary>
/// Trapezoidal state-variable filter: stays stable while its cutoff sweeps fast, which the squelchy
/// resonant sweeps of the creature sounds depend on. Low, band and high pass come from one structure.
/// </summary>
public struct StateVariableFilter
{
    // Keeps tan() away from its pole at half the sample rate.
    private const float MaxCutoffRatio = 0.45f;
    private const float MinCutoffHz = 10f;

    private float a1;
    private float a2;
    private float a3;
    private float k;
    private float ic1;
    private float ic2;

    /// <param name="resonance">Q: 0.707 is flat, higher values ring at the cutoff.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetCutoff(float cutoffHz, float resonance, int sampleRate)
    {
        float fc = Math.Clamp(cutoffHz, MinCutoffHz, MaxCutoffRatio * sampleRate);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1f / MathF.Max(resonance, 0.1f);
        a1 = 1f / (1f + (g * (g + k)));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters the samples in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples, FilterMode mode)
    {
        float c1 = ic1;
        float c2 = ic2;
        float g1 = a1;
        float g2 = a2;
        float g3 = a3;
        float damping = k;
        for (int i = 0; i < samples.Length; i++)
        {
            float input = samples[i];
            float v3 = input - c2;
            float v1 = (g1 * c1) + (g2 * v3);
            float v2 = c2 + (g2 * c1) + (g3 * v3);
            c1 = (2f * v1) - c1;
            c2 = (2f * v2) - c2;
            samples[i] = mode switch
            {
                FilterMode.LowPass => v2,
                FilterMode.BandPass => v1,
                FilterMode.HighPass => input - (damping * v1) - v2,
                _ => input,
            };
        }

        ic1 = c1;
        ic2 = c2;
    }
}
