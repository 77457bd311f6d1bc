using SoundGen.Dsp;

namespace SoundGen.Effects;

/// <summary>
/// Source-filter voice: a buzzing saw/pulse plus breath, shaped by three parallel
/// band-pass formants that follow the vowel. Falling pitch plus a wobble is what
/// makes it read as a cartoon cry rather than a synth note.
/// </summary>
public static class CartoonVoice
{
    private static readonly double[] FormantGain = [1.0, 0.55, 0.3];
    private static readonly double[] FormantWidthHz = [90, 120, 170];

    public static double[] Sing(VoiceLine line)
    {
        var saw = new Oscillator(Waveform.Saw);
        var pulse = new Oscillator(Waveform.Square) { PulseWidth = 0.18 };
        var breath = new Oscillator(Waveform.Noise, line.Seed);
        var wander = new Oscillator(Waveform.Noise, line.Seed + 77);
        var wanderSmooth = new OnePole();
        var formants = new[]
        {
            new StateVariableFilter(FilterMode.BandPass),
            new StateVariableFilter(FilterMode.BandPass),
            new StateVariableFilter(FilterMode.BandPass),
        };
        var warmth = new StateVariableFilter(FilterMode.LowPass);
        double creakPhase = 0;

        return Clip.Render(line.Seconds, t =>
        {
            // A slow random drift of a few cents keeps it from sounding like a keyboard.
            double drift = wanderSmooth.Low(wander.Next(0), 8) * 0.6;
            double vibrato = line.VibratoDepth(t) * Math.Sin(2 * Math.PI * line.VibratoHz * t);
            double hz = line.Pitch(t) * Math.Pow(2, (vibrato + drift) / 12);

            double source = (1 - line.Buzz) * saw.Next(hz) + line.Buzz * pulse.Next(hz);
            source += line.Breath * breath.Next(0) * 2;
            if (line.Creak > 0)
            {
                creakPhase += hz / 2 / SampleRate.Hz;
                source *= 1 - line.Creak * (0.5 + 0.5 * Math.Sin(2 * Math.PI * creakPhase));
            }

            Vowel v = line.Vowel(t).Scaled(line.Size);
            ReadOnlySpan<double> f = [v.F1, v.F2, v.F3];
            double y = 0;
            for (int i = 0; i < 3; i++)
            {
                y += FormantGain[i] * formants[i].Process(source, f[i], f[i] / FormantWidthHz[i]);
            }

            // A little of the low source under the formants gives the chest some body.
            y += 0.25 * warmth.Process(source, 400, 0.7);
            return y * line.Level(t);
        });
    }
}
