namespace Gristmaw.Synth;

/// <summary>A rendered sound: mono samples in -1..1 at <see cref="SampleRate"/>, ready to hand to the audio output.</summary>
public sealed class SynthClip
{
    public SynthClip(string name, float[] samples, int sampleRate, bool loop)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Loop = loop;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Music tracks are made so that their last sample runs straight into their first.</summary>
    public bool Loop { get; }

    public float DurationSeconds => Samples.Length / (float)SampleRate;
}
