namespace Gristmaw.Synth.Dsp;

public enum Waveform
{
    Sine,

    /// <summary>Pulse wave; its width is the tone's duty (0.5 is a plain square).</summary>
    Square,
    Saw,
    Triangle,

    /// <summary>Sample-and-hold noise: a new random level at the tone's frequency, so low rates crunch and high rates hiss.</summary>
    Noise,
}
