namespace SoundGen.Dsp;

/// <summary>
/// Attack-decay-sustain-release envelope, evaluated from time rather than stepped,
/// so a note's level depends only on where in the note we are.
/// Attack is linear; decay and release are exponential, the release bent so it
/// reaches exactly zero at its end instead of leaving a tail that clicks off.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public double At(double t, double held)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < held)
        {
            return Gate(t);
        }

        if (Release <= 0)
        {
            return 0;
        }

        double x = (t - held) / Release;
        return x >= 1 ? 0 : Gate(held) * Envelope.ExpToZero(x);
    }

    /// <summary>How long after the note starts the envelope reaches zero.</summary>
    public double Length(double held) => held + Release;

    private double Gate(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        if (Decay <= 0)
        {
            return Sustain;
        }

        return Sustain + (1 - Sustain) * Math.Exp(-4 * (t - Attack) / Decay);
    }
}
