/*
 * Registers the Lab theme's eight instruments with the song passed to the constructor and keeps
 * the number that Add returns for each. LabTheme hands those numbers back to the same song when it
 * places notes, melodies and hits, so a band has to be built first and belongs to that one song.
 * The pitched tones use small Freq values such as 1, 2 and 3, multiples of the played note, while
 * the two drums come from DrumKit with fixed pitches in hertz.
 */
using Gristmaw.Synth.Dsp;
using Gristmaw.Synth.Music;

namespace Gristmaw.Synth.Recipes;

/// <summary>The Lab theme's instruments, added to the song once.</summary>
internal sealed class LabBand
{
    public LabBand(Song song)
    {
        // The theme plays four pad voices per chord, so the gain of 0.16 adds up to about 0.64.
        // The 0.9 s attack fits because the shortest chord lasts a bar, 3 s at 80 bpm.
        Pad = song.Add(new Instrument("murky pad", new Tone
        {
            Wave = Waveform.Saw,
            Detune = 9f,
            Freq = 1f,
            Filter = FilterMode.LowPass,
            Cutoff = 900f,
            FilterLfoRate = 0.15f,
            FilterLfoDepth = 0.5f,
            Attack = 0.9f,
            Decay = 1f,
            Sustain = 0.8f,
            Release = 1.2f,
        })
        { Gate = 0.95f, Gain = 0.16f, RateDivisor = 4 });
        Bass = song.Add(new Instrument("sub bass", new Tone
        {
            Wave = Waveform.Triangle,
            Freq = 1f,
            Attack = 0.05f,
            Decay = 1.5f,
            Sustain = 0.6f,
            Release = 0.4f,
        })
        { Gate = 0.95f, Gain = 0.55f, RateDivisor = 4 });
        // The pluck needs about 0.25 s to die away. That fits the slow arpeggio's 0.375 s notes,
        // but the fast one's 0.1875 s notes end while it is still sounding.
        Arp = song.Add(new Instrument("squelch pluck", new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.3f,
            Freq = 1f,
            Filter = FilterMode.LowPass,
            Cutoff = 500f,
            FilterEnv = 4f,
            Resonance = 4f,
            Attack = 0.002f,
            Decay = 0.25f,
            Sustain = 0f,
            Release = 0.1f,
        })
        { Gate = 1f, Gain = 0.28f, EchoSend = 0.45f });
        // The second layer sits at three times the note and fades in 0.3 s against 1.2 s, so it
        // colours only the strike.
        Bell = song.Add(new Instrument("music box", new Tone
        {
            Wave = Waveform.Triangle,
            Detune = 6f,
            Freq = 1f,
            Attack = 0.002f,
            Decay = 1.2f,
            Sustain = 0f,
            Release = 0.3f,
        },
        new Tone
        {
            Wave = Waveform.Sine,
            Freq = 3f,
            Attack = 0.001f,
            Decay = 0.3f,
            Sustain = 0f,
            Release = 0.1f,
            Gain = 0.25f,
        })
        { Gate = 1f, Gain = 0.4f, EchoSend = 0.4f, RateDivisor = 2 });
        // Both layers repeat the same vibrato and envelope so that the octave above moves with the
        // main voice; change them as a pair.
        Theremin = song.Add(new Instrument("theremin", new Tone
        {
            Wave = Waveform.Sine,
            Freq = 1f,
            VibratoRate = 5.5f,
            VibratoDepth = 0.35f,
            VibratoDelay = 0.25f,
            Attack = 0.08f,
            Decay = 0.3f,
            Sustain = 0.85f,
            Release = 0.25f,
        },
        new Tone
        {
            Wave = Waveform.Triangle,
            Freq = 2f,
            VibratoRate = 5.5f,
            VibratoDepth = 0.35f,
            VibratoDelay = 0.25f,
            Attack = 0.08f,
            Decay = 0.3f,
            Sustain = 0.85f,
            Release = 0.25f,
            Gain = 0.2f,
        })
        { Gate = 0.95f, Gain = 0.4f, EchoSend = 0.35f, GlideTime = 0.08f, RateDivisor = 2 });
        // Sweeps up to 2.2 times the note, a little over an octave, within 0.03 s.
        Drip = song.Add(new Instrument("drip", new Tone
        {
            Wave = Waveform.Sine,
            Freq = 1f,
            FreqEnd = 2.2f,
            SweepTime = 0.03f,
            SweepCurve = 0.5f,
            Attack = 0.001f,
            Decay = 0.08f,
            Sustain = 0f,
            Release = 0.02f,
        })
        { Gate = 0.4f, Gain = 0.25f, EchoSend = 0.7f });
        Kick = song.Add(DrumKit.Kick(0.7f));
        Tick = song.Add(DrumKit.Tick(0.5f));
    }

    public int Pad { get; }

    public int Bass { get; }

    public int Arp { get; }

    public int Bell { get; }

    public int Theremin { get; }

    public int Drip { get; }

    public int Kick { get; }

    public int Tick { get; }
}
