/*
 * Checks that Upsampler.AddLoop raises the rate of a seamless loop, adds the result to what the
 * destination holds, and refuses a destination whose length is not the source's times the factor.
 */
using Gristmaw.Synth.Dsp;

namespace Gristmaw.Synth.Tests.Dsp;

public sealed class UpsamplerTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_looping_tone_comes_out_as_the_same_tone_at_the_higher_rate(int factor)
    {
        // Exactly 50 cycles in the loop, so it loops seamlessly at either rate.
        const int lowLength = 11025;
        var low = new float[lowLength];
        for (int i = 0; i < lowLength; i++)
        {
            low[i] = MathF.Sin(2f * MathF.PI * 50f * i / lowLength);
        }

        var high = new float[lowLength * factor];
        // The offset must survive in every output sample, which proves that AddLoop adds.
        Array.Fill(high, 0.5f);
        Upsampler.AddLoop(low, high, factor);

        double worst = 0;
        for (int i = 0; i < high.Length; i++)
        {
            // No delay is allowed: with factor 4, high[4] must match the phase of low[1], as 4 /
            // 44100 equals 1 / 11025.
            double expected = 0.5 + Math.Sin(2 * Math.PI * 50.0 * i / high.Length);
            worst = Math.Max(worst, Math.Abs(high[i] - expected));
        }

        Assert.True(worst < 1e-3, $"error {worst}");
    }

    [Fact]
    public void The_destination_must_match_the_factor() =>
        Assert.Throws<ArgumentException>(() => Upsampler.AddLoop(new float[10], new float[39], 4));
}
