namespace Gristmaw.Presentation.Synth.Dsp;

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

    private const int InitialSeconds = 1;

    // A 3 ms fade at the very end guarantees the clip stops on silence even if a tail was still ringing.
    private const float EndFadeSeconds = 0.003f;

    private float[] samples;
    private int length;

    public ClipBuffer(int sampleRate = SampleRates.Output)
    {
        SampleRate = sampleRate;
        samples = new float[sampleRate * InitialSeconds];
    }

    public int SampleRate { get; }

    public int Length => length;

    public ClipBuffer Add(in ToneSpec tone, float atSeconds = 0f, float gain = 1f)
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
        FadeEnd(result);
        Loudness.Normalise(result, Loudness.MaxShortRms(result), EffectLoudness, EffectCeiling);
        return new SynthClip(name, result, SampleRate, loop: false);
    }

    private void FadeEnd(float[] result)
    {
        int fade = Math.Min(result.Length, (int)(EndFadeSeconds * SampleRate));
        int start = result.Length - fade;
        for (int i = 0; i < fade; i++)
        {
            result[start + i] *= 1f - ((i + 1) / (float)fade);
        }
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
