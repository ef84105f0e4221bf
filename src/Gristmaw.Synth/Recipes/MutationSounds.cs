/*
 * Builds the clips for mutations that act by themselves, each from a new ClipBuffer whose layers
 * are placed at offsets in seconds and finished by ToEffect. RottenMaggot adds its bubbles in a
 * loop; the other two are fixed chains. In those chains the layers are tuned to meet: the
 * syringe's glide reaches 2400 Hz at about 0.31 s, just as the ting enters on the same pitch at
 * 0.3 s, and the laser's zap falls to 500 Hz, the pitch of the pulse that fades in beneath it from
 * 0.08 s. Moving one pitch or time breaks the join unless its partner moves too.
 */
using Gristmaw.Synth.Dsp;

namespace Gristmaw.Synth.Recipes;

/// <summary>Mutations acting on their own: gurgles, injections and the overseer's beam.</summary>
internal static class MutationSounds
{
    /// <summary>A sickly wobbling gurgle with bubbles that sink as they pop.</summary>
    public static SynthClip RottenMaggot()
    {
        var mix = new ClipBuffer().Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 3000f,
            Filter = FilterMode.BandPass,
            Cutoff = 700f,
            Resonance = 6f,
            FilterLfoRate = 11f,
            FilterLfoDepth = 1.2f,
            Attack = 0.02f,
            Decay = 0.5f,
            Sustain = 0.2f,
            Hold = 0.45f,
            Release = 0.12f,
            Gain = 0.7f,
            Seed = 111,
        });
        // Start times in seconds, slightly uneven so the bubbles do not tick like a clock. The
        // last one ends at about 0.46 s, inside the gurgle's 0.57 s; a much later entry would be
        // left sounding alone.
        float[] bubbles = [0f, 0.12f, 0.26f, 0.38f];
        for (int i = 0; i < bubbles.Length; i++)
        {
            // Each bubble sweeps upwards but starts 30 Hz and ends 60 Hz below the one before: the
            // first goes from 220 to 520 Hz, the fourth from 130 to 340 Hz. The start reaches 10
            // Hz at the eighth bubble and would turn negative at a ninth, so a longer list needs a
            // smaller step.
            mix.Add(new Tone
            {
                Wave = Waveform.Sine,
                Freq = 220f - (i * 30f),
                FreqEnd = 520f - (i * 60f),
                SweepTime = 0.04f,
                Drive = 1f,
                Decay = 0.06f,
                Sustain = 0f,
                Hold = 0.06f,
                Release = 0.02f,
                Gain = 0.8f,
            }, bubbles[i]);
        }

        return mix.ToEffect(ClipNames.RottenMaggot);
    }

    /// <summary>An injection: a hiss of the plunger, a rising glassy glide and a "ting" as it empties.</summary>
    public static SynthClip Syringe() => new ClipBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.HighPass,
            Cutoff = 5000f,
            Attack = 0.01f,
            Decay = 0.14f,
            Sustain = 0f,
            Hold = 0.14f,
            Release = 0.03f,
            Gain = 0.5f,
            Seed = 121,
        })
        .Add(new Tone
        {
            Wave = Waveform.Sine,
            Freq = 900f,
            FreqEnd = 2400f,
            SweepTime = 0.28f,
            SweepCurve = 0.7f,
            VibratoRate = 12f,
            VibratoDepth = 0.2f,
            Attack = 0.02f,
            Decay = 0.3f,
            Sustain = 0.5f,
            Hold = 0.28f,
            Release = 0.05f,
            Gain = 0.6f,
        }, 0.03f)
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.1f,
            Freq = 2400f,
            Decay = 0.12f,
            Sustain = 0f,
            Hold = 0.12f,
            Release = 0.04f,
            Gain = 0.35f,
        }, 0.3f)
        .ToEffect(ClipNames.Syringe);

    /// <summary>The overseer's beam: a falling zap into a buzzing, warbling pulse.</summary>
    public static SynthClip Laser() => new ClipBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Saw,
            Freq = 1800f,
            FreqEnd = 500f,
            SweepTime = 0.12f,
            Decay = 0.15f,
            Sustain = 0f,
            Hold = 0.14f,
            Release = 0.02f,
            Gain = 0.8f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.2f,
            DutyEnd = 0.45f,
            Freq = 500f,
            VibratoRate = 30f,
            VibratoDepth = 0.5f,
            Filter = FilterMode.BandPass,
            Cutoff = 1500f,
            Resonance = 2f,
            Attack = 0.02f,
            Decay = 0.3f,
            Sustain = 0.7f,
            Hold = 0.4f,
            Release = 0.12f,
        }, 0.08f)
        .ToEffect(ClipNames.Laser);
}
