using System.Runtime.CompilerServices;

namespace Gristmaw.Synth.Dsp;

/// <summary>
/// One oscillator's running state, filled a block at a time so each waveform runs as its own tight loop.
/// Square and saw are smoothed at their jumps (polyBLEP) so high notes keep their retro edge without the
/// harsh fold-back a naive wave makes; the pulse is offset so that any duty has no DC.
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

    /// <summary>Writes (or, with <paramref name="add"/>, adds) the next samples; <paramref name="increment"/> is frequency / sample rate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Waveform wave, Span<float> output, float increment, float duty, bool add = false)
    {
        float p = phase;
        switch (wave)
        {
            case Waveform.Sine:
                float[] table = SineTable.Values;
                for (int i = 0; i < output.Length; i++)
                {
                    Put(output, i, SineTable.Lookup(table, p), add);
                    p = Wrap(p + increment);
                }

                break;
            case Waveform.Triangle:
                for (int i = 0; i < output.Length; i++)
                {
                    Put(output, i, 1f - (4f * MathF.Abs(p - 0.5f)), add);
                    p = Wrap(p + increment);
                }

                break;
            case Waveform.Saw:
                for (int i = 0; i < output.Length; i++)
                {
                    Put(output, i, (2f * p) - 1f - PolyBlep(p, increment), add);
                    p = Wrap(p + increment);
                }

                break;
            case Waveform.Square:
                float dc = (2f * duty) - 1f;
                for (int i = 0; i < output.Length; i++)
                {
                    float shifted = p + 1f - duty;
                    if (shifted >= 1f)
                    {
                        shifted -= 1f;
                    }

                    float naive = p < duty ? 1f : -1f;
                    Put(output, i, naive + PolyBlep(p, increment) - PolyBlep(shifted, increment) - dc, add);
                    p = Wrap(p + increment);
                }

                break;
            default:
                FillNoise(output, ref p, increment, add);
                break;
        }

        phase = p;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillNoise(Span<float> output, ref float p, float increment, bool add)
    {
        float h = held;
        for (int i = 0; i < output.Length; i++)
        {
            float next = p + increment;
            if (next >= 1f)
            {
                h = noise.Next();
                next -= MathF.Floor(next);
            }

            Put(output, i, h, add);
            p = next;
        }

        held = h;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Put(Span<float> output, int i, float value, bool add)
    {
        if (add)
        {
            output[i] += value;
        }
        else
        {
            output[i] = value;
        }
    }

    // Increments stay below 1 for pitched waves, so one subtraction keeps the phase in 0..1.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Wrap(float p) => p >= 1f ? p - 1f : p;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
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
