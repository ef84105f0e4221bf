/*
 * Checks the oscillator's waveforms by rendering them through one helper and measuring pitch,
 * offset, swing and noise statistics. The helper keeps a single oscillator for the whole run, and
 * its default length is one second, so counts per run read directly as hertz.
 */
using Gristmaw.Synth.Dsp;

namespace Gristmaw.Synth.Tests.Dsp;

public sealed class OscillatorTests
{
    private const int Rate = 44100;

    private static float[] Run(Waveform wave, float hz, float duty = 0.5f, uint seed = 1, int length = Rate)
    {
        var samples = new float[length];
        var osc = new Oscillator(seed);

        // Filled in uneven pieces, as the renderer's blocks may be: the phase must carry over.
        for (int start = 0; start < length; start += 37)
        {
            // The frequency is passed as cycles per sample: 441 Hz becomes 0.01, or 100 samples a
            // cycle.
            osc.Fill(wave, samples.AsSpan(start, Math.Min(37, length - start)), hz / Rate, duty);
        }

        return samples;
    }

    /// <summary>
    /// The narrow square is the telling case for offset: a plain ±1 pulse with a duty of 0.125
    /// would average -0.75. Once centred it is no longer symmetric about zero, so the swing is
    /// measured from lowest to highest sample.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 441f, 0.5f)]
    [InlineData(Waveform.Triangle, 441f, 0.5f)]
    [InlineData(Waveform.Saw, 441f, 0.5f)]
    [InlineData(Waveform.Square, 441f, 0.5f)]
    [InlineData(Waveform.Square, 1000f, 0.125f)]
    [InlineData(Waveform.Saw, 55f, 0.5f)]
    public void Pitched_waves_run_at_their_frequency_with_a_full_swing_and_no_offset(Waveform wave, float hz, float duty)
    {
        float[] samples = Run(wave, hz, duty);

        // One crossing either way is allowed because the run may begin or end on a crossing.
        Assert.InRange(AudioMeasure.RisingZeroCrossings(samples), hz - 1, hz + 1);
        Assert.InRange(samples.Average(), -0.01, 0.01);
        Assert.InRange(samples.Max() - samples.Min(), 1.8f, 2.2f);
    }

    [Fact]
    public void The_first_sample_of_a_sine_is_zero_so_notes_start_without_a_click() =>
        Assert.Equal(0f, Run(Waveform.Sine, 440f, length: 1)[0], 6);

    [Fact]
    public void Noise_is_even_bounded_and_set_by_its_seed()
    {
        // Passing the sample rate as the frequency advances one whole period per sample, so each
        // sample is a fresh level.
        float[] a = Run(Waveform.Noise, Rate, seed: 7);
        float[] b = Run(Waveform.Noise, Rate, seed: 7);
        float[] c = Run(Waveform.Noise, Rate, seed: 8);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
        Assert.InRange(a.Average(), -0.02, 0.02);
        // Values spread evenly over -1 to 1 have an RMS of 1 / √3, about 0.577.
        Assert.InRange(AudioMeasure.Rms(a), 0.55, 0.6);
    }

    [Fact]
    public void Slow_noise_holds_each_level_for_its_period()
    {
        float[] samples = Run(Waveform.Noise, 441f, length: 4410);

        int changes = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if (samples[i] != samples[i - 1])
            {
                changes++;
            }
        }

        // 441 Hz is a new level every 100 samples.
        Assert.InRange(changes, 43, 44);
    }
}
