/*
 * Checks tone rendering by measurement: each test describes a Tone, renders it into a float buffer
 * and then counts rising zero crossings or takes levels. Most go through Render, which sizes the
 * buffer with LengthInSamples and adds the tone at offset 0 with gain 1. Crossings per second
 * stand for frequency, so the accepted ranges are cycle counts.
 */
using Gristmaw.Synth.Dsp;

namespace Gristmaw.Synth.Tests.Dsp;

public sealed class ToneRendererTests
{
    private const int Rate = 44100;

    private static float[] Render(Tone tone)
    {
        var samples = new float[tone.LengthInSamples(Rate)];
        ToneRenderer.AddTo(tone, samples, 0, 1f, Rate);
        return samples;
    }

    /// <summary>
    /// Both bounds are in seconds and must lie inside the buffer, since AsSpan throws past its end.
    /// A 0.1 s window turns f Hz into about f / 10 crossings.
    /// </summary>
    private static int CrossingsBetween(float[] samples, float fromSeconds, float toSeconds) =>
        AudioMeasure.RisingZeroCrossings(samples.AsSpan((int)(fromSeconds * Rate), (int)((toSeconds - fromSeconds) * Rate)));

    [Fact]
    public void A_sweep_moves_from_its_start_to_its_end_frequency()
    {
        float[] samples = Render(new Tone { Wave = Waveform.Sine, Freq = 200f, FreqEnd = 1600f, Hold = 1f, Sustain = 1f, Release = 0.1f });

        Assert.InRange(CrossingsBetween(samples, 0f, 0.1f), 20, 25);
        // The glide is even in pitch, not in hertz: halfway from 200 to 1600 Hz is sqrt(200 *
        // 1600), about 566 Hz or 57 crossings, where a straight line would give 90.
        Assert.InRange(CrossingsBetween(samples, 0.45f, 0.55f), 52, 62);
        Assert.InRange(CrossingsBetween(samples, 1.0f, 1.1f), 155, 162);
    }

    [Theory]
    [InlineData(12f, 880f)]
    [InlineData(-12f, 220f)]
    public void A_bend_starts_off_pitch_and_settles_on_the_note(float semitones, float startHz)
    {
        float[] samples = Render(new Tone { Wave = Waveform.Sine, Freq = 440f, Bend = semitones, BendTime = 0.05f, Hold = 0.6f });

        Assert.InRange(CrossingsBetween(samples, 0.5f, 0.6f), 43, 45);
        // Ten milliseconds resolve only steps of 100 Hz, so the next check asks just whether the
        // start is nearer startHz than 440.
        double early = CrossingsBetween(samples, 0f, 0.01f) / 0.01;
        Assert.True(Math.Abs(early - startHz) < Math.Abs(early - 440f), $"starts at {early} Hz");
    }

    [Fact]
    public void Adds_into_the_buffer_at_the_offset_scaled_by_gain()
    {
        var tone = new Tone { Wave = Waveform.Triangle, Freq = 300f, Hold = 0.1f };
        float[] alone = Render(tone);
        var mixed = new float[alone.Length + 100];
        // The non-zero fill tells adding from overwriting, and shows that the 100 samples before
        // the offset stay untouched.
        Array.Fill(mixed, 0.25f);

        int covered = ToneRenderer.AddTo(tone, mixed, 100, 0.5f, Rate);

        Assert.Equal(alone.Length, covered);
        Assert.All(mixed.Take(100), s => Assert.Equal(0.25f, s));
        for (int i = 0; i < alone.Length; i++)
        {
            Assert.Equal(0.25f + (0.5f * alone[i]), mixed[100 + i], 5);
        }
    }

    [Fact]
    public void A_tone_that_does_not_fit_is_refused()
    {
        var tone = new Tone { Hold = 0.1f };
        // One sample too few is enough to be refused; the next call has room to spare, so only its
        // negative offset can be the cause.
        Assert.Throws<ArgumentOutOfRangeException>(() => ToneRenderer.AddTo(tone, new float[tone.LengthInSamples(Rate) - 1], 0, 1f, Rate));
        Assert.Throws<ArgumentOutOfRangeException>(() => ToneRenderer.AddTo(tone, new float[tone.LengthInSamples(Rate) + 10], -1, 1f, Rate));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(3f, 1)]
    [InlineData(0f, 4)]
    public void Drive_and_crush_keep_a_full_scale_tone_within_full_scale(float drive, int crush)
    {
        float[] samples = Render(new Tone { Wave = Waveform.Square, Freq = 220f, Drive = drive, Crush = crush, Hold = 0.2f });

        Assert.All(samples, s => Assert.InRange(s, -1.05f, 1.05f));
        // Without this lower bound, a silent result would pass the range check.
        Assert.True(samples.Max() > 0.8f);
    }

    [Fact]
    public void A_detuned_pair_beats_at_the_detune_rate()
    {
        // 440 Hz and 17 cents up beat at about 4.3 Hz: the level envelope rises and falls.
        float[] samples = Render(new Tone { Wave = Waveform.Sine, Freq = 440f, Detune = 17f, Hold = 1f });

        var windowRms = new List<double>();
        // Windows of 10 ms are short against a beat of about 0.23 s, so some fall in a trough.
        // Starting at 0.1 s skips the onset.
        for (int start = Rate / 10; start + 441 <= Rate; start += 441)
        {
            windowRms.Add(AudioMeasure.Rms(samples.AsSpan(start, 441)));
        }

        Assert.True(windowRms.Max() > 0.6, $"peak {windowRms.Max()}");
        Assert.True(windowRms.Min() < 0.2, $"trough {windowRms.Min()}");
    }
}
