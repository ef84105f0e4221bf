using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gristmaw.Synth.Dsp;

/// <summary>
/// Renders a <see cref="Tone"/> and adds it into a buffer, one small block at a time. Pitch, cutoff and the
/// LFOs are worked out once per block (control rate); within a block each stage (oscillators, filter, shaping,
/// envelope) runs as its own tight loop over the block, which keeps start-up rendering fast.
/// </summary>
public static class ToneRenderer
{
    // 32 samples is 0.73 ms: well below the time the ear resolves pitch or filter steps.
    private const int Block = 32;
    private const float Ln2 = 0.6931472f;
    private const float Ln2Over12 = Ln2 / 12f;

    // Pitched waves above a quarter of the sample rate only alias; noise may run at the full rate.
    private const float MaxPitchedIncrement = 0.25f;

    /// <summary>Adds the tone into <paramref name="destination"/> from <paramref name="offset"/>; the buffer must hold all of it.</summary>
    /// <returns>The number of samples the tone covers.</returns>
    /// <remarks>
    /// The sample loops here and in the other block methods are marked for full optimisation at first call:
    /// all clips are rendered once at start-up, before tiered compilation would get round to optimising them.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int AddTo(in Tone tone, float[] destination, int offset, float gain, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(destination);
        int holdSamples = tone.HoldSamples(sampleRate);
        int total = tone.LengthInSamples(sampleRate);
        if (offset < 0 || offset + total > destination.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(offset), "The tone does not fit in the buffer.");
        }

        var envelope = new Envelope(tone.Attack, tone.Decay, tone.Sustain, tone.Release, holdSamples, sampleRate);
        var main = new Oscillator(tone.Seed);
        var second = new Oscillator((tone.Seed * 7919u) + 17u, 0.25f);
        var filter = default(StateVariableFilter);
        var lowCut = new OnePoleFilter(MathF.Max(tone.LowCut, 1f), sampleRate);
        Span<float> signal = stackalloc float[Block];
        Span<float> levels = stackalloc float[Block];

        Waveform wave = tone.Wave;
        FilterMode mode = tone.Filter;
        bool useSecond = tone.Detune != 0f;
        float maxIncrement = wave == Waveform.Noise ? 1f : MaxPitchedIncrement;
        float detuneRatio = MathF.Exp(tone.Detune / 100f * Ln2Over12);
        float drive = tone.Drive;
        int crush = Math.Max(1, tone.Crush);
        float level = tone.Gain * gain * (useSecond ? 0.5f : 1f);
        float invRate = 1f / sampleRate;
        float holdSeconds = holdSamples * invRate;
        float totalSeconds = total * invRate;

        float sweepTime = tone.SweepTime > 0f ? tone.SweepTime : holdSeconds;
        float logFreqRatio = tone.FreqEnd > 0f ? MathF.Log(tone.FreqEnd / tone.Freq) : 0f;
        float cutoffTime = tone.CutoffSweepTime > 0f ? tone.CutoffSweepTime : holdSeconds;
        float logCutoffRatio = tone.CutoffEnd > 0f ? MathF.Log(tone.CutoffEnd / tone.Cutoff) : 0f;
        float dutyEnd = tone.DutyEnd > 0f ? tone.DutyEnd : tone.Duty;
        float heldSample = 0f;
        int crushCount = 0;

        for (int start = 0; start < total; start += Block)
        {
            int count = Math.Min(Block, total - start);
            Span<float> x = signal[..count];
            Span<float> env = levels[..count];
            float t = start * invRate;

            float increment = MathF.Min(FrequencyAt(tone, t, sweepTime, logFreqRatio) * invRate, maxIncrement);
            float duty = tone.Duty + ((dutyEnd - tone.Duty) * MathF.Min(1f, t / totalSeconds));
            if (mode != FilterMode.None)
            {
                filter.SetCutoff(CutoffAt(tone, t, cutoffTime, logCutoffRatio, envelope.Level), tone.Resonance, sampleRate);
            }

            float blockLevel = level;
            if (tone.TremoloDepth > 0f)
            {
                float lfo = 0.5f + (0.5f * SineTable.Turns(tone.TremoloRate * t));
                blockLevel *= 1f - (tone.TremoloDepth * lfo);
            }

            main.Fill(wave, x, increment, duty);
            if (useSecond)
            {
                second.Fill(wave, x, MathF.Min(increment * detuneRatio, maxIncrement), duty, add: true);
            }

            if (mode != FilterMode.None)
            {
                filter.Process(x, mode);
            }

            if (tone.LowCut > 0f)
            {
                for (int i = 0; i < x.Length; i++)
                {
                    x[i] = lowCut.HighPass(x[i]);
                }
            }

            if (drive > 0f)
            {
                Saturate(x, drive);
            }

            if (crush > 1)
            {
                for (int i = 0; i < x.Length; i++)
                {
                    if (crushCount == 0)
                    {
                        heldSample = x[i];
                    }

                    crushCount = crushCount + 1 == crush ? 0 : crushCount + 1;
                    x[i] = heldSample;
                }
            }

            envelope.Fill(env);
            Accumulate(destination.AsSpan(offset + start, count), x, env, blockLevel);
        }

        return total;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float FrequencyAt(in Tone tone, float t, float sweepTime, float logFreqRatio)
    {
        float semitones = 0f;
        if (tone.Bend != 0f)
        {
            semitones += tone.Bend * MathF.Exp(-t / MathF.Max(tone.BendTime, 1e-4f));
        }

        if (tone.VibratoDepth > 0f && t > tone.VibratoDelay)
        {
            float fadeIn = MathF.Min(1f, (t - tone.VibratoDelay) * 4f);
            semitones += tone.VibratoDepth * fadeIn * SineTable.Turns(tone.VibratoRate * t);
        }

        float logFreq = logFreqRatio == 0f ? 0f : logFreqRatio * Shape(t / sweepTime, tone.SweepCurve);
        return tone.Freq * MathF.Exp(logFreq + (semitones * Ln2Over12));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float CutoffAt(in Tone tone, float t, float cutoffTime, float logCutoffRatio, float envelopeLevel)
    {
        float cutoff = tone.Cutoff;
        if (logCutoffRatio != 0f)
        {
            cutoff *= MathF.Exp(logCutoffRatio * MathF.Min(1f, t / cutoffTime));
        }

        cutoff *= 1f + (tone.FilterEnv * envelopeLevel);
        if (tone.FilterLfoDepth != 0f)
        {
            cutoff *= MathF.Exp(tone.FilterLfoDepth * Ln2 * SineTable.Turns(tone.FilterLfoRate * t));
        }

        return cutoff;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Accumulate(Span<float> target, ReadOnlySpan<float> x, ReadOnlySpan<float> env, float level)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            int width = Vector<float>.Count;
            var gain = new Vector<float>(level);
            for (; i + width <= target.Length; i += width)
            {
                Span<float> slot = target.Slice(i, width);
                (new Vector<float>(slot) + (new Vector<float>(x.Slice(i, width)) * new Vector<float>(env.Slice(i, width)) * gain)).CopyTo(slot);
            }
        }

        for (; i < target.Length; i++)
        {
            target[i] += x[i] * env[i] * level;
        }
    }

    /// <summary>Soft saturation x(1+d)/(1+d|x|): unity at full scale, so drive adds grit without adding level.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Saturate(Span<float> x, float drive)
    {
        float makeUp = 1f + drive;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = x[i] * makeUp / (1f + (drive * MathF.Abs(x[i])));
        }
    }

    private static float Shape(float u, float curve)
    {
        if (u >= 1f)
        {
            return 1f;
        }

        return curve == 1f ? u : MathF.Pow(u, curve);
    }
}
