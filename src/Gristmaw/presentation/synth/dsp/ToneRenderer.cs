/*
 * Mixes one synthesised tone into a sample buffer that may already hold other sound. AddTo first
 * checks that the tone fits, then unpacks the spec into constants, then walks the tone in short
 * blocks: each block fixes pitch, duty, cutoff and tremolo, and its samples run through
 * oscillators, filter, low cut, drive, sample hold and envelope in that order. Oscillator, filter
 * and envelope state is held in locals created for the call, so it must carry over from block to
 * block but nothing is kept between tones.
 */
using System.Runtime.CompilerServices;

namespace Gristmaw.Presentation.Synth.Dsp;

/// <summary>
/// Renders a <see cref="ToneSpec"/> and adds it into a buffer. Pitch, cutoff and the LFOs are worked out once
/// per small block (control rate) so the per-sample loop is only oscillator, envelope, filter and gain.
/// </summary>
public static class ToneRenderer
{
    // 16 samples is 0.36 ms: far below the time the ear resolves pitch or filter steps.
    private const int Block = 16;
    /// <summary>
    /// The natural logarithm of 2 divided by 12, so Exp(semitones * Ln2Over12) is the frequency
    /// ratio: 12 semitones give 2, -12 give 0.5.
    /// </summary>
    private const float Ln2Over12 = 0.057762265f;

