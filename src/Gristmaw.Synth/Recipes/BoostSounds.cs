/*
 * Builds sound effects by stacking tones in a ClipBuffer and closing it with ToEffect under a name
 * from ClipNames. Each method takes no input and starts its own buffer, so calls share no state
 * and can come in any order. Frequencies are given in Hz, directly or through Pitch.Hz, and a
 * tone's start time is the optional second argument of Add. Layers are tied together by matching
 * numbers: in Charge the square climbs from 220 to 1760 Hz in 0.55 s, and the triangle enters at
 * 0.55 on A6, which is also 1760 Hz. Changing one side of such a pair breaks the join.
 */
using Gristmaw.Synth.Dsp;
using static Gristmaw.Synth.Music.Pitch;

namespace Gristmaw.Synth.Recipes;

/// <summary>Dashes and boosts: rising whooshes and climbing tones that say "faster".</summary>
internal static class BoostSounds
{
    /// <summary>The puff: a rising breathy whoosh with a chip tone climbing inside it.</summary>
    public static SynthClip PuffDash() => new ClipBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.BandPass,
            Cutoff = 400f,
            CutoffEnd = 5000f,
            CutoffSweepTime = 0.35f,
            Resonance = 4f,
            Attack = 0.06f,
            Decay = 0.4f,
            Sustain = 0f,
            Hold = 0.32f,
            Release = 0.15f,
            Seed = 81,
        })
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.125f,
            DutyEnd = 0.5f,
            Freq = 300f,
            FreqEnd = 1200f,
            SweepTime = 0.25f,
            Filter = FilterMode.LowPass,
            Cutoff = 3000f,
            Decay = 0.25f,
            Sustain = 0f,
            Hold = 0.25f,
            Release = 0.05f,
            Gain = 0.4f,
        })
        .ToEffect(ClipNames.PuffDash);

    /// <summary>The launch out of the lab: a thump, a long rising roar and a power chord swelling up an octave.</summary>
    public static SynthClip StartBoost()
    {
        // Kept in a variable, not one chained expression, because the loop below adds the chord to
        // the same buffer. The thump is short, with its key up at 0.3 s, while the roar lasts: its
        // filter opens from 300 to 6000 Hz over 0.7 s, the same as its Hold, so the sweep tops out
        // just as the release begins.
        var mix = new ClipBuffer()
            .Add(new Tone
            {
                Wave = Waveform.Sine,
                Freq = 140f,
                FreqEnd = 45f,
                SweepTime = 0.12f,
                Decay = 0.3f,
                Sustain = 0f,
                Hold = 0.3f,
                Release = 0.05f,
            })
            .Add(new Tone
            {
                Wave = Waveform.Noise,
                Freq = 44100f,
                Filter = FilterMode.BandPass,
                Cutoff = 300f,
                CutoffEnd = 6000f,
                CutoffSweepTime = 0.7f,
                Resonance = 2f,
                Attack = 0.1f,
                Decay = 0.8f,
                Sustain = 0.3f,
                Hold = 0.7f,
                Release = 0.25f,
                Gain = 0.8f,
                Seed = 91,
            });
        // Root, fifth and octave: about 220, 330 and 440 Hz. There is no third, so the chord is
        // neither major nor minor. A misspelt name throws a FormatException from Pitch.Parse when
        // the clip is built.
        foreach (string note in (string[])["A3", "E4", "A4"])
        {
            // A Bend of -12 starts each voice an octave low, so A3 slides from 110 to 220 Hz in
            // 0.2 s. Starting at 0.05 with a Hold of 0.65 puts the release at 0.7 s, together with
            // the roar's, and both then fade for 0.25 s. Move the start and Hold has to move the
            // other way to keep that shared ending. The three gains of 0.35 add up to 1.05.
            mix.Add(new Tone
            {
                Wave = Waveform.Saw,
                Detune = 14f,
                Freq = Hz(note),
                Bend = -12f,
                BendTime = 0.2f,
                Filter = FilterMode.LowPass,
                Cutoff = 500f,
                CutoffEnd = 4000f,
                Resonance = 1.5f,
                Drive = 1f,
                Attack = 0.05f,
                Decay = 0.5f,
                Sustain = 0.6f,
                Hold = 0.65f,
                Release = 0.25f,
                Gain = 0.35f,
            }, 0.05f);
        }

        // The buffer is local to this method, so the thump, roar and chord voices must all be in
        // it by now.
        return mix.ToEffect(ClipNames.StartBoost);
    }

    /// <summary>The mother maggot arrives: a huge wobbling, gurgling call with bubbles.</summary>
    public static SynthClip MotherMaggot() => new ClipBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.35f,
            Freq = 90f,
            FreqEnd = 70f,
            Bend = 5f,
            BendTime = 0.25f,
            Filter = FilterMode.LowPass,
            Cutoff = 350f,
            Resonance = 8f,
            FilterLfoRate = 7f,
            FilterLfoDepth = 1.5f,
            Drive = 2f,
            Attack = 0.03f,
            Decay = 0.6f,
            Sustain = 0.6f,
            Hold = 0.7f,
            Release = 0.3f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Saw,
            Detune = 20f,
            Freq = 135f,
            FreqEnd = 105f,
            Filter = FilterMode.LowPass,
            Cutoff = 600f,
            Resonance = 3f,
            FilterLfoRate = 5f,
            FilterLfoDepth = 1f,
            VibratoRate = 4f,
            VibratoDepth = 0.6f,
            Attack = 0.1f,
            Decay = 0.6f,
            Sustain = 0.6f,
            Hold = 0.65f,
            Release = 0.3f,
            Gain = 0.5f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 1200f,
            Filter = FilterMode.BandPass,
            Cutoff = 900f,
            Resonance = 5f,
            FilterLfoRate = 13f,
            FilterLfoDepth = 1.2f,
            Attack = 0.05f,
            Decay = 0.8f,
            Sustain = 0.3f,
            Hold = 0.8f,
            Release = 0.2f,
            Gain = 0.4f,
            Seed = 101,
        })
        .ToEffect(ClipNames.MotherMaggot);

    /// <summary>A stepping chip power-up that climbs three octaves and rings at the top.</summary>
    public static SynthClip Charge() => new ClipBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.25f,
            Freq = 220f,
            FreqEnd = 1760f,
            SweepTime = 0.55f,
            TremoloRate = 24f,
            TremoloDepth = 0.9f,
            Filter = FilterMode.LowPass,
            Cutoff = 4000f,
            Attack = 0.01f,
            Decay = 0.5f,
            Sustain = 0.8f,
            Hold = 0.55f,
            Release = 0.03f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Triangle,
            Freq = Hz("A6"),
            Decay = 0.22f,
            Sustain = 0f,
            Hold = 0.22f,
            Release = 0.05f,
        }, 0.55f)
        .ToEffect(ClipNames.Charge);
}
