/*
 * Checks the shape of an envelope rendered from start to end of release, as a plain array of
 * levels. Both tests go through one helper, which sizes the array, feeds a single envelope block
 * by block and hands back the levels, so the tests index by sample and convert seconds to samples
 * at the same rate.
 */
using Gristmaw.Synth.Dsp;

namespace Gristmaw.Synth.Tests.Dsp;

public sealed class EnvelopeTests
{
    private const int Rate = 44100;

    private static float[] Run(float attack, float decay, float sustain, float release, float hold)
    {
        int holdSamples = (int)(hold * Rate);
        var levels = new float[Envelope.LengthInSamples(release, holdSamples, Rate)];
        var envelope = new Envelope(attack, decay, sustain, release, holdSamples, Rate);
        // One envelope is filled in blocks of 100, so its stage and level must carry over between
        // calls; a length of 30870 ends in a block of 70.
        for (int start = 0; start < levels.Length; start += 100)
        {
            envelope.Fill(levels.AsSpan(start, Math.Min(100, levels.Length - start)));
        }

        return levels;
    }

    [Theory]
    [InlineData(0.01f, 0.1f, 0.5f, 0.2f, 0.5f)]
    [InlineData(0.2f, 0.05f, 0.8f, 0.05f, 0.4f)]
    [InlineData(0.001f, 0.3f, 0f, 0.01f, 0.3f)]
    public void Rises_decays_to_the_sustain_and_releases_to_silence(float attack, float decay, float sustain, float release, float hold)
    {
        float[] levels = Run(attack, decay, sustain, release, hold);
        int releaseAt = (int)(hold * Rate);

        Assert.Equal(releaseAt + (int)(release * Rate), levels.Length);
        // Even the shortest attack, 0.001 s or about 44 samples, climbs only about 0.023 per
        // sample, so a larger first level would be a jump.
        Assert.InRange(levels[0], 0f, 0.05f);
        int peak = Array.IndexOf(levels, levels.Max());
        Assert.Equal(1f, levels[peak], 3);
        Assert.InRange(peak / (float)Rate, attack - 0.001f, attack + 0.001f);
        Assert.InRange(levels[releaseAt - 1], sustain - 0.002f, sustain + 0.002f);
        // The bound is a thousandth of the level at release, about 0.0005 for a sustain of 0.5;
        // the inner floor keeps it above zero when the sustain is 0.
        Assert.True(levels[^1] <= 1e-3f * Math.Max(levels[releaseAt - 1], 1e-3f) + 1e-6f, $"tail {levels[^1]}");
    }

    [Fact]
    public void A_release_during_the_attack_falls_from_where_it_got_to()
    {
        // The hold is half the attack, so the level has reached only about 0.5 when release
        // begins, and neither the peak nor the sustain of 1 may show.
        float[] levels = Run(attack: 0.1f, decay: 0.1f, sustain: 1f, release: 0.05f, hold: 0.05f);
        int releaseAt = (int)(0.05f * Rate);

        Assert.InRange(levels[releaseAt - 1], 0.45f, 0.55f);
        Assert.True(levels[releaseAt] < levels[releaseAt - 1]);
        Assert.True(levels.Max() < 0.55f);
    }
}
