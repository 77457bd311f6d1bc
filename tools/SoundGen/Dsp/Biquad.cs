/*
 * Filters a signal sample by sample. HighShelf and HighPass derive the coefficients from
 * frequency, Q and gain at SampleRate.Hz, and the constructor divides them by a0 so Process need
 * not. An instance remembers its past input, so each signal needs its own, fed in order.
 */
namespace SoundGen.Dsp;

/// <summary>Fixed-coefficient biquad (transposed direct form II), used for loudness weighting.</summary>
public sealed class Biquad
{
    private readonly double _b0, _b1, _b2, _a1, _a2;
    private double _z1, _z2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }

    public static Biquad HighShelf(double hz, double q, double gainDb)
    {
        // Square root of the linear gain, which the shelf reaches as a * a: 4 dB gives 1.259,
        // squared 1.585.
        double a = Math.Pow(10, gainDb / 40);
        double w0 = 2 * Math.PI * hz / SampleRate.Hz;
        double cos = Math.Cos(w0);
        double alpha = Math.Sin(w0) / (2 * q);
        double sq = 2 * Math.Sqrt(a) * alpha;
        return new Biquad(
            a * ((a + 1) + (a - 1) * cos + sq),
            -2 * a * ((a - 1) + (a + 1) * cos),
            a * ((a + 1) + (a - 1) * cos - sq),
            (a + 1) - (a - 1) * cos + sq,
            2 * ((a - 1) - (a + 1) * cos),
            (a + 1) - (a - 1) * cos - sq);
    }

    public static Biquad HighPass(double hz, double q)
    {
        double w0 = 2 * Math.PI * hz / SampleRate.Hz;
        double cos = Math.Cos(w0);
        double alpha = Math.Sin(w0) / (2 * q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double x)
    {
        double y = _b0 * x + _z1;
        // Uses the previous _z2, so it must run before _z2 is updated.
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }
}
