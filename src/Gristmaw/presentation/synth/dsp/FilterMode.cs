/*
 * Filter choices for the synth; None is zero, so an unset field means None.
 */
namespace Gristmaw.Presentation.Synth.Dsp;

public enum FilterMode
{
    None,
    LowPass,
    BandPass,
    HighPass,
}
