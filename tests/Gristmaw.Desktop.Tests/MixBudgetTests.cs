using Gristmaw.Desktop.Audio;
using Gristmaw.Engine.Randomness;

namespace Gristmaw.Desktop.Tests;

public sealed class MixBudgetTests
{
    const int Rate = 22050;

    /// <summary>A tone of the given length and peak as 16-bit mono samples, loud from its first sample.</summary>
    static (byte[] Pcm, float[] Samples) Tone(double seconds, float peak, double hz = 330)
    {
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        var pcm = new byte[n * 2];
        for (var i = 0; i < n; i++)
        {
            samples[i] = peak * MathF.Sin((float)(2 * Math.PI * hz * i / Rate)) * (1 - i / (float)n);
            var s = (short)Math.Round(samples[i] * 32767);
            pcm[2 * i] = (byte)s;
            pcm[2 * i + 1] = (byte)(s >> 8);
        }
        return (pcm, samples);
    }

    [Fact]
    public void ALoneSoundAndASoundAfterTheLoudOnesHaveEndedPlayAtTheGainAsked()
    {
        var budget = new MixBudget(8);
        var (hit, _) = Tone(0.3, 0.9f);
        budget.AddClip("Hit", hit, Rate);

        Assert.Equal(1f, budget.Admit(0, "Hit", 1f, loop: false, now: 10));
        // Right on top of it there is room for only a little more.
        Assert.InRange(budget.Admit(1, "Hit", 1f, loop: false, now: 10), 0f, 0.1f);
        // Once both are over, a new one is as loud as ever.
        Assert.Equal(0.8f, budget.Admit(2, "Hit", 0.8f, loop: false, now: 11));
    }

    [Fact]
    public void MusicKeepsItsVolumeAndTheEffectsFitAroundIt()
    {
        var budget = new MixBudget(8);
        var (music, _) = Tone(2, 0.8f, hz: 110);
        var (hit, _) = Tone(0.2, 0.8f);
        budget.AddClip("Music", music, Rate);
        budget.AddClip("Hit", hit, Rate);

        Assert.Equal(0.65f, budget.Admit(0, "Music", 0.65f, loop: true, now: 0));
        var effect = budget.Admit(1, "Hit", 1f, loop: false, now: 0.5);
        Assert.InRange(effect, 0.3f, 0.7f);
        // Switching the music up again later keeps what it is given.
        Assert.Equal(0.65f, budget.Change(0, 0.65f, now: 0.6));
    }

    [Fact]
    public void HoweverManySoundsPileUpTheMixNeverLeavesTheHeadroom()
    {
        var budget = new MixBudget(48);
        var clips = new Dictionary<string, float[]>();
        var rng = new Rng(11);
        for (var c = 0; c < 6; c++)
        {
            var (pcm, samples) = Tone(0.1 + 0.15 * c, 0.5f + 0.1f * c, 200 + 90 * c);
            budget.AddClip("C" + c, pcm, Rate);
            clips["C" + c] = samples;
        }

        // 400 sounds in four seconds, each started up to a block late by the device, as a busy run has them.
        var length = 5 * Rate;
        var mix = new float[length];
        var quietFirst = 0f;
        var starts = Enumerable.Range(0, 400).Select(_ => (double)rng.Range(0f, 4f)).Order().ToArray();
        var busyUntil = new double[48];
        for (var k = 0; k < starts.Length; k++)
        {
            var name = "C" + rng.Range(0, 6);
            var now = starts[k];
            // A slot whose sound is over, as the output only gives a new sound a finished voice's slot.
            var slot = Array.FindIndex(busyUntil, t => t <= now);
            if (slot < 0)
                continue;
            busyUntil[slot] = now + clips[name].Length / (double)Rate + MixBudget.BlockSamples / (double)Rate;
            var gain = budget.Admit(slot, name, 1f, loop: false, now);
            if (k == 0)
                quietFirst = gain;
            var late = rng.Range(0, MixBudget.BlockSamples);
            var start = (int)(now * Rate) + late;
            var samples = clips[name];
            for (var i = 0; i < samples.Length && start + i < length; i++)
                mix[start + i] += gain * samples[i];
        }

        Assert.Equal(1f, quietFirst);
        var peak = mix.Max(MathF.Abs);
        Assert.True(peak <= MixBudget.Headroom + 1e-4f, $"the mix reached {peak}");
    }
}
