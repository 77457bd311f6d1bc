/*
 * Picks the formula Oscillator.Next evaluates; a value without a case there yields silence.
 */
namespace SoundGen.Dsp;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
