using System.Runtime.CompilerServices;

namespace Gristmaw.Synth.Dsp;

/// <summary>
/// ADSR amplitude envelope, filled a block at a time. Attack is a straight ramp (a fast ramp is what keeps
/// onsets click-free); decay and release are exponential, which is how plucked and struck things fade.
/// Decay and release times are the time to fall to about -80 dB, so the tail really is silent when the note ends.
/// The exponentials are taken from tables of the coefficient's powers rather than multiplied on sample by
/// sample, so the samples of a run do not wait on one another.
/// </summary>
public struct Envelope
{
    /// <summary>Longest run filled from the power tables in one go.</summary>
    public const int RunLength = 32;

    // -80 dB: below what a player can hear even with the volume up, so cutting the tone there leaves no click.
    private const float SilenceRatio = 1e-4f;
    private const float MinAttackSeconds = 0.001f;

    private readonly float attackStep;
    private readonly float sustain;
    private readonly float[] decayPowers;
    private readonly float[] releasePowers;
    private readonly int releaseAt;
    private int position;
    private bool attacking;

    public Envelope(float attack, float decay, float sustainLevel, float release, int holdSamples, int sampleRate)
    {
        attackStep = 1f / (MathF.Max(attack, MinAttackSeconds) * sampleRate);
        decayPowers = Powers(Coefficient(decay, sampleRate));
        releasePowers = Powers(Coefficient(release, sampleRate));
        sustain = Math.Clamp(sustainLevel, 0f, 1f);
        releaseAt = holdSamples;
        position = 0;
        attacking = true;
        Level = 0f;
    }

    public float Level { get; private set; }

    /// <summary>Samples from the start to the end of the release, the whole sounding length of a note.</summary>
    public static int LengthInSamples(float release, int holdSamples, int sampleRate) =>
        holdSamples + Math.Max(1, (int)(release * sampleRate));

    /// <summary>Writes the next levels, one per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> output)
    {
        float level = Level;
        int i = 0;
        while (i < output.Length)
        {
            bool releasing = position >= releaseAt;
            int limit = releasing ? output.Length : Math.Min(output.Length, i + (releaseAt - position));
            int run = Math.Min(limit - i, RunLength);
            Span<float> segment = output.Slice(i, run);
            float start = level;
            if (releasing)
            {
                float[] powers = releasePowers;
                for (int k = 0; k < segment.Length; k++)
                {
                    segment[k] = start * powers[k];
                }
            }
            else if (attacking)
            {
                // The ramp may reach full level inside the run and stays there until the run ends (under 1 ms).
                float step = attackStep;
                for (int k = 0; k < segment.Length; k++)
                {
                    segment[k] = MathF.Min(1f, start + ((k + 1) * step));
                }

                attacking = segment[^1] < 1f;
            }
            else
            {
                float s = sustain;
                float[] powers = decayPowers;
                for (int k = 0; k < segment.Length; k++)
                {
                    segment[k] = s + ((start - s) * powers[k]);
                }
            }

            level = segment[^1];
            position += run;
            i += run;
        }

        Level = level;
    }

    private static float Coefficient(float seconds, int sampleRate)
    {
        float samples = MathF.Max(seconds * sampleRate, 1f);
        return MathF.Exp(MathF.Log(SilenceRatio) / samples);
    }

    private static float[] Powers(float coefficient)
    {
        var powers = new float[RunLength];
        float p = 1f;
        for (int k = 0; k < RunLength; k++)
        {
            p *= coefficient;
            powers[k] = p;
        }

        return powers;
    }
}
