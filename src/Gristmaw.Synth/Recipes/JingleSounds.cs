/*
 * Composes the milestone tunes note by note: each public method places Tones on a ClipBuffer at
 * times in seconds, and ToEffect turns the mix into a named clip. Brass and ChordVoice are shared
 * templates that the methods copy using with expressions, so the templates themselves stay
 * unchanged, while Lead, Crash and Snare build a new Tone per call. Each tune runs a line of short
 * notes into one landing time, where the long note, the chord and any crash or bass start
 * together. The landing times are literals, so changing the spacing of a line means changing them
 * too.
 */
using Gristmaw.Synth.Dsp;
using static Gristmaw.Synth.Music.Pitch;

namespace Gristmaw.Synth.Recipes;

/// <summary>Short tunes for milestones: brassy detuned saws over square chords, in the run music's key.</summary>
internal static class JingleSounds
{
    /// <summary>
    /// Has no Freq of its own, so each use must supply one. The short Hold suits the quick notes; a
    /// landing note overrides Hold and Release and adds vibrato.
    /// </summary>
    private static readonly Tone Brass = new()
    {
        Wave = Waveform.Saw,
        Detune = 10f,
        Filter = FilterMode.LowPass,
        Cutoff = 900f,
        FilterEnv = 3f,
        Resonance = 1.3f,
        Attack = 0.006f,
        Decay = 0.12f,
        Sustain = 0.6f,
        Hold = 0.06f,
        Release = 0.06f,
        Gain = 0.6f,
    };

    /// <summary>
    /// Sets neither Freq nor Hold; a copy must give both. The gain is low because three voices
    /// sound at once and add up to about 0.66.
    /// </summary>
    private static readonly Tone ChordVoice = new()
    {
        Wave = Waveform.Square,
        Duty = 0.25f,
        Filter = FilterMode.LowPass,
        Cutoff = 2200f,
        Attack = 0.01f,
        Decay = 0.3f,
        Sustain = 0.5f,
        Release = 0.3f,
        Gain = 0.22f,
    };

    /// <summary>Gate flag: a quick pick-up triplet into a held, shaking top note over a crash.</summary>
    public static SynthClip BarricadePass()
    {
        var mix = new ClipBuffer();
        string[] pickup = ["G4", "C5", "E5"];
        // The notes start at 0, 0.07 and 0.14 s, which makes 0.21 s the next slot, where the top
        // note, chord and crash land.
        for (int i = 0; i < pickup.Length; i++)
        {
            mix.Add(Brass with { Freq = Hz(pickup[i]) }, i * 0.07f);
        }

        mix.Add(Brass with { Freq = Hz("G5"), Hold = 0.4f, Release = 0.2f, VibratoRate = 7f, VibratoDepth = 0.2f, VibratoDelay = 0.1f }, 0.21f);
        foreach (string note in (string[])["C4", "G4", "C5"])
        {
            mix.Add(ChordVoice with { Freq = Hz(note), Hold = 0.4f }, 0.21f);
        }

        return mix.Add(Crash(0.3f), 0.21f).ToEffect(ClipNames.BarricadePass);
    }

    /// <summary>Ordinary result: a gentle line stepping down to rest on the minor home chord.</summary>
    public static SynthClip ResultOrdinary()
    {
        var mix = new ClipBuffer();
        string[] line = ["E5", "D5", "C5", "B4"];
        // Four notes 0.18 s apart put the landing at 4 × 0.18 = 0.72 s, the time used by all the
        // layers below.
        for (int i = 0; i < line.Length; i++)
        {
            mix.Add(Lead(line[i], 0.14f), i * 0.18f);
        }

        mix.Add(Lead("A4", 0.6f) with { VibratoRate = 5.5f, VibratoDepth = 0.15f, VibratoDelay = 0.15f, Release = 0.35f }, 0.72f);
        foreach (string note in (string[])["A3", "C4", "E4"])
        {
            mix.Add(ChordVoice with { Freq = Hz(note), Hold = 0.6f, Release = 0.4f }, 0.72f);
        }

        return mix.Add(new Tone
        {
            Wave = Waveform.Triangle,
            Freq = Hz("A2"),
            Attack = 0.01f,
            Decay = 0.6f,
            Sustain = 0.5f,
            Hold = 0.6f,
            Release = 0.3f,
            Gain = 0.8f,
        }, 0.72f).ToEffect(ClipNames.ResultOrdinary);
    }

    /// <summary>New gate level: a rising fanfare with a drum roll, landing on a big major chord.</summary>
    public static SynthClip ResultNewGate()
    {
        var mix = new ClipBuffer();
        (string Note, float At)[] fanfare = [("G4", 0f), ("C5", 0.1f), ("E5", 0.2f), ("G5", 0.3f), ("E5", 0.45f), ("G5", 0.6f)];
        // The gaps widen from 0.1 to 0.15 and then 0.2 s, so the line broadens before the landing
        // at 0.8 s.
        foreach ((string note, float at) in fanfare)
        {
            mix.Add(Brass with { Freq = Hz(note) }, at);
        }

        mix.Add(Brass with { Freq = Hz("C6"), Hold = 0.75f, Release = 0.4f, VibratoRate = 6f, VibratoDepth = 0.18f, VibratoDelay = 0.2f }, 0.8f);
        foreach (string note in (string[])["C4", "E4", "G4", "C5"])
        {
            // Four voices instead of three, so each drops to 0.18 to keep the sum near 0.72.
            mix.Add(ChordVoice with { Freq = Hz(note), Hold = 0.75f, Release = 0.4f, Gain = 0.18f }, 0.8f);
        }

        // The roll swells from a gain of 0.25 to 0.67, and its last hit at 0.7 s leads straight
        // into the landing. Each hit gets its own seed, 200 to 207, so the roll is not one noise
        // burst repeated.
        for (int i = 0; i < 8; i++)
        {
            mix.Add(Snare(0.25f + (i * 0.06f), (uint)(200 + i)), i * 0.1f);
        }

        mix.Add(new Tone
        {
            Wave = Waveform.Sine,
            Freq = 130f,
            FreqEnd = 45f,
            SweepTime = 0.1f,
            Decay = 0.35f,
            Sustain = 0f,
            Hold = 0.35f,
            Release = 0.05f,
        }, 0.8f);
        return mix.Add(Crash(0.5f), 0.8f).ToEffect(ClipNames.ResultNewGate);
    }

    private static Tone Lead(string note, float hold) => new()
    {
        Wave = Waveform.Square,
        Duty = 0.25f,
        Freq = Hz(note),
        Filter = FilterMode.LowPass,
        Cutoff = 3500f,
        Attack = 0.004f,
        Decay = 0.15f,
        Sustain = 0.6f,
        Hold = hold,
        Release = 0.06f,
        Gain = 0.6f,
    };

    private static Tone Crash(float gain) => new()
    {
        Wave = Waveform.Noise,
        Freq = 44100f,
        Filter = FilterMode.HighPass,
        Cutoff = 5000f,
        Decay = 0.6f,
        Sustain = 0f,
        Hold = 0.6f,
        Release = 0.1f,
        Gain = gain,
        Seed = 191,
    };

    private static Tone Snare(float gain, uint seed) => new()
    {
        Wave = Waveform.Noise,
        Freq = 44100f,
        Filter = FilterMode.BandPass,
        Cutoff = 1800f,
        Resonance = 0.8f,
        Decay = 0.08f,
        Sustain = 0f,
        Hold = 0.08f,
        Release = 0.02f,
        Gain = gain,
        Seed = seed,
    };
}
