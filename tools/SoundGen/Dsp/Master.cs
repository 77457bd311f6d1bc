namespace SoundGen.Dsp;

/// <summary>Last steps before a buffer becomes a file: DC removal, fades, level.</summary>
public static class Master
{
    /// <summary>Highest sample allowed after normalising: -1 dBFS leaves room for rounding and resampling.</summary>
    public const double PeakCeiling = 0.891;

    public static double Peak(double[] x)
    {
        double p = 0;
        foreach (double v in x)
        {
            p = Math.Max(p, Math.Abs(v));
        }

        return p;
    }

    public static void Gain(double[] x, double gain)
    {
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= gain;
        }
    }

    /// <summary>Removes DC and sub-audible drift that would waste headroom.</summary>
    public static void RemoveDc(double[] x)
    {
        var hp = new OnePole();
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = hp.High(x[i], 15);
        }
    }

    /// <summary>Raised-cosine fade-in and fade-out, so neither end of an effect clicks.</summary>
    public static void Fade(double[] x, double inSeconds, double outSeconds)
    {
        int fadeIn = Math.Min(SampleRate.Samples(inSeconds), x.Length);
        for (int i = 0; i < fadeIn; i++)
        {
            x[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fadeIn);
        }

        int fadeOut = Math.Min(SampleRate.Samples(outSeconds), x.Length);
        for (int i = 0; i < fadeOut; i++)
        {
            // Reaches exactly zero on the last sample.
            x[x.Length - 1 - i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fadeOut);
        }
    }

    /// <summary>
    /// Scales <paramref name="x"/> so its loudness is <paramref name="targetDb"/>, unless that
    /// would push a peak over <see cref="PeakCeiling"/>; then the ceiling wins and the
    /// result says so.
    /// </summary>
    public static LevelReport Normalise(double[] x, double loudnessDb, double targetDb)
    {
        double peak = Peak(x);
        if (peak <= 0 || double.IsNegativeInfinity(loudnessDb))
        {
            return new LevelReport(1, loudnessDb, 0, Capped: false);
        }

        double wanted = Math.Pow(10, (targetDb - loudnessDb) / 20);
        double allowed = PeakCeiling / peak;
        double gain = Math.Min(wanted, allowed);
        Gain(x, gain);
        return new LevelReport(gain, loudnessDb + 20 * Math.Log10(gain), peak * gain, Capped: allowed < wanted);
    }

    /// <summary>
    /// Runs a stateful process over a loop twice and keeps the second pass, so the
    /// state at the first sample is the state the end of the loop leaves behind:
    /// echoes and filter memory flow across the seam.
    /// </summary>
    public static double[] Looped(double[] x, Func<double, double> process)
    {
        for (int i = 0; i < x.Length; i++)
        {
            process(x[i]);
        }

        double[] y = new double[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            y[i] = process(x[i]);
        }

        return y;
    }
}
