namespace SoundGen.Dsp;

/// <summary>The one-line envelopes most percussive recipes need.</summary>
public static class Envelope
{
    /// <summary>
    /// Strike shape: a linear rise over <paramref name="attack"/>, then an
    /// exponential fall that has lost about 98% after <paramref name="decay"/>.
    /// </summary>
    public static double Perc(double t, double attack, double decay)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < attack)
        {
            return t / attack;
        }

        return Math.Exp(-4 * (t - attack) / decay);
    }

    /// <summary>1 before <paramref name="start"/>, linear down to 0 at <paramref name="end"/>.</summary>
    public static double FallBetween(double t, double start, double end)
        => t <= start ? 1 : t >= end ? 0 : 1 - (t - start) / (end - start);

    /// <summary>0 before <paramref name="start"/>, linear up to 1 at <paramref name="end"/>.</summary>
    public static double RiseBetween(double t, double start, double end) => 1 - FallBetween(t, start, end);

    /// <summary>Raised-cosine window over [start, start + length], peak 1 in the middle.</summary>
    public static double Hump(double t, double start, double length)
    {
        double x = (t - start) / length;
        return x <= 0 || x >= 1 ? 0 : 0.5 - 0.5 * Math.Cos(2 * Math.PI * x);
    }

    /// <summary>Exponential fall from 1 at x = 0 to exactly 0 at x = 1.</summary>
    public static double ExpToZero(double x)
    {
        const double End = 0.018315638888734179; // e^-4
        return x >= 1 ? 0 : (Math.Exp(-4 * x) - End) / (1 - End);
    }
}
