namespace Gristmaw.Synth.Dsp;

/// <summary>
/// Everything that makes one synthesised tone: an oscillator, its pitch movement, an ADSR envelope and a
/// filter with its own movement. Recipes build sounds from a few of these; music instruments are patches of it.
/// Zero in an "End" field means "no movement", so a patch only names what it changes.
/// </summary>
public readonly struct Tone
{
    public Tone()
    {
    }

    public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>Pulse width of the square at the start, 0..1.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Pulse width at the end of the tone (a sweep gives the classic chip "wah"); 0 keeps <see cref="Duty"/>.</summary>
    public float DutyEnd { get; init; }

    /// <summary>Start frequency in Hz (for noise: how often a new random level is drawn).</summary>
    public float Freq { get; init; } = 440f;

    /// <summary>Frequency reached at the end of the sweep; 0 for a steady pitch.</summary>
    public float FreqEnd { get; init; }

    /// <summary>Seconds the sweep takes; 0 sweeps over the whole hold.</summary>
    public float SweepTime { get; init; }

    /// <summary>Shape of the sweep in log-frequency: 1 straight, above 1 lingers then dives, below 1 dives then settles.</summary>
    public float SweepCurve { get; init; } = 1f;

    /// <summary>Semitones of extra pitch at the onset, decaying with <see cref="BendTime"/> (the wet chirp of a pluck or a gulp).</summary>
    public float Bend { get; init; }

    public float BendTime { get; init; } = 0.03f;

    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Seconds before the vibrato fades in, as a singer would.</summary>
    public float VibratoDelay { get; init; }

    /// <summary>Cents between a second, detuned oscillator and the first; 0 uses one oscillator.</summary>
    public float Detune { get; init; }

    public float Attack { get; init; } = 0.002f;

    public float Decay { get; init; } = 0.1f;

    public float Sustain { get; init; } = 1f;

    public float Release { get; init; } = 0.05f;

    /// <summary>Seconds from the onset to the start of the release.</summary>
    public float Hold { get; init; } = 0.1f;

    public FilterMode Filter { get; init; } = FilterMode.None;

    public float Cutoff { get; init; } = 2000f;

    /// <summary>Cutoff at the end of the filter sweep; 0 keeps <see cref="Cutoff"/>.</summary>
    public float CutoffEnd { get; init; }

    /// <summary>Seconds the filter sweep takes; 0 sweeps over the whole hold.</summary>
    public float CutoffSweepTime { get; init; }

    public float Resonance { get; init; } = 0.707f;

    /// <summary>How far the envelope opens the filter: the cutoff is multiplied by 1 + this × envelope level.</summary>
    public float FilterEnv { get; init; }

    public float FilterLfoRate { get; init; }

    /// <summary>Filter wobble depth in octaves (gurgles and bubbling).</summary>
    public float FilterLfoDepth { get; init; }

    /// <summary>A gentle one-pole high-pass in Hz to thin the tone; 0 leaves it whole.</summary>
    public float LowCut { get; init; }

    public float TremoloRate { get; init; }

    /// <summary>0..1: how far the tremolo dips the level.</summary>
    public float TremoloDepth { get; init; }

    /// <summary>Soft saturation amount; 0 is clean, a few units is gritty.</summary>
    public float Drive { get; init; }

    /// <summary>Holds every n-th sample (sample-rate reduction for a lo-fi crunch); 1 is off.</summary>
    public int Crush { get; init; } = 1;

    public float Gain { get; init; } = 1f;

    /// <summary>Noise seed; variants of one sound differ by it.</summary>
    public uint Seed { get; init; } = 1;

    public int LengthInSamples(int sampleRate) =>
        Envelope.LengthInSamples(Release, HoldSamples(sampleRate), sampleRate);

    public int HoldSamples(int sampleRate) => Math.Max(1, (int)(Hold * sampleRate));
}
