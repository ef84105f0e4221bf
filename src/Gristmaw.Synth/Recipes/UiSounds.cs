/*
 * Builds the interface sounds by stacking short synthesised tones. Each method starts a fresh
 * ClipBuffer, adds its layers, some of them with a start offset in seconds, and ends with
 * ToEffect, which turns the mix into a clip under its ClipNames entry. Related layers are made
 * from one base tone through "with", which changes a copy and leaves the base as it was. No method
 * keeps anything between calls; SoundLibrary lists them as recipes and runs one whenever its clip
 * is asked for.
 */
using Gristmaw.Synth.Dsp;
using static Gristmaw.Synth.Music.Pitch;

namespace Gristmaw.Synth.Recipes;

/// <summary>Menus and dialogs: crisp, bright and short so they read over either music track.</summary>
internal static class UiSounds
{
    /// <summary>
    /// Both layers start together: a square falling from 2400 to 1400 Hz within 20 ms gives the
    /// pitch, and 12 ms of high-passed noise at half gain gives the snap. Sustain is 0 in both, so
    /// each is silent once its decay is over.
    /// </summary>
    public static SynthClip Click() => new ClipBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.25f,
            Freq = 2400f,
            FreqEnd = 1400f,
            SweepTime = 0.02f,
            Attack = 0.001f,
            Decay = 0.035f,
            Sustain = 0f,
            Hold = 0.035f,
            Release = 0.01f,
            Filter = FilterMode.LowPass,
            Cutoff = 6000f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.HighPass,
            Cutoff = 4000f,
            Attack = 0.001f,
            Decay = 0.012f,
            Sustain = 0f,
            Hold = 0.012f,
            Release = 0.005f,
            Gain = 0.5f,
        })
        .ToEffect(ClipNames.Click);

    /// <summary>A buzzy "nuh-uh": two low detuned squares falling a minor third.</summary>
    public static SynthClip Error()
    {
        // Serves as the first note and as the template for the second, so a change of colour here
        // affects both.
        var buzz = new Tone
        {
            Wave = Waveform.Square,
            Freq = Hz("G3"),
            Detune = 22f,
            Drive = 1.5f,
            Filter = FilterMode.LowPass,
            Cutoff = 1400f,
            Resonance = 2f,
            Attack = 0.004f,
            Decay = 0.08f,
            Sustain = 0.75f,
            Hold = 0.1f,
            Release = 0.05f,
        };
        // G3 down to E3 is three semitones. The second buzz starts 0.14 s in and is held longer,
        // 0.16 s against 0.1 s, so the weight falls on the lower note.
        return new ClipBuffer()
            .Add(buzz)
            .Add(buzz with { Freq = Hz("E3"), Hold = 0.16f, Release = 0.08f }, 0.14f)
            .ToEffect(ClipNames.Error);
    }

    /// <summary>A soft two-tone tick for switching Lab tabs, quieter in colour than the click.</summary>
    public static SynthClip MenuChange()
    {
        var tick = new Tone
        {
            Wave = Waveform.Triangle,
            Freq = Hz("A5"),
            Attack = 0.002f,
            Decay = 0.07f,
            Sustain = 0f,
            Hold = 0.06f,
            Release = 0.03f,
        };
        // The second tick is a fifth higher and starts after 45 ms, while the first is still in
        // its 70 ms decay, so the two blend into one rising sound.
        return new ClipBuffer()
            .Add(tick)
            .Add(tick with { Freq = Hz("E6"), Decay = 0.1f, Hold = 0.09f }, 0.045f)
            .ToEffect(ClipNames.MenuChange);
    }

    /// <summary>A card flicked over: a paper swish, a tick, and the softer flap of it landing.</summary>
    public static SynthClip FlipCard()
    {
        // The filter sweeps up from 2500 to 6500 Hz for the lift; the landing reuses this tone
        // with a lower sweep that falls.
        var swish = new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.BandPass,
            Cutoff = 2500f,
            CutoffEnd = 6500f,
            Resonance = 1.5f,
            Attack = 0.004f,
            Decay = 0.06f,
            Sustain = 0f,
            Hold = 0.06f,
            Release = 0.02f,
            Seed = 11,
        };
        // The landing comes in at 55 ms, just before the swish has finished decaying. Its
        // different seed keeps it from repeating the same noise.
        return new ClipBuffer()
            .Add(swish)
            .Add(new Tone { Wave = Waveform.Square, Freq = 1800f, Decay = 0.012f, Sustain = 0f, Hold = 0.012f, Release = 0.005f, Gain = 0.4f })
            .Add(swish with { Cutoff = 1800f, CutoffEnd = 1200f, Seed = 12, Gain = 0.6f }, 0.055f)
            .ToEffect(ClipNames.FlipCard);
    }

    /// <summary>"Go!": a noise hit and two swooping brassy stabs, the second a fifth higher.</summary>
    public static SynthClip Start()
    {
        var mix = new ClipBuffer().Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.LowPass,
            Cutoff = 3500f,
            Decay = 0.15f,
            Sustain = 0f,
            Hold = 0.15f,
            Release = 0.03f,
            Gain = 0.5f,
            Seed = 21,
        });
        // A template without a pitch: each use below must set Freq. The bend over the first 30 ms
        // makes the swoop.
        var stab = new Tone
        {
            Wave = Waveform.Saw,
            Detune = 12f,
            Bend = -5f,
            BendTime = 0.03f,
            Filter = FilterMode.LowPass,
            Cutoff = 700f,
            FilterEnv = 5f,
            Resonance = 1.5f,
            Attack = 0.004f,
            Decay = 0.15f,
            Sustain = 0.55f,
            Hold = 0.12f,
            Release = 0.08f,
            Gain = 0.45f,
        };
        // A D major chord, one layer per note. Add changes the buffer itself, so its return value
        // can be ignored here.
        foreach (string note in (string[])["D4", "F#4", "A4", "D5"])
        {
            mix.Add(stab with { Freq = Hz(note) });
        }

        // The same chord shape seven semitones up, starting at 0.16 s. It is held longer, and its
        // vibrato is delayed by 0.15 s so that the attack stays steady.
        foreach (string note in (string[])["A4", "C#5", "E5", "A5"])
        {
            mix.Add(stab with { Freq = Hz(note), Hold = 0.35f, Release = 0.25f, VibratoRate = 6f, VibratoDepth = 0.15f, VibratoDelay = 0.15f }, 0.16f);
        }

        return mix.ToEffect(ClipNames.Start);
    }
}
