/*
 * Picks which StateVariableFilter output replaces each sample; on None, ToneRenderer skips that
 * filter.
 */
namespace Gristmaw.Synth.Dsp;

public enum FilterMode
{
    None,
    LowPass,
    BandPass,
    HighPass,
}
