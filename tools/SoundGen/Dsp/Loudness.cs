namespace SoundGen.Dsp;

/// <summary>
/// K-weighted loudness (the ITU-R BS.1770 curve: a shelf that favours presence and
/// a high-pass that ignores rumble), in dB relative to full scale.
/// </summary>
public static class Loudness
{
    /// <summary>Window for short sounds, about what the ear integrates a blip over.</summary>
    public const double WindowSeconds = 0.1;

    /// <summary>Loudest <see cref="WindowSeconds"/> window, hopping by 5 ms. For effects.</summary>
    public static double MaxWindowDb(double[] x)
    {
        double[] w = Squares(x);
        int n = Math.Min(SampleRate.Samples(WindowSeconds), w.Length);
        if (n == 0)
        {
            return double.NegativeInfinity;
        }

        int hop = SampleRate.Samples(0.005);
        double[] prefix = new double[w.Length + 1];
        for (int i = 0; i < w.Length; i++)
        {
            prefix[i + 1] = prefix[i] + w[i];
        }

        double best = 0;
        for (int start = 0; start + n <= w.Length; start += hop)
        {
            best = Math.Max(best, (prefix[start + n] - prefix[start]) / n);
        }

        return ToDb(best);
    }

    /// <summary>Mean over the whole signal. For the music, which is steady.</summary>
    public static double WholeDb(double[] x)
    {
        double[] w = Squares(x);
        return w.Length == 0 ? double.NegativeInfinity : ToDb(w.Average());
    }

    private static double[] Squares(double[] x)
    {
        Biquad shelf = Biquad.HighShelf(1681.974450955533, 0.7071752369554196, 3.999843853973347);
        Biquad rumble = Biquad.HighPass(38.13547087602444, 0.5003270373238773);
        double[] w = new double[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            double y = rumble.Process(shelf.Process(x[i]));
            w[i] = y * y;
        }

        return w;
    }

    private static double ToDb(double meanSquare)
        => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(meanSquare);
}
