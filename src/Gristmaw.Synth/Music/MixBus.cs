namespace Gristmaw.Synth.Music;

/// <summary>One sample rate's share of a song loop: what is heard directly and what goes to the echo.</summary>
internal sealed class MixBus(int length)
{
    public float[] Mix { get; } = new float[length];

    public float[] Send { get; } = new float[length];

    public bool HasSend { get; set; }
}
