namespace Gristmaw.Synth.Dsp;

/// <summary>
/// The mixer a recipe writes into: tones are added at times in seconds and the buffer grows to hold their tails.
/// Finishing brings every effect to the same loudness, so no sound jumps out of the mix or gets lost in it.
/// </summary>
public sealed class ClipBuffer
{
    /// <summary>Loudest-stretch RMS every effect is brought to (about -12 dBFS).</summary>
    public const float EffectLoudness = 0.25f;

    /// <summary>Peaks stay below this so the effects source can play several clips over each other with headroom.</summary>
    public const float EffectCeiling = 0.95f;

    /// <summary>
    /// How far a very peaky effect (a click, a shot) may be pushed into soft saturation to reach the common
    /// loudness: twice its peak-limited level, about 6 dB, which roughens the transient but keeps its shape.
    /// </summary>
    private const float MaxPunchDrive = 2f;

    private const int InitialSeconds = 1;

    private float[] samples;
    private int length;

    public ClipBuffer(int sampleRate = SampleRates.Output)
    {
        SampleRate = sampleRate;
        samples = new float[sampleRate * InitialSeconds];
    }

    public int SampleRate { get; }

    public int Length => length;

    public ClipBuffer Add(in Tone tone, float atSeconds = 0f, float gain = 1f)
    {
        int offset = (int)(atSeconds * SampleRate);
        int needed = offset + tone.LengthInSamples(SampleRate);
        EnsureCapacity(needed);
        ToneRenderer.AddTo(tone, samples, offset, gain, SampleRate);
        length = Math.Max(length, needed);
        return this;
    }

    public SynthClip ToEffect(string name)
    {
        var result = new float[length];
        Array.Copy(samples, result, length);
        Loudness.Normalise(result, Loudness.MaxShortRms(result), EffectLoudness, EffectCeiling);
        float shortRms = Loudness.MaxShortRms(result);
        if (shortRms > 0f && shortRms < EffectLoudness)
        {
            // Held back by its peaks: saturate them so the body of the sound comes up to the others.
            float drive = MathF.Min(EffectLoudness / shortRms, MaxPunchDrive);
            Loudness.SoftClip(result, drive, EffectCeiling);
            float after = Loudness.MaxShortRms(result);
            if (after > EffectLoudness)
            {
                Loudness.Normalise(result, after, EffectLoudness, EffectCeiling);
            }
        }

        return new SynthClip(name, result, SampleRate, loop: false);
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= samples.Length)
        {
            return;
        }

        int size = samples.Length;
        while (size < needed)
        {
            size *= 2;
        }

        Array.Resize(ref samples, size);
    }
}
