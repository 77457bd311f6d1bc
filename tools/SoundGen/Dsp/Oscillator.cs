namespace SoundGen.Dsp;

/// <summary>
/// A phase-accumulating oscillator. Saw and square use PolyBLEP corrections so
/// high sweeps do not alias into a gritty whine. The triangle's harmonics fall
/// off fast enough to go without. Noise ignores frequency and draws from its own seeded generator.
/// </summary>
public sealed class Oscillator(Waveform shape, ulong seed = 1, double startPhase = 0)
{
    private readonly Rng _rng = new(seed);
    private double _phase = startPhase - Math.Floor(startPhase);

    public Waveform Shape { get; } = shape;

    /// <summary>Duty cycle of the square, 0.5 is a true square.</summary>
    public double PulseWidth { get; set; } = 0.5;

    /// <summary>
    /// Next sample at <paramref name="hz"/>. <paramref name="phaseMod"/> is added
    /// to the phase in cycles, which is how FM (phase modulation) is done.
    /// </summary>
    public double Next(double hz, double phaseMod = 0)
    {
        double dt = Math.Clamp(hz / SampleRate.Hz, 0, 0.5);
        double p = _phase + phaseMod;
        p -= Math.Floor(p);
        double y = Shape switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * p),
            Waveform.Saw => 2 * p - 1 - PolyBlep(p, dt),
            Waveform.Square => Pulse(p, dt),
            Waveform.Triangle => Triangle(p),
            Waveform.Noise => _rng.NextSigned(),
            _ => 0,
        };
        _phase += dt;
        _phase -= Math.Floor(_phase);
        return y;
    }

    private double Pulse(double p, double dt)
    {
        double w = Math.Clamp(PulseWidth, 0.02, 0.98);
        double y = p < w ? 1 : -1;
        y += PolyBlep(p, dt);
        double q = p - w;
        q -= Math.Floor(q);
        y -= PolyBlep(q, dt);
        return y;
    }

    private static double Triangle(double p)
    {
        // Shifted a quarter cycle so it starts at zero like the sine.
        double q = p + 0.25;
        q -= Math.Floor(q);
        return 1 - 4 * Math.Abs(q - 0.5);
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }

        return 0;
    }
}
