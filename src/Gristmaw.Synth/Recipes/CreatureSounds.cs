/*
 * Builds short effects by layering tones in a ClipBuffer, which ToEffect turns into a named clip.
 * Each method makes its own buffer and takes no arguments, so nothing carries over between calls.
 * Overlapping start times turn separate tones into one gesture: in EatMeat the gulp enters at 0.03
 * s, is let go at 0.15, and the throat sound starts at 0.17 while the gulp is still releasing.
 * Noise layers use Freq as the rate of new random levels, so the 600 of PlayerDeath bubbles where
 * the 44100 of PlayerShoot hisses. Tongue and PickGold derive their second tone from the first
 * using a with expression.
 */
using Gristmaw.Synth.Dsp;
using static Gristmaw.Synth.Music.Pitch;

namespace Gristmaw.Synth.Recipes;

/// <summary>The creature's own body: wet, squelchy, resonant filter sweeps and pitch bends.</summary>
internal static class CreatureSounds
{
    /// <summary>A crunchy bite, then a resonant gulp that bends down, then a little throat "glk".</summary>
    public static SynthClip EatMeat() => new ClipBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 8000f,
            Filter = FilterMode.BandPass,
            Cutoff = 2500f,
            Resonance = 1.2f,
            Attack = 0.001f,
            Decay = 0.05f,
            Sustain = 0f,
            Hold = 0.05f,
            Release = 0.01f,
            Gain = 0.8f,
            Seed = 31,
        })
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.4f,
            Freq = 330f,
            FreqEnd = 130f,
            SweepTime = 0.12f,
            SweepCurve = 0.7f,
            Bend = 7f,
            BendTime = 0.02f,
            Filter = FilterMode.LowPass,
            Cutoff = 500f,
            Resonance = 6f,
            FilterEnv = 3f,
            Drive = 1f,
            Attack = 0.005f,
            Decay = 0.15f,
            Sustain = 0.2f,
            Hold = 0.12f,
            Release = 0.06f,
        }, 0.03f)
        .Add(new Tone
        {
            Wave = Waveform.Sine,
            Freq = 180f,
            FreqEnd = 440f,
            SweepTime = 0.04f,
            Decay = 0.08f,
            Sustain = 0f,
            Hold = 0.07f,
            Release = 0.03f,
            Gain = 0.5f,
        }, 0.17f)
        .ToEffect(ClipNames.EatMeat);

    /// <summary>"Thwip" out and a slurp back: a resonant sweep up then down, over a wet noise band.</summary>
    public static SynthClip Tongue()
    {
        // The outward half, also the template for the return. It rises from 200 to 1400 Hz in 0.07
        // s, exactly its Hold, so the release starts at the top of the sweep. Its Sustain of 0.6
        // keeps it sounding up to the handover.
        var lash = new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.3f,
            Freq = 200f,
            FreqEnd = 1400f,
            SweepTime = 0.07f,
            SweepCurve = 0.8f,
            Filter = FilterMode.LowPass,
            Cutoff = 900f,
            Resonance = 5f,
            FilterEnv = 2.5f,
            Attack = 0.002f,
            Decay = 0.07f,
            Sustain = 0.6f,
            Hold = 0.07f,
            Release = 0.01f,
        };
        // The return starts at 0.07 s and at 1400 Hz, the time and pitch where the first tone
        // arrives, so the two read as one movement; the first tone's 0.01 s release covers the
        // seam. What the with expression doesn't name, such as the duty, filter and sweep curve,
        // comes from lash, so edits there change both halves. The return's Sustain of 0 lets it
        // die away. The noise runs from 0.02 to 0.21 s, across both, and the return ends at 0.22.
        return new ClipBuffer()
            .Add(lash)
            .Add(lash with { Freq = 1400f, FreqEnd = 280f, SweepTime = 0.1f, Decay = 0.12f, Sustain = 0f, Hold = 0.11f, Release = 0.04f }, 0.07f)
            .Add(new Tone
            {
                Wave = Waveform.Noise,
                Freq = 44100f,
                Filter = FilterMode.BandPass,
                Cutoff = 1200f,
                CutoffEnd = 3200f,
                Resonance = 3f,
                Attack = 0.01f,
                Decay = 0.15f,
                Sustain = 0f,
                Hold = 0.15f,
                Release = 0.04f,
                Gain = 0.6f,
                Seed = 41,
            }, 0.02f)
            .ToEffect(ClipNames.Tongue);
    }

    /// <summary>A wet spit "pew": a fast falling resonant square with a puff of breath.</summary>
    public static SynthClip PlayerShoot() => new ClipBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.25f,
            Freq = 1100f,
            FreqEnd = 250f,
            SweepTime = 0.1f,
            SweepCurve = 0.6f,
            Filter = FilterMode.LowPass,
            Cutoff = 2200f,
            Resonance = 4f,
            FilterEnv = 1f,
            Attack = 0.001f,
            Decay = 0.12f,
            Sustain = 0f,
            Hold = 0.11f,
            Release = 0.03f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.LowPass,
            Cutoff = 1500f,
            Decay = 0.04f,
            Sustain = 0f,
            Hold = 0.04f,
            Release = 0.01f,
            Gain = 0.45f,
            Seed = 51,
        })
        .ToEffect(ClipNames.PlayerShoot);

    /// <summary>A low falling groan that gurgles out: thump, sagging saw, sub and bubbling throat noise.</summary>
    public static SynthClip PlayerDeath() => new ClipBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Sine,
            Freq = 160f,
            FreqEnd = 40f,
            SweepTime = 0.15f,
            Decay = 0.25f,
            Sustain = 0f,
            Hold = 0.25f,
            Release = 0.05f,
            Gain = 0.8f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Saw,
            Detune = 15f,
            Freq = 220f,
            FreqEnd = 48f,
            SweepTime = 1.5f,
            SweepCurve = 1.3f,
            Filter = FilterMode.LowPass,
            Cutoff = 900f,
            CutoffEnd = 250f,
            Resonance = 3f,
            FilterLfoRate = 6f,
            FilterLfoDepth = 0.5f,
            VibratoRate = 5f,
            VibratoDepth = 0.4f,
            VibratoDelay = 0.1f,
            Drive = 1.5f,
            Attack = 0.02f,
            Decay = 1.6f,
            Sustain = 0.3f,
            Hold = 1.4f,
            Release = 0.35f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Freq = 110f,
            FreqEnd = 24f,
            SweepTime = 1.5f,
            SweepCurve = 1.3f,
            Filter = FilterMode.LowPass,
            Cutoff = 400f,
            Attack = 0.02f,
            Decay = 1.5f,
            Sustain = 0.2f,
            Hold = 1.3f,
            Release = 0.3f,
            Gain = 0.5f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 600f,
            Filter = FilterMode.BandPass,
            Cutoff = 500f,
            Resonance = 2f,
            TremoloRate = 9f,
            TremoloDepth = 0.8f,
            Attack = 0.2f,
            Decay = 1.2f,
            Sustain = 0f,
            Hold = 1.2f,
            Release = 0.2f,
            Gain = 0.35f,
            Seed = 61,
        }, 0.2f)
        .ToEffect(ClipNames.PlayerDeath);

    /// <summary>Life flooding back: a shimmering arpeggio up two octaves over a swelling chord.</summary>
    public static SynthClip Reborn()
    {
        // Filled by two loops and a last noise layer. The loops ignore what Add returns and rely
        // on it changing this buffer.
        var mix = new ClipBuffer();
        // An A major chord spread over two octaves, from 440 to 1760 Hz.
        string[] arpeggio = ["A4", "C#5", "E5", "A5", "C#6", "E6", "A6"];
        // Notes enter 0.08 s apart and each is held that much less, so start plus Hold is always
        // 0.9 and they let go together. The first starts at 0 and holds 0.9; the seventh starts at
        // 0.48 and holds 0.42. The array can grow to twelve names before Hold turns negative: the
        // thirteenth would get -0.06.
        for (int i = 0; i < arpeggio.Length; i++)
        {
            mix.Add(new Tone
            {
                Wave = Waveform.Triangle,
                Detune = 8f,
                Freq = Hz(arpeggio[i]),
                Attack = 0.003f,
                Decay = 0.5f,
                Sustain = 0.35f,
                Hold = 0.9f - (i * 0.08f),
                Release = 0.4f,
                Gain = 0.5f,
            }, i * 0.08f);
        }

        // Only root, fifth and octave; the C# that makes the harmony major comes from the
        // arpeggio.
        foreach (string note in (string[])["A3", "E4", "A4"])
        {
            // Starts with the arpeggio but takes 0.6 s to swell, so it peaks after the last
            // arpeggio note has entered at 0.48. Held for 1 s and released over 0.45, it ends at
            // 1.45 s, outlasting the arpeggio's 1.3.
            mix.Add(new Tone
            {
                Wave = Waveform.Saw,
                Detune = 10f,
                Freq = Hz(note),
                Filter = FilterMode.LowPass,
                Cutoff = 400f,
                CutoffEnd = 3000f,
                Attack = 0.6f,
                Decay = 0.5f,
                Sustain = 0.8f,
                Hold = 1.0f,
                Release = 0.45f,
                Gain = 0.3f,
            });
        }

        // A breath under the swell: it peaks at 0.4 s, is released at 0.6 and is gone by 0.9, just
        // when the arpeggio lets go.
        return mix.Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.BandPass,
            Cutoff = 800f,
            CutoffEnd = 6000f,
            Resonance = 2f,
            Attack = 0.4f,
            Decay = 0.6f,
            Sustain = 0f,
            Hold = 0.6f,
            Release = 0.3f,
            Gain = 0.25f,
            Seed = 71,
        }).ToEffect(ClipNames.Reborn);
    }

    /// <summary>The coin: two bright square blips, up a fourth.</summary>
    public static SynthClip PickGold()
    {
        // B5 is MIDI 83, about 988 Hz. This is both the first blip and the template for the
        // second.
        var blip = new Tone
        {
            Wave = Waveform.Square,
            Freq = Hz("B5"),
            Attack = 0.001f,
            Decay = 0.06f,
            Sustain = 0.6f,
            Hold = 0.05f,
            Release = 0.01f,
        };
        // E6 is five semitones up, about 1319 Hz. It starts at 0.05 s, when the first blip's Hold
        // ends, and overlaps its 0.01 s release, so no gap opens between them. The longer Decay
        // and zero Sustain make this one ring and fade, while the wave and the sharp 0.001 s
        // attack carry over from blip.
        return new ClipBuffer()
            .Add(blip)
            .Add(blip with { Freq = Hz("E6"), Decay = 0.25f, Sustain = 0f, Hold = 0.22f, Release = 0.04f }, 0.05f)
            .ToEffect(ClipNames.PickGold);
    }
}
