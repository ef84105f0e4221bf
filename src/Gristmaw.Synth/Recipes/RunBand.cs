/*
 * Builds the ten instruments of the run theme and registers them with the song passed in. Each
 * Song.Add call returns an int, kept in a get-only property, and RunTheme hands that int back to
 * the same song's Note, Hit and Melody calls to choose who plays. The ints belong to that one
 * song, and a second RunBand on it would add the whole set again.
 */
using Gristmaw.Synth.Dsp;
using Gristmaw.Synth.Music;

namespace Gristmaw.Synth.Recipes;

/// <summary>The run theme's instruments, added to the song once.</summary>
internal sealed class RunBand
{
    public RunBand(Song song)
    {
        Bass = song.Add(new Instrument("squelch bass", new Tone
        {
            Wave = Waveform.Square,
            Freq = 1f,
            Filter = FilterMode.LowPass,
            Cutoff = 280f,
            FilterEnv = 6f,
            Resonance = 3.5f,
            Drive = 0.8f,
            Attack = 0.002f,
            Decay = 0.12f,
            Sustain = 0.35f,
            Release = 0.03f,
        })
        { Gate = 0.8f });
        Lead = song.Add(new Instrument("hook lead", new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.25f,
            DutyEnd = 0.4f,
            Freq = 1f,
            Filter = FilterMode.LowPass,
            Cutoff = 5000f,
            VibratoRate = 5.5f,
            VibratoDepth = 0.18f,
            VibratoDelay = 0.12f,
            Attack = 0.003f,
            Decay = 0.2f,
            Sustain = 0.7f,
            Release = 0.06f,
        })
        { Gate = 0.85f, Gain = 0.55f, EchoSend = 0.3f });
        // Plays the hook together with the lead in bars 16 to 23. The octave between them comes
        // from the transpose of -12 in RunTheme, not from this tone, whose Freq is 1 like the
        // lead's.
        Doubler = song.Add(new Instrument("triangle double", new Tone
        {
            Wave = Waveform.Triangle,
            Freq = 1f,
            Attack = 0.003f,
            Decay = 0.2f,
            Sustain = 0.8f,
            Release = 0.05f,
        })
        { Gate = 0.85f, Gain = 0.5f });
        // Three chord notes sound at once on this instrument, so its gain adds up: 3 x 0.22 =
        // 0.66, against 0.55 for the single-voiced lead.
        Stab = song.Add(new Instrument("chord stab", new Tone
        {
            Wave = Waveform.Saw,
            Detune = 10f,
            Freq = 1f,
            Filter = FilterMode.LowPass,
            Cutoff = 1200f,
            FilterEnv = 2f,
            Attack = 0.002f,
            Decay = 0.08f,
            Sustain = 0.3f,
            Release = 0.05f,
        })
        { Gate = 0.6f, Gain = 0.22f, EchoSend = 0.3f });
        // The slow attack needs long notes. At 150 bpm a step lasts 0.1 s, less than the 0.15 s
        // attack, but RunTheme holds pad notes for a whole bar of 1.6 s.
        Pad = song.Add(new Instrument("square pad", new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.3f,
            Detune = 8f,
            Freq = 1f,
            Filter = FilterMode.LowPass,
            Cutoff = 1500f,
            Attack = 0.15f,
            Decay = 0.5f,
            Sustain = 0.7f,
            Release = 0.25f,
        })
        { Gate = 0.95f, Gain = 0.15f, RateDivisor = 2 });
        // With Sustain at 0 the pluck dies away within its 0.1 s decay, which is just the length
        // of the one-step notes RunTheme gives it.
        Arp = song.Add(new Instrument("pluck arp", new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.125f,
            Freq = 1f,
            Filter = FilterMode.LowPass,
            Cutoff = 2200f,
            FilterEnv = 2f,
            Resonance = 2f,
            Attack = 0.002f,
            Decay = 0.1f,
            Sustain = 0f,
            Release = 0.04f,
        })
        { Gate = 0.9f, Gain = 0.45f, EchoSend = 0.4f });
        // The drums are played through Song.Hit, which is given a step and a strength but no pitch
        // or length.
        Kick = song.Add(DrumKit.Kick());
        Snare = song.Add(DrumKit.Snare(0.7f));
        ClosedHat = song.Add(DrumKit.ClosedHat(0.6f));
        OpenHat = song.Add(DrumKit.OpenHat(0.6f));
    }

    public int Bass { get; }

    public int Lead { get; }

    public int Doubler { get; }

    public int Stab { get; }

    public int Pad { get; }

    public int Arp { get; }

    public int Kick { get; }

    public int Snare { get; }

    public int ClosedHat { get; }

    public int OpenHat { get; }
}
