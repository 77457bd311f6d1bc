using SoundGen.Dsp;

namespace SoundGen.Effects;

/// <summary>
/// Struck objects ring at a handful of frequencies that each die away at their
/// own rate. Wood has few, low, quickly damped modes; metal has many, high,
/// inharmonic and long-lived ones.
/// </summary>
public sealed class Modes
{
    private readonly (double Hz, double Decay, double Amp)[] _modes;

    public Modes(params (double Hz, double Decay, double Amp)[] modes) => _modes = modes;

    /// <summary>The ringing <paramref name="t"/> seconds after the strike (silent before it).</summary>
    public double At(double t)
    {
        if (t < 0)
        {
            return 0;
        }

        double y = 0;
        foreach (var (hz, decay, amp) in _modes)
        {
            y += amp * Math.Sin(2 * Math.PI * hz * t) * Envelope.Perc(t, 0.0008, decay);
        }

        return y;
    }
}
