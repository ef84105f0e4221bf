namespace Gristmaw.Presentation.Synth.Dsp;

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
    public void SetCutoff(float cutoffHz, float resonance, int sampleRate)
    {
        float fc = Math.Clamp(cutoffHz, MinCutoffHz, MaxCutoffRatio * sampleRate);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1f / MathF.Max(resonance, 0.1f);
        a1 = 1f / (1f + (g * (g + k)));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float input, FilterMode mode)
    {
        float v3 = input - ic2;
        float v1 = (a1 * ic1) + (a2 * v3);
        float v2 = ic2 + (a2 * ic1) + (a3 * v3);
        ic1 = (2f * v1) - ic1;
        ic2 = (2f * v2) - ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            FilterMode.HighPass => input - (k * v1) - v2,
            _ => input,
        };
    }
}
