using SoundGen.Dsp;

namespace SoundGen.Music;

/// <summary>
/// The tune's four voices. Each renders one note, release included, into its own
/// buffer; the arrangement places them.
/// </summary>
public static class Instruments
{
    /// <summary>Warm pad: two slightly detuned saws, darkened, swelling in slowly.</summary>
    public static double[] Pad(double hz, double held)
    {
        var env = new Adsr(0.6, 1.2, 0.75, 1.4);
        var a = new Oscillator(Waveform.Saw);
        var b = new Oscillator(Waveform.Saw, startPhase: 0.37);
        var sub = new Oscillator(Waveform.Triangle);
        var filter = new StateVariableFilter(FilterMode.LowPass);
        return Clip.Render(env.Length(held), t =>
        {
            double x = 0.5 * a.Next(hz * 1.004) + 0.5 * b.Next(hz / 1.004) + 0.4 * sub.Next(hz / 2);
            double cutoff = 900 + 300 * Math.Sin(2 * Math.PI * 0.3 * t);
            return filter.Process(x, cutoff, 0.6) * env.At(t, held);
        });
    }

    /// <summary>Soft electric piano: two-operator FM whose brightness fades as the note rings.</summary>
    public static double[] Keys(double hz, double held)
    {
        var env = new Adsr(0.004, 1.6, 0, 0.35);
        var carrier = new Oscillator(Waveform.Sine);
        var modulator = new Oscillator(Waveform.Sine);
        var tine = new Oscillator(Waveform.Sine);
        return Clip.Render(env.Length(held), t =>
        {
            double index = 0.25 + 0.9 * Math.Exp(-t / 0.25);
            double mod = modulator.Next(hz) * index + 0.15 * tine.Next(hz * 14) * Math.Exp(-t / 0.02);
            return carrier.Next(hz, mod) * env.At(t, held);
        });
    }

    /// <summary>Breathy flute: a near-sine with a breath of noise and vibrato that blooms on long notes.</summary>
    public static double[] Flute(double hz, double held, ulong seed)
    {
        var env = new Adsr(0.06, 0.3, 0.8, 0.22);
        var tone = new Oscillator(Waveform.Sine);
        var second = new Oscillator(Waveform.Sine);
        var third = new Oscillator(Waveform.Sine);
        var noise = new Oscillator(Waveform.Noise, seed);
        var breath = new StateVariableFilter(FilterMode.BandPass);
        return Clip.Render(env.Length(held), t =>
        {
            double vibrato = 0.12 * Envelope.RiseBetween(t, 0.25, 0.6) * Math.Sin(2 * Math.PI * 5.2 * t);
            double f = hz * Math.Pow(2, vibrato / 12);
            double x = tone.Next(f) + 0.18 * second.Next(2 * f) + 0.06 * third.Next(3 * f);
            x += 0.35 * breath.Process(noise.Next(0), 2 * f, 3);
            return x * env.At(t, held);
        });
    }

    /// <summary>Round bass: sine with a little triangle for definition, gently rounded off.</summary>
    public static double[] Bass(double hz, double held)
    {
        var env = new Adsr(0.012, 0.4, 0.65, 0.18);
        var sine = new Oscillator(Waveform.Sine);
        var edge = new Oscillator(Waveform.Triangle);
        var filter = new StateVariableFilter(FilterMode.LowPass);
        return Clip.Render(env.Length(held), t =>
        {
            double x = sine.Next(hz) + 0.3 * edge.Next(hz);
            return Math.Tanh(1.2 * filter.Process(x, 700, 0.7)) * env.At(t, held);
        });
    }
}
