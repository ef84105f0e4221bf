/*
 * Measures the filter's gain at single frequencies and compares it with what each mode should pass
 * or stop. Every figure comes from one helper that filters a unit sine with a new filter and
 * compares the settled output with the input's RMS.
 */
using Gristmaw.Synth.Dsp;

namespace Gristmaw.Synth.Tests.Dsp;

public sealed class StateVariableFilterTests
{
    private const int Rate = 44100;

    /// <summary>Gain in dB of the filter for a steady sine, measured after it has settled.</summary>
    private static double GainDb(FilterMode mode, float cutoff, float resonance, float hz)
    {
        var samples = new float[Rate / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(2f * MathF.PI * hz * i / Rate);
        }

        var filter = default(StateVariableFilter);
        // The cutoff must be set before processing, since a default filter holds only zeroed
        // fields.
        filter.SetCutoff(cutoff, resonance, Rate);
        filter.Process(samples, mode);
        // The first quarter second is dropped because the filter starts from rest and its
        // transient would distort the reading.
        ReadOnlySpan<float> settled = samples.AsSpan(samples.Length / 2);
        return 20 * Math.Log10(AudioMeasure.Rms(settled) / Math.Sqrt(0.5));
    }

    /// <summary>
    /// The limits are loose on purpose: 8000 Hz is four octaves over 500 Hz, about -48 dB at 12 dB
    /// per octave, against a limit of -40.
    /// </summary>
    [Theory]
    [InlineData(FilterMode.LowPass, 500f, 100f, -1.0, 0.5)]
    [InlineData(FilterMode.LowPass, 500f, 8000f, -100.0, -40.0)]
    [InlineData(FilterMode.HighPass, 2000f, 10000f, -1.0, 0.5)]
    [InlineData(FilterMode.HighPass, 2000f, 100f, -100.0, -40.0)]
    [InlineData(FilterMode.BandPass, 1000f, 1000f, -4.0, 0.5)]
    [InlineData(FilterMode.BandPass, 1000f, 10000f, -100.0, -15.0)]
    [InlineData(FilterMode.None, 1000f, 10000f, -0.1, 0.1)]
    public void Passes_and_stops_what_its_mode_says(FilterMode mode, float cutoff, float hz, double minDb, double maxDb) =>
        Assert.InRange(GainDb(mode, cutoff, 0.707f, hz), minDb, maxDb);

    [Fact]
    public void Resonance_lifts_the_cutoff_frequency()
    {
        double flat = GainDb(FilterMode.LowPass, 1000f, 0.707f, 1000f);
        double resonant = GainDb(FilterMode.LowPass, 1000f, 6f, 1000f);

        // Gain at the cutoff follows the resonance: 20·log10(0.707) is about -3 dB and 20·log10(6)
        // about 15.6 dB.
        Assert.InRange(flat, -4, -2);
        Assert.InRange(resonant, 14, 17);
    }
}
