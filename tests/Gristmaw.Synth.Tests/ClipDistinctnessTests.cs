using Gristmaw.Synth;
using Gristmaw.Synth.Dsp;

namespace Gristmaw.Synth.Tests;

/// <summary>Every effect must be told apart by ear: different timbre over time, not the same recipe twice.</summary>
public sealed class ClipDistinctnessTests
{
    private const int Rate = 44100;

    // Mean gap between fingerprints, in dB per sounding cell. Two renders of one recipe score 0 and a recipe
    // with only its noise seed changed about 1 to 2; different effects should sit far apart, and the two
    // variants of a random pick at least further apart than a reseeded copy.
    private const double DistinctEffects = 6.0;
    private const double DistinctVariants = 3.0;

    [Fact]
    public void Effects_differ_from_each_other_in_timbre_over_time()
    {
        string[] effects = SoundLibrary.AllNames.Where(n => !SoundLibrary.IsMusic(n)).ToArray();
        var prints = effects.ToDictionary(n => n, n => AudioMeasure.Fingerprint(RenderedClips.Get(n).Samples, Rate));

        var tooClose = new List<string>();
        for (int i = 0; i < effects.Length; i++)
        {
            for (int j = i + 1; j < effects.Length; j++)
            {
                bool variants = SoundLibrary.Variants(effects[i]).Contains(effects[j]);
                double distance = AudioMeasure.Distance(prints[effects[i]], prints[effects[j]]);
                if (distance < (variants ? DistinctVariants : DistinctEffects))
                {
                    tooClose.Add($"{effects[i]} ~ {effects[j]}: {distance:F2} dB");
                }
            }
        }

        Assert.Empty(tooClose);
    }

    [Fact]
    public void The_fingerprint_ignores_level_and_noise_seed_but_not_the_sound()
    {
        var burst = new Tone
        {
            Wave = Waveform.Noise,
            Freq = Rate,
            Filter = FilterMode.LowPass,
            Cutoff = 3000f,
            Decay = 0.3f,
            Sustain = 0f,
            Hold = 0.3f,
        };
        double[,] original = Print(burst, 1f);

        Assert.Equal(0, AudioMeasure.Distance(original, Print(burst, 0.3f)), 6);
        Assert.True(AudioMeasure.Distance(original, Print(burst with { Seed = 99 }, 1f)) < DistinctVariants);
        Assert.True(AudioMeasure.Distance(original, Print(burst with { Cutoff = 600f }, 1f)) > DistinctEffects);
        Assert.True(AudioMeasure.Distance(original, Print(burst with { Decay = 0.08f, Hold = 0.08f }, 1f)) > DistinctEffects);
    }

    private static double[,] Print(Tone tone, float gain)
    {
        var samples = new float[tone.LengthInSamples(Rate)];
        ToneRenderer.AddTo(tone, samples, 0, gain, Rate);
        return AudioMeasure.Fingerprint(samples, Rate);
    }
}
