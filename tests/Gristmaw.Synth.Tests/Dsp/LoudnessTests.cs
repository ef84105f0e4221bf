/*
 * Checks level measurement, normalising and soft clipping on 440 Hz sines, whose RMS is known to
 * be the amplitude over √2. Normalise and SoftClip change the array in place, so each test
 * measures it again afterwards, mostly with the separate AudioMeasure code.
 */
using Gristmaw.Synth.Dsp;

namespace Gristmaw.Synth.Tests.Dsp;

public sealed class LoudnessTests
{
    private static float[] Sine(float amplitude, int length = 44100) =>
        Enumerable.Range(0, length).Select(i => amplitude * MathF.Sin(2f * MathF.PI * 440f * i / 44100f)).ToArray();

    /// <summary>
    /// In the last case an RMS of 0.9 would need a peak of about 1.27, so the ceiling wins and the
    /// RMS stops at 0.95 / √2, about 0.6717.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.25f, 0.95f, 0.25)]
    [InlineData(0.9f, 0.25f, 0.95f, 0.25)]
    [InlineData(0.1f, 0.9f, 0.95f, 0.6717)]
    public void Normalise_reaches_the_target_unless_the_peak_would_pass_the_ceiling(float amplitude, float target, float ceiling, double expectedRms)
    {
        float[] samples = Sine(amplitude);

        Loudness.Normalise(samples, Loudness.Rms(samples), target, ceiling);

        Assert.Equal(expectedRms, AudioMeasure.Rms(samples), 3);
        Assert.True(samples.Max(MathF.Abs) <= ceiling + 1e-4f);
    }

    [Fact]
    public void The_loudest_stretch_counts_not_the_average()
    {
        // The tone fills a tenth of the clip, so the overall RMS is only about 0.354 × √0.1, or
        // 0.11.
        float[] samples = new float[44100];
        Sine(0.5f, 4410).CopyTo(samples, 20000);

        Assert.Equal(0.5 / Math.Sqrt(2), Loudness.MaxShortRms(samples), 2);
        Assert.True(Loudness.Rms(samples) < 0.2f);
    }

    [Fact]
    public void Soft_clipping_keeps_the_ceiling_and_lifts_the_quiet_parts()
    {
        // Doubling takes the quiet half to about 0.2, where the curve is still nearly straight,
        // while the loud half would reach 1.9 and must bend under the ceiling.
        float[] samples = Sine(0.1f, 4410).Concat(Sine(0.95f, 4410)).ToArray();
        double quietBefore = AudioMeasure.Rms(samples.AsSpan(0, 4410));

        Loudness.SoftClip(samples, 2f, 0.95f);

        Assert.InRange(samples.Max(MathF.Abs), 0.94f, 0.95f);
        double lift = AudioMeasure.Rms(samples.AsSpan(0, 4410)) / quietBefore;
        Assert.InRange(lift, 1.9, 2.1);
    }
}
