namespace Gristmaw.Presentation.Synth.Dsp;

/// <summary>
/// One oscillator's running state. Square and saw are smoothed at their jumps (polyBLEP) so high notes keep
/// their retro edge without the harsh fold-back a naive wave makes; the pulse is offset so any duty has no DC.
/// </summary>
public struct Oscillator
{
    private float phase;
    private float held;
    private NoiseGenerator noise;

    public Oscillator(uint seed, float startPhase = 0f)
    {
        phase = startPhase;
        noise = new NoiseGenerator(seed);
        held = 0f;
    }

    /// <summary>Next sample; <paramref name="increment"/> is frequency / sample rate, <paramref name="duty"/> the pulse width.</summary>
    public float Next(Waveform wave, float increment, float duty)
    {
        float p = phase;
        float next = p + increment;
        bool wrapped = next >= 1f;
        phase = wrapped ? next - MathF.Floor(next) : next;

        switch (wave)
        {
            case Waveform.Sine:
                return SineTable.Turns(p);
            case Waveform.Triangle:
                return 1f - (4f * MathF.Abs(p - 0.5f));
            case Waveform.Saw:
                return (2f * p) - 1f - PolyBlep(p, increment);
            case Waveform.Square:
                return Pulse(p, increment, duty);
            default:
                if (wrapped || increment >= 1f)
                {
                    held = noise.Next();
                }

                return held;
        }
    }

    private static float Pulse(float p, float dt, float duty)
    {
        float naive = p < duty ? 1f : -1f;
        float shifted = p + 1f - duty;
        if (shifted >= 1f)
        {
            shifted -= 1f;
        }

        return naive + PolyBlep(p, dt) - PolyBlep(shifted, dt) - ((2f * duty) - 1f);
    }

    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }
}
