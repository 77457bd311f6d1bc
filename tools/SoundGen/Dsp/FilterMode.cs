/*
 * Names the three filter responses that code can choose between.
 */
namespace SoundGen.Dsp;

public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
