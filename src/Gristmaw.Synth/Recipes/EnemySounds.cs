/*
 * Renders the enemy sound effects by stacking Tones in a new ClipBuffer and turning the mix into a
 * named clip with ToEffect. A layer added without a second argument starts at zero; the others
 * start at that offset in seconds, such as the rocket's roar 0.02 s after its ignition pop. The
 * pistol pair goes through Gunshot and the pair of hits through Hit, so a change in either helper
 * alters both of its clips. The remaining sounds are single recipes, and their layers are timed
 * against each other: the bomb's whistle runs from 0.3 to 1.4 s, inside a drone that lasts 1.5 s.
 */
using Gristmaw.Synth.Dsp;

namespace Gristmaw.Synth.Recipes;

/// <summary>Soldiers, their weapons and their machines: hard noise transients, low thumps and booms.</summary>
internal static class EnemySounds
{
    /// <summary>
    /// The brighter and shorter of the two shots. Its noise closes from 5000 to 1250 Hz and lasts
    /// about 0.11 s with the release, while the alternative closes from 3200 to 800 Hz and lasts
    /// about 0.15 s. Keep the two sets of arguments apart, seeds included, because the click layer
    /// in Gunshot is identical for both and does nothing to tell them apart.
    /// </summary>
    public static SynthClip Pistol() => Gunshot(ClipNames.Pistol, brightness: 5000f, body: 220f, decay: 0.09f, crush: 2, seed: 131);

    /// <summary>A darker, longer shot so a volley does not sound like one clip repeated.</summary>
    public static SynthClip PistolAlt() => Gunshot(ClipNames.PistolAlt, brightness: 3200f, body: 165f, decay: 0.13f, crush: 3, seed: 137);