    /// <summary>Adds the tone into <paramref name="destination"/> from <paramref name="offset"/>; the buffer must hold all of it.</summary>
    /// <returns>The number of samples the tone covers.</returns>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int AddTo(in ToneSpec spec, float[] destination, int offset, float gain, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(destination);
        int holdSamples = spec.HoldSamples(sampleRate);
        int total = spec.LengthInSamples(sampleRate);
        // Checked before the first write, so a rejected call leaves the buffer untouched. A tone
        // that ends exactly at the buffer's end is accepted.
        if (offset < 0 || offset + total > destination.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(offset), "The tone does not fit in the buffer.");
        }

        var envelope = new Envelope(spec.Attack, spec.Decay, spec.Sustain, spec.Release, holdSamples, sampleRate);
        var main = new Oscillator(spec.Seed);
        // A different seed and a quarter-turn head start keep the second voice from being a copy
        // of the first at the start.
        var second = new Oscillator(spec.Seed * 7919u + 17u, 0.25f);
        var filter = default(StateVariableFilter);
        var lowCut = new OnePoleFilter(MathF.Max(spec.LowCut, 1f), sampleRate);

        Waveform wave = spec.Wave;
        FilterMode mode = spec.Filter;
        bool useSecond = spec.Detune != 0f;
        bool useLowCut = spec.LowCut > 0f;
        bool useDrive = spec.Drive > 0f;
        float driveGain = 1f + spec.Drive;
        int crush = Math.Max(1, spec.Crush);
        // Detune is in hundredths of a semitone: 1200 gives a ratio of 2, one octave up.
        float detuneRatio = MathF.Exp(spec.Detune / 100f * Ln2Over12);
        float level = spec.Gain * gain;
        float invRate = 1f / sampleRate;
        float holdSeconds = holdSamples * invRate;
        float totalSeconds = total * invRate;

        // Without a sweep time of its own, the pitch glide spans the hold part of the tone; the
        // cutoff sweep below falls back the same way.
        float sweepTime = spec.SweepTime > 0f ? spec.SweepTime : holdSeconds;
        float freqRatio = spec.FreqEnd > 0f ? spec.FreqEnd / spec.Freq : 1f;
        // Sweeps run on logarithms so that equal times give equal musical intervals: from 200 to
        // 800 Hz with a curve of 1, the halfway pitch is 400 Hz. No end frequency means a ratio of
        // 1 and a logarithm of 0, hence no glide.
        float logFreqRatio = MathF.Log(freqRatio);
        float cutoffTime = spec.CutoffSweepTime > 0f ? spec.CutoffSweepTime : holdSeconds;
        float logCutoffRatio = spec.CutoffEnd > 0f ? MathF.Log(spec.CutoffEnd / spec.Cutoff) : 0f;
        float dutyEnd = spec.DutyEnd > 0f ? spec.DutyEnd : spec.Duty;
        float heldSample = 0f;
        int crushCount = 0;

        for (int start = 0; start < total; start += Block)
        {
            // The last block may be short: a total of 40 runs as 16, 16 and 8.
            int count = Math.Min(Block, total - start);
            float t = start * invRate;

            float semitones = 0f;
            if (spec.Bend != 0f)
            {
                // The bend starts at its full depth and decays towards zero, with about 37% left
                // after BendTime. The floor keeps a zero BendTime from dividing by zero.
                semitones += spec.Bend * MathF.Exp(-t / MathF.Max(spec.BendTime, 1e-4f));
            }

            if (spec.VibratoDepth > 0f && t > spec.VibratoDelay)
            {
                // Vibrato fades in over a quarter of a second after its delay, so the pitch does
                // not jump when it begins.
                float fadeIn = MathF.Min(1f, (t - spec.VibratoDelay) * 4f);
                semitones += spec.VibratoDepth * fadeIn * SineTable.Turns(spec.VibratoRate * t);
            }

            float logFreq = logFreqRatio == 0f ? 0f : logFreqRatio * Shape(t / sweepTime, spec.SweepCurve);
            float freq = spec.Freq * MathF.Exp(logFreq + (semitones * Ln2Over12));
            float increment = freq * invRate;
            float increment2 = increment * detuneRatio;
            float duty = spec.Duty + ((dutyEnd - spec.Duty) * MathF.Min(1f, t / totalSeconds));

            if (mode != FilterMode.None)
            {
                float cutoff = spec.Cutoff;
                if (logCutoffRatio != 0f)
                {
                    cutoff *= MathF.Exp(logCutoffRatio * MathF.Min(1f, t / cutoffTime));
                }

                // Envelope.Level is read before this block's envelope steps, so the cutoff follows
                // the envelope one block at a time.
                cutoff *= 1f + (spec.FilterEnv * envelope.Level);
                if (spec.FilterLfoDepth != 0f)
                {
                    // The factor is the natural logarithm of 2, so the depth counts octaves: a
                    // depth of 1 swings the cutoff between half and double.
                    cutoff *= MathF.Exp(spec.FilterLfoDepth * 0.6931472f * SineTable.Turns(spec.FilterLfoRate * t));
                }

                filter.SetCutoff(cutoff, spec.Resonance, sampleRate);
            }

            float blockLevel = level;
            if (spec.TremoloDepth > 0f)
            {
                // The LFO is moved into 0..1, so tremolo only lowers the level: a depth of 0.5
                // moves the gain between 0.5 and 1.
                float lfo = 0.5f + (0.5f * SineTable.Turns(spec.TremoloRate * t));
                blockLevel *= 1f - (spec.TremoloDepth * lfo);
            }

            int index = offset + start;
            for (int i = 0; i < count; i++)
            {
                float env = envelope.Next();
                float x = main.Next(wave, increment, duty);
                if (useSecond)
                {
                    x = 0.5f * (x + second.Next(wave, increment2, duty));
                }

                if (mode != FilterMode.None)
                {
                    x = filter.Process(x, mode);
                }

                if (useLowCut)
                {
                    x = lowCut.HighPass(x);
                }

                if (useDrive)
                {
                    // Soft saturation that lifts quiet samples and leaves ±1 where it is: with a
                    // drive of 3, 0.5 becomes 2 / 2.5 = 0.8.
                    x = x * driveGain / (1f + (spec.Drive * MathF.Abs(x)));
                }

                if (crush > 1)
                {
                    if (crushCount == 0)
                    {
                        heldSample = x;
                    }

                    // One sample in every crush is kept and repeated; a crush of 4 holds each for
                    // four samples. The counter lives outside the block loop, so the pattern does
                    // not restart at block edges.
                    crushCount = crushCount + 1 == crush ? 0 : crushCount + 1;
                    x = heldSample;
                }

                // The envelope comes after filter and drive, so the amount of distortion does not
                // change as the tone fades.
                destination[index + i] += x * env * blockLevel;
            }
        }

        return total;
    }

    /// <summary>
    /// Bends sweep progress: a curve of 2 turns halfway into 0.25. Progress past the end stays at
    /// 1, so the target pitch is held.
    /// </summary>
    private static float Shape(float u, float curve)
    {
        if (u >= 1f)
        {
            return 1f;
        }

        return curve == 1f ? u : MathF.Pow(u, curve);
    }
}
