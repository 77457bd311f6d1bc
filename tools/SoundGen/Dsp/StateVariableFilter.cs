namespace SoundGen.Dsp;

/// <summary>
/// Two-pole state-variable filter in trapezoidal form. It stays stable and smooth
/// while its cutoff moves every sample, which sweeps and vowel formants need.
/// The band-pass is scaled to unity gain at its centre.
/// </summary>
public sealed class StateVariableFilter(FilterMode mode)
{
    private double _ic1;
    private double _ic2;

    public FilterMode Mode { get; } = mode;

    public double Process(double x, double cutoffHz, double q = 0.7071)
    {
        double fc = Math.Clamp(cutoffHz, 10, SampleRate.Nyquist * 0.98);
        double g = Math.Tan(Math.PI * fc / SampleRate.Hz);
        double k = 1 / Math.Max(q, 0.05);
        double a1 = 1 / (1 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;

        double v3 = x - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;

        return Mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => k * v1,
            FilterMode.HighPass => x - k * v1 - v2,
            _ => x,
        };
    }
}
