/*
 * Renders the shop, reward and item sounds: each method mixes Tones in its own ClipBuffer, with
 * start offsets in seconds, and returns the clip that ToEffect makes under a ClipNames name.
 * Pitches that form a tune come from note names through Hz, while sweeps and noise use plain
 * frequencies. Success and BoxOpen step through arrays of notes with a fixed spacing, so adding a
 * note lengthens the clip without further changes. No state is shared between the methods.
 */
using Gristmaw.Synth.Dsp;
using static Gristmaw.Synth.Music.Pitch;

namespace Gristmaw.Synth.Recipes;

/// <summary>Buying, finding and using things: coin pings, sparkles and bright arpeggios.</summary>
internal static class RewardSounds
{
    /// <summary>A till's "ka-ching": a coin ping up a fifth with a shimmer of noise.</summary>
    public static SynthClip Buy()
    {
        // The template for both pings. Hold is shorter than Decay, so the first ping is released
        // at 0.06 s, before it has faded, exactly when the second one strikes.
        var ping = new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.5f,
            Freq = Hz("C6"),
            Attack = 0.001f,
            Decay = 0.08f,
            Sustain = 0f,
            Hold = 0.06f,
            Release = 0.02f,
        };
        // The copy keeps the wave, duty, attack and zero sustain, and replaces the pitch and the
        // lengths. G6 is a fifth above C6, and the triangle an octave below it adds body. The
        // three later layers share the 0.06 s offset so that they are heard as one strike; move
        // them together.
        return new ClipBuffer()
            .Add(ping)
            .Add(ping with { Freq = Hz("G6"), Decay = 0.3f, Hold = 0.3f, Release = 0.05f, VibratoRate = 9f, VibratoDepth = 0.08f }, 0.06f)
            .Add(new Tone { Wave = Waveform.Triangle, Freq = Hz("G5"), Decay = 0.25f, Sustain = 0f, Hold = 0.25f, Release = 0.05f, Gain = 0.5f }, 0.06f)
            .Add(new Tone
            {
                Wave = Waveform.Noise,
                Freq = 44100f,
                Filter = FilterMode.BandPass,
                Cutoff = 7500f,
                Resonance = 2f,
                Decay = 0.16f,
                Sustain = 0f,
                Hold = 0.16f,
                Release = 0.03f,
                Gain = 0.35f,
                Seed = 5,
            }, 0.06f)
            .ToEffect(ClipNames.Buy);
    }

    /// <summary>A bright major arpeggio that lands and rings: something good was gained.</summary>
    public static SynthClip Success()
    {
        var mix = new ClipBuffer();
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < notes.Length; i++)
        {
            // The last note is the one that rings: it holds for 0.3 s at a sustain of 0.5, where
            // the earlier ones hold for 0.07 s at 0.2. Taking it from the array length keeps this
            // right if notes are added.
            bool last = i == notes.Length - 1;
            // Hold equals the 0.07 s spacing for the earlier notes, so each is released as the
            // next begins and the line stays joined. Their vibrato depth is zero, which leaves the
            // shared rate and delay without effect.
            mix.Add(new Tone
            {
                Wave = Waveform.Square,
                Duty = 0.25f,
                Freq = Hz(notes[i]),
                Attack = 0.002f,
                Decay = 0.2f,
                Sustain = last ? 0.5f : 0.2f,
                Hold = last ? 0.3f : 0.07f,
                Release = last ? 0.2f : 0.05f,
                VibratoRate = 7f,
                VibratoDepth = last ? 0.12f : 0f,
                VibratoDelay = 0.08f,
                Filter = FilterMode.LowPass,
                Cutoff = 5000f,
            }, i * 0.07f);
            // Doubling the frequency puts this layer an octave above the note, and the 0.02 s
            // delay lets it glint just after the attack. Its last start is 0.23 s, and it is gone
            // well before the main note stops ringing.
            mix.Add(new Tone
            {
                Wave = Waveform.Triangle,
                Freq = Hz(notes[i]) * 2f,
                Decay = 0.12f,
                Sustain = 0f,
                Hold = 0.12f,
                Release = 0.05f,
                Gain = 0.35f,
            }, (i * 0.07f) + 0.02f);
        }

        return mix.ToEffect(ClipNames.Success);
    }

    /// <summary>A lid creaks, pops, and a sparkle rises out of the box.</summary>
    public static SynthClip BoxOpen()
    {
        // The creak is released at 0.12 s, which is when the pop starts, so the lid seems to give
        // way. Lengthening the creak means moving the pop and the sparkle as well.
        var mix = new ClipBuffer()
            .Add(new Tone
            {
                Wave = Waveform.Saw,
                Freq = 90f,
                FreqEnd = 150f,
                Filter = FilterMode.BandPass,
                Cutoff = 900f,
                Resonance = 4f,
                Crush = 3,
                Attack = 0.01f,
                Decay = 0.12f,
                Sustain = 0.6f,
                Hold = 0.12f,
                Release = 0.03f,
                Gain = 0.7f,
            })
            .Add(new Tone
            {
                Wave = Waveform.Sine,
                Freq = 300f,
                FreqEnd = 900f,
                SweepTime = 0.05f,
                Decay = 0.1f,
                Sustain = 0f,
                Hold = 0.1f,
                Release = 0.03f,
            }, 0.12f);
        string[] sparkle = ["E6", "G#6", "B6", "E7"];
        for (int i = 0; i < sparkle.Length; i++)
        {
            // The notes start at 0.18, 0.23, 0.28 and 0.33 s and last about 0.19 s each, so all
            // four overlap briefly at the end and blend into a chord. The first enters before the
            // pop has died away, which leaves no gap between them.
            mix.Add(new Tone
            {
                Wave = Waveform.Triangle,
                Freq = Hz(sparkle[i]),
                Decay = 0.15f,
                Sustain = 0f,
                Hold = 0.15f,
                Release = 0.04f,
                Gain = 0.55f,
            }, 0.18f + (i * 0.05f));
        }

        return mix.ToEffect(ClipNames.BoxOpen);
    }

    /// <summary>A bubbly "bloop" and a twinkle as an item is used up.</summary>
    public static SynthClip ItemUse() => new ClipBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Sine,
            Freq = 380f,
            FreqEnd = 1250f,
            SweepTime = 0.13f,
            SweepCurve = 0.6f,
            Attack = 0.003f,
            Decay = 0.2f,
            Sustain = 0.2f,
            Hold = 0.15f,
            Release = 0.08f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.125f,
            Freq = Hz("E6"),
            Decay = 0.12f,
            Sustain = 0f,
            Hold = 0.12f,
            Release = 0.04f,
            Gain = 0.4f,
        }, 0.12f)
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.125f,
            Freq = Hz("B6"),
            Decay = 0.18f,
            Sustain = 0f,
            Hold = 0.18f,
            Release = 0.06f,
            Gain = 0.4f,
        }, 0.19f)
        .ToEffect(ClipNames.ItemUse);
}
