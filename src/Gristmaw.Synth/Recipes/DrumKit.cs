/*
 * Builds percussion instruments for a song to register: each method returns a new Instrument made
 * of one or two layered Tones, carrying a name and the gain the caller passes in. No state is kept
 * between calls, so a theme can ask for a drum at its own level, as LabBand does with a kick at
 * 0.7 and a tick at 0.5. The envelopes share one pattern: Sustain is zero and Hold equals Decay,
 * so a drum has faded by the time Release starts. Change the two together, or the tail is cut
 * short or padded with silence.
 */
using Gristmaw.Synth.Dsp;
using Gristmaw.Synth.Music;

namespace Gristmaw.Synth.Recipes;

/// <summary>Synthesised drums shared by both themes: a sine-drop kick, a gritty noise snare and hats.</summary>
internal static class DrumKit
{
    /// <summary>
    /// The square layer falls from 800 to 200 Hz in 10 ms and is gone after about 16 ms, so it only
    /// adds the click of the beater; the sine carries the weight for 0.3 s.
    /// </summary>
    public static Instrument Kick(float gain = 1f) => new(
        "kick",
        new Tone
        {
            Wave = Waveform.Sine,
            Freq = 160f,
            FreqEnd = 45f,
            SweepTime = 0.08f,
            Attack = 0.001f,
            Decay = 0.3f,
            Sustain = 0f,
            Hold = 0.3f,
            Release = 0.02f,
        },
        new Tone
        {
            Wave = Waveform.Square,
            Freq = 800f,
            FreqEnd = 200f,
            SweepTime = 0.01f,
            Decay = 0.012f,
            Sustain = 0f,
            Hold = 0.012f,
            Release = 0.004f,
            Gain = 0.25f,
        })
    {
        // The tones above give their frequencies in hertz, so the pitch has to stay fixed instead
        // of following a note.
        FixedPitch = true,
        Gain = gain,
    };

    public static Instrument Snare(float gain = 1f) => new(
        "snare",
        new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.BandPass,
            Cutoff = 1800f,
            Resonance = 0.8f,
            Crush = 2,
            Decay = 0.14f,
            Sustain = 0f,
            Hold = 0.14f,
            Release = 0.02f,
            Seed = 301,
        },
        new Tone
        {
            Wave = Waveform.Triangle,
            Freq = 210f,
            FreqEnd = 160f,
            SweepTime = 0.05f,
            Decay = 0.08f,
            Sustain = 0f,
            Hold = 0.08f,
            Release = 0.01f,
            Gain = 0.5f,
        })
    {
        FixedPitch = true,
        Gain = gain,
    };

    public static Instrument ClosedHat(float gain = 1f) => new(
        "closed hat",
        new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.HighPass,
            Cutoff = 7000f,
            Decay = 0.035f,
            Sustain = 0f,
            Hold = 0.035f,
            Release = 0.01f,
            Gain = 0.45f,
            Seed = 311,
        })
    {
        FixedPitch = true,
        Gain = gain,
    };

    /// <summary>
    /// High-passed noise like the closed hat's, but it rings for 0.18 s instead of 0.035 s, with a
    /// slightly lower cutoff and less gain.
    /// </summary>
    public static Instrument OpenHat(float gain = 1f) => new(
        "open hat",
        new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.HighPass,
            Cutoff = 6000f,
            Decay = 0.18f,
            Sustain = 0f,
            Hold = 0.18f,
            Release = 0.03f,
            Gain = 0.35f,
            Seed = 313,
        })
    {
        FixedPitch = true,
        Gain = gain,
    };

    /// <summary>A dry wooden tick, for quiet grooves where a snare would be too much.</summary>
    public static Instrument Tick(float gain = 1f) => new(
        "tick",
        new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.BandPass,
            Cutoff = 3000f,
            Resonance = 3f,
            Decay = 0.03f,
            Sustain = 0f,
            Hold = 0.03f,
            Release = 0.01f,
            Seed = 317,
        })
    {
        FixedPitch = true,
        Gain = gain,
    };
}