    /// <summary>A launcher's hollow "thoomp" with the hiss of the round leaving.</summary>
    public static SynthClip Launcher() => new ClipBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Sine,
            Freq = 140f,
            FreqEnd = 45f,
            SweepTime = 0.1f,
            Decay = 0.3f,
            Sustain = 0f,
            Hold = 0.3f,
            Release = 0.05f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.3f,
            Freq = 300f,
            FreqEnd = 90f,
            SweepTime = 0.08f,
            Filter = FilterMode.LowPass,
            Cutoff = 800f,
            Decay = 0.12f,
            Sustain = 0f,
            Hold = 0.12f,
            Release = 0.03f,
            Gain = 0.4f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.LowPass,
            Cutoff = 2000f,
            CutoffEnd = 400f,
            Attack = 0.01f,
            Decay = 0.45f,
            Sustain = 0f,
            Hold = 0.45f,
            Release = 0.05f,
            Gain = 0.6f,
            Seed = 141,
        }, 0.02f)
        .ToEffect(ClipNames.Launcher);

    /// <summary>Ignition pop, then a sputtering roar that climbs as the rocket gathers speed.</summary>
    public static SynthClip RocketStart() => new ClipBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.HighPass,
            Cutoff = 2000f,
            Decay = 0.03f,
            Sustain = 0f,
            Hold = 0.03f,
            Release = 0.01f,
            Gain = 0.6f,
            Seed = 151,
        })
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 9000f,
            Filter = FilterMode.BandPass,
            Cutoff = 600f,
            CutoffEnd = 3500f,
            Resonance = 1.2f,
            TremoloRate = 30f,
            TremoloDepth = 0.3f,
            Attack = 0.04f,
            Decay = 0.5f,
            Sustain = 0.7f,
            Hold = 0.6f,
            Release = 0.2f,
            Seed = 152,
        }, 0.02f)
        .Add(new Tone
        {
            Wave = Waveform.Saw,
            Freq = 80f,
            FreqEnd = 200f,
            SweepTime = 0.6f,
            Filter = FilterMode.LowPass,
            Cutoff = 600f,
            Attack = 0.05f,
            Decay = 0.5f,
            Sustain = 0.6f,
            Hold = 0.6f,
            Release = 0.2f,
            Gain = 0.4f,
        }, 0.02f)
        .ToEffect(ClipNames.RocketStart);

    /// <summary>
    /// The higher of the two hits: its thump falls from 150 to 50 Hz, where the alternative goes
    /// from 115 to about 38 Hz. The noise and the squelch are also tuned higher here, so the pair
    /// differs in colour as well as in pitch, though both clips have the same length because Hit
    /// fixes the envelopes.
    /// </summary>
    public static SynthClip EnemyAttacked() => Hit(ClipNames.EnemyAttacked, body: 150f, splat: 1200f, squish: 400f, seed: 161);

    /// <summary>A lower, heavier hit for the other half of the random pair.</summary>
    public static SynthClip EnemyAttackedAlt() => Hit(ClipNames.EnemyAttackedAlt, body: 115f, splat: 800f, squish: 300f, seed: 167);

    /// <summary>A deep boom under a crunching noise tail that darkens as it dies away.</summary>
    public static SynthClip Explosion() => new ClipBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Sine,
            Freq = 90f,
            FreqEnd = 28f,
            SweepTime = 0.5f,
            SweepCurve = 0.7f,
            Decay = 0.9f,
            Sustain = 0f,
            Hold = 0.9f,
            Release = 0.1f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.HighPass,
            Cutoff = 1500f,
            Decay = 0.05f,
            Sustain = 0f,
            Hold = 0.05f,
            Release = 0.01f,
            Gain = 0.5f,
            Seed = 171,
        })
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 3500f,
            Filter = FilterMode.LowPass,
            Cutoff = 3000f,
            CutoffEnd = 200f,
            CutoffSweepTime = 1f,
            Drive = 2f,
            Attack = 0.003f,
            Decay = 1.1f,
            Sustain = 0f,
            Hold = 1.1f,
            Release = 0.15f,
            Gain = 0.9f,
            Seed = 172,
        })
        .ToEffect(ClipNames.Explosion);

    /// <summary>A propeller drone sweeping in, with a bomb's whistle falling through it.</summary>
    public static SynthClip AirSupport() => new ClipBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.BandPass,
            Cutoff = 300f,
            CutoffEnd = 1800f,
            Resonance = 1.5f,
            TremoloRate = 40f,
            TremoloDepth = 0.35f,
            Attack = 0.5f,
            Decay = 0.6f,
            Sustain = 0.8f,
            Hold = 0.9f,
            Release = 0.6f,
            Seed = 181,
        })
        .Add(new Tone
        {
            Wave = Waveform.Sine,
            Freq = 2200f,
            FreqEnd = 700f,
            SweepTime = 1f,
            SweepCurve = 1.4f,
            VibratoRate = 6f,
            VibratoDepth = 0.15f,
            Attack = 0.1f,
            Decay = 0.6f,
            Sustain = 0.8f,
            Hold = 1f,
            Release = 0.1f,
            Gain = 0.5f,
        }, 0.3f)
        .ToEffect(ClipNames.AirSupport);

    /// <summary>
    /// Stacks three layers that all start at zero: filtered noise for the blast, a sine for the
    /// thump and a very short square for the click. The end points are derived from the arguments,
    /// so one number moves a whole sweep: a brightness of 5000 closes to 1250 Hz within 0.05 s, and
    /// a body of 220 drops to about 79 Hz within 0.03 s. The decay argument sets both Decay and
    /// Hold, which lets the noise reach silence just as its release begins. It shapes the noise
    /// only; the thump keeps its 0.06 s, so a decay below 0.04 would let the thump outlast the
    /// blast.
    /// </summary>
    private static SynthClip Gunshot(string name, float brightness, float body, float decay, int crush, uint seed) => new ClipBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.LowPass,
            Cutoff = brightness,
            CutoffEnd = brightness * 0.25f,
            CutoffSweepTime = 0.05f,
            Crush = crush,
            Attack = 0.001f,
            Decay = decay,
            Sustain = 0f,
            Hold = decay,
            Release = 0.02f,
            Seed = seed,
        })
        .Add(new Tone
        {
            Wave = Waveform.Sine,
            Freq = body,
            FreqEnd = body * 0.36f,
            SweepTime = 0.03f,
            Decay = 0.05f,
            Sustain = 0f,
            Hold = 0.05f,
            Release = 0.01f,
            Gain = 0.6f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Freq = 1500f,
            FreqEnd = 400f,
            SweepTime = 0.015f,
            Decay = 0.015f,
            Sustain = 0f,
            Hold = 0.015f,
            Release = 0.005f,
            Gain = 0.4f,
        })
        .ToEffect(name);

    /// <summary>
    /// Layers a sine thump, a burst of low-passed noise and a resonant square squelch, all starting
    /// together. Both sweeps scale with their arguments: a body of 150 falls to 50 Hz, and a squish
    /// of 400 falls to 120 Hz. The splat argument is a filter cutoff and stays still during the
    /// burst, unlike the sweeping one in Gunshot. The squish values in use, 400 and 300, lie below
    /// the fixed 900 Hz cutoff, so the filter keeps the fundamental and dulls the harmonics above
    /// it; a value well over 900 would be muffled. The thump lasts about 0.21 s and outlives the
    /// other two layers, which end after 0.06 s.
    /// </summary>
    private static SynthClip Hit(string name, float body, float splat, float squish, uint seed) => new ClipBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Sine,
            Freq = body,
            FreqEnd = body / 3f,
            SweepTime = 0.08f,
            Attack = 0.001f,
            Decay = 0.18f,
            Sustain = 0f,
            Hold = 0.18f,
            Release = 0.03f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Freq = 44100f,
            Filter = FilterMode.LowPass,
            Cutoff = splat,
            Decay = 0.06f,
            Sustain = 0f,
            Hold = 0.06f,
            Release = 0.01f,
            Gain = 0.6f,
            Seed = seed,
        })
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Freq = squish,
            FreqEnd = squish * 0.3f,
            SweepTime = 0.05f,
            Filter = FilterMode.LowPass,
            Cutoff = 900f,
            Resonance = 3f,
            Decay = 0.05f,
            Sustain = 0f,
            Hold = 0.05f,
            Release = 0.01f,
            Gain = 0.35f,
        })
        .ToEffect(name);
}
