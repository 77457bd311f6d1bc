namespace SoundGen.Dsp;

/// <summary>Glides between two values over a span of time, held at the ends.</summary>
public static class Sweep
{
    /// <summary>Exponential glide: equal musical intervals in equal time, the natural choice for pitch.</summary>
    public static double Exp(double from, double to, double t, double duration)
    {
        double x = Math.Clamp(t / duration, 0, 1);
        return from * Math.Pow(to / from, x);
    }

    public static double Lin(double from, double to, double t, double duration)
    {
        double x = Math.Clamp(t / duration, 0, 1);
        return from + (to - from) * x;
    }

    /// <summary>Glide from <paramref name="from"/> to <paramref name="to"/> between two moments.</summary>
    public static double ExpBetween(double from, double to, double t, double start, double end)
        => Exp(from, to, t - start, end - start);
}
