namespace Gristmaw.Presentation.Synth.Dsp;

/// <summary>
/// ADSR amplitude envelope, stepped once per sample. Attack is a straight ramp (a fast ramp is what keeps
/// onsets click-free); decay and release are exponential, which is how plucked and struck things fade.
/// Decay and release times are the time to fall to about -80 dB, so the tail really is silent when the note ends.
/// </summary>
public struct Envelope
{
    // -80 dB: below what a player can hear even with the volume up, so cutting the tone there leaves no click.
    private const float SilenceRatio = 1e-4f;
    private const float MinAttackSeconds = 0.001f;

    private readonly float attackStep;
    private readonly float decayCoefficient;
    private readonly float sustain;
    private readonly float releaseCoefficient;
    private readonly int releaseAt;
    private int position;
    private bool attacking;

    public Envelope(float attack, float decay, float sustainLevel, float release, int holdSamples, int sampleRate)
    {
        attackStep = 1f / (MathF.Max(attack, MinAttackSeconds) * sampleRate);
        decayCoefficient = Coefficient(decay, sampleRate);
        releaseCoefficient = Coefficient(release, sampleRate);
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

    public float Next()
    {
        float level = Level;
        if (position >= releaseAt)
        {
            level *= releaseCoefficient;
        }
        else if (attacking)
        {
            level += attackStep;
            if (level >= 1f)
            {
                level = 1f;
                attacking = false;
            }
        }
        else
        {
            level = sustain + ((level - sustain) * decayCoefficient);
        }

        position++;
        Level = level;
        return level;
    }

    private static float Coefficient(float seconds, int sampleRate)
    {
        float samples = MathF.Max(seconds * sampleRate, 1f);
        return MathF.Exp(MathF.Log(SilenceRatio) / samples);
    }
}
