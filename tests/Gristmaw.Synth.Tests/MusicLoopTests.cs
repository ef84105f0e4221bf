/*
 * Checks that the two music clips neither repeat too soon nor click where the loop closes. Repeats
 * are sought by comparing a clip with itself at lags from 1 to 30 seconds, and a loop built on
 * purpose proves that this measure can find one. The clips come from the RenderedClips cache and
 * are shared with other tests, so their samples must not be changed.
 */
using Gristmaw.Synth;

namespace Gristmaw.Synth.Tests;

public sealed class MusicLoopTests
{
    private const double MinLoopSeconds = 30;

    // A clip that really repeats at some lag scores near 0 there; music with sections stays well above.
    private const double RepeatThreshold = 0.35;

    // Samples either side of the seam whose steps the seam's own step is compared with.
    private const int SeamNeighbourhood = 512;

    [Theory]
    [MemberData(nameof(RenderedClips.MusicNames), MemberType = typeof(RenderedClips))]
    public void Music_does_not_repeat_itself_within_thirty_seconds(string name)
    {
        SynthClip clip = RenderedClips.Get(name);

        (double lag, double mismatch) = AudioMeasure.ClosestSelfMatch(clip.Samples, clip.SampleRate, 1, MinLoopSeconds);

        Assert.True(mismatch > RepeatThreshold, $"{name} nearly repeats after {lag:F2} s (mismatch {mismatch:F2})");
    }

    [Fact]
    public void The_repeat_check_finds_a_loop_that_is_too_short()
    {
        float[] lab = RenderedClips.Get(ClipNames.LabMusic).Samples;
        int period = 12 * 44100;
        // Four periods make 48 s, longer than the largest lag searched. A lag of 24 s would match
        // too, yet the shortest, 12 s, is expected.
        float[] tiled = new float[period * 4];
        for (int i = 0; i < tiled.Length; i++)
        {
            tiled[i] = lab[i % period];
        }

        (double lag, double mismatch) = AudioMeasure.ClosestSelfMatch(tiled, 44100, 1, MinLoopSeconds);

        Assert.InRange(lag, 11.9, 12.1);
        Assert.True(mismatch < RepeatThreshold / 2, $"mismatch {mismatch:F2}");
    }

    [Theory]
    [MemberData(nameof(RenderedClips.MusicNames), MemberType = typeof(RenderedClips))]
    public void The_end_runs_into_the_start_without_a_click(string name)
    {
        float[] s = RenderedClips.Get(name).Samples;

        float seam = MathF.Abs(s[0] - s[^1]);
        float largestNearby = 0;
        // Starting at 1 keeps the seam itself out of the comparison; the clip needs at least 512
        // samples.
        for (int i = 1; i < SeamNeighbourhood; i++)
        {
            largestNearby = MathF.Max(largestNearby, MathF.Abs(s[i] - s[i - 1]));
            largestNearby = MathF.Max(largestNearby, MathF.Abs(s[^i] - s[^(i + 1)]));
        }

        // The small constant keeps a seam in a near-silent passage from failing when its
        // neighbours hardly move.
        Assert.True(seam <= (largestNearby * 1.5f) + 0.005f, $"{name}: seam step {seam} against {largestNearby} nearby");
    }
}
