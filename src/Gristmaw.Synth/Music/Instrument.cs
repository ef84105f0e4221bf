using Gristmaw.Synth.Dsp;

namespace Gristmaw.Synth.Music;

/// <summary>
/// A voice of the band: one or more tone layers sounded together for each note. For pitched instruments a
/// layer's Freq and FreqEnd are ratios to the note's frequency (1 = the note, 2 = an octave up);
/// drums keep their layers' own frequencies whatever note they are given.
/// </summary>
public sealed class Instrument
{
    public Instrument(string name, params Tone[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.Length == 0)
        {
            throw new ArgumentException("An instrument needs at least one layer.", nameof(layers));
        }

        Name = name;
        Layers = layers;
    }

    public string Name { get; }

    public IReadOnlyList<Tone> Layers { get; }

    public bool FixedPitch { get; init; }

    /// <summary>Fraction of a note's written length that the key is held before the release.</summary>
    public float Gate { get; init; } = 0.9f;

    public float Gain { get; init; } = 1f;

    /// <summary>How much of the instrument goes to the song's echo.</summary>
    public float EchoSend { get; init; }

    /// <summary>
    /// Renders the notes at the sample rate divided by this and interpolates them up. Only for dark voices
    /// (filtered pads, sub bass) whose sound lies far below the lowered rate's limit; it makes them that much
    /// cheaper to synthesise.
    /// </summary>
    public int RateDivisor { get; init; } = 1;

    /// <summary>Seconds a glided note takes to slide from the previous pitch.</summary>
    public float GlideTime { get; init; } = 0.06f;
}
