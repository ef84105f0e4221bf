using System.Runtime.CompilerServices;

namespace Gristmaw.Synth.Dsp;

/// <summary>The cheapest gentle filter: 6 dB per octave, used to darken echoes and to thin noise.</summary>
public struct OnePoleFilter
{
    private float coefficient;
    private float state;

    public OnePoleFilter(float cutoffHz, int sampleRate)
    {
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
        state = 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float input)
    {
        state += coefficient * (input - state);
        return state;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float input) => input - LowPass(input);
}
