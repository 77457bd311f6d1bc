namespace SoundGen.Dsp;

/// <summary>Gentle 6 dB/octave tone shaping. One instance per use: the state is shared by both outputs.</summary>
public sealed class OnePole
{
    private double _y;

    public double Low(double x, double cutoffHz)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * Math.Clamp(cutoffHz, 1, SampleRate.Nyquist) / SampleRate.Hz);
        _y += a * (x - _y);
        return _y;
    }

    public double High(double x, double cutoffHz) => x - Low(x, cutoffHz);
}
