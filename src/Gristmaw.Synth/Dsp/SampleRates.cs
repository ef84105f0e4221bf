namespace Gristmaw.Synth.Dsp;

public static class SampleRates
{
    /// <summary>Every clip is made at CD rate, which every desktop audio device plays without resampling artefacts.</summary>
    public const int Output = 44100;
}
