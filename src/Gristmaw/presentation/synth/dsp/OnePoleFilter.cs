namespace Gristmaw.Presentation.Synth.Dsp;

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

    public float LowPass(float input)
    {
        state += coefficient * (input - state);
        return state;
    }

    public float HighPass(float input) => input - LowPass(input);
}
