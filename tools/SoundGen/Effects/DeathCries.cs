using SoundGen.Dsp;

namespace SoundGen.Effects;

/// <summary>
/// Five cries a character can let out when it dies. The game picks one at random,
/// so they differ in vowel, register, length and contour, not just in pitch.
/// </summary>
public static class DeathCries
{
    /// <summary>"Oof": short, low, punched out, closing to an "oo" and a breathy "f".</summary>
    public static double[] Oof()
    {
        double[] voice = CartoonVoice.Sing(new VoiceLine
        {
            Seconds = 0.34,
            Pitch = t => Sweep.Exp(270, 150, t, 0.26),
            Vowel = t => Vowel.Lerp(Vowel.Uh, Vowel.Oo, t / 0.15),
            Level = t => Envelope.RiseBetween(t, 0, 0.012) * Envelope.FallBetween(t, 0.1, 0.24),
            VibratoHz = 7,
            VibratoDepth = _ => 0.15,
            Buzz = 0.2,
            Size = 1.15,
            Seed = 101,
        });

        var f = new Oscillator(Waveform.Noise, 102);
        var hiss = new StateVariableFilter(FilterMode.HighPass);
        double[] tail = Clip.Render(0.34, t => 0.12 * hiss.Process(f.Next(0), 1800) * Envelope.Hump(t, 0.16, 0.17));
        return Mix(voice, tail);
    }

    /// <summary>"Aah": a long falling scream that wobbles more as it runs out.</summary>
    public static double[] Aah() => CartoonVoice.Sing(new VoiceLine
    {
        Seconds = 0.6,
        Pitch = t => t < 0.05 ? Sweep.Exp(440, 560, t, 0.05) : Sweep.Exp(560, 210, t - 0.05, 0.5),
        Vowel = _ => Vowel.Ah,
        Level = t => Envelope.RiseBetween(t, 0, 0.03) * Envelope.FallBetween(t, 0.3, 0.6),
        VibratoHz = 6.5,
        VibratoDepth = t => Sweep.Lin(0.2, 0.9, t, 0.5),
        Buzz = 0.35,
        Breath = 0.1,
        Size = 1.25,
        Seed = 201,
    });

    /// <summary>"Yelp": a quick high squeal, up then sharply down, thin and nasal.</summary>
    public static double[] Yelp() => CartoonVoice.Sing(new VoiceLine
    {
        Seconds = 0.3,
        Pitch = t => t < 0.04 ? Sweep.Exp(650, 1150, t, 0.04) : Sweep.Exp(1150, 420, t - 0.04, 0.24),
        Vowel = t => Vowel.Lerp(Vowel.Ee, Vowel.Eh, t / 0.25),
        Level = t => Envelope.RiseBetween(t, 0, 0.006) * Envelope.FallBetween(t, 0.12, 0.28),
        VibratoHz = 10,
        VibratoDepth = _ => 0.25,
        Buzz = 0.8,
        Breath = 0.05,
        Size = 1.35,
        Seed = 301,
    });

    /// <summary>"Ugh": a low croaky groan that sinks and is choked off in the throat.</summary>
    public static double[] Ugh()
    {
        double[] voice = CartoonVoice.Sing(new VoiceLine
        {
            Seconds = 0.45,
            Pitch = t => Sweep.Exp(185, 95, t, 0.38),
            Vowel = t => Vowel.Lerp(Vowel.Uh, Vowel.Aw, t / 0.4),
            Level = t => Envelope.RiseBetween(t, 0, 0.025) * Envelope.FallBetween(t, 0.2, 0.36),
            VibratoHz = 4,
            VibratoDepth = _ => 0.2,
            Buzz = 0.1,
            Breath = 0.12,
            Creak = 0.7,
            Size = 1.05,
            Seed = 401,
        });

        // The "gh": a short burst of throat noise as the sound is cut off.
        var n = new Oscillator(Waveform.Noise, 402);
        var throat = new StateVariableFilter(FilterMode.BandPass);
        double[] stop = Clip.Render(0.45, t => 0.2 * throat.Process(n.Next(0), 900, 4) * Envelope.Hump(t, 0.33, 0.08));
        return Mix(voice, stop);
    }

    /// <summary>"Wah": opens from a "w" into a wide "aah" and droops like a sad trombone.</summary>
    public static double[] Wah() => CartoonVoice.Sing(new VoiceLine
    {
        Seconds = 0.58,
        Pitch = t => t < 0.12 ? Sweep.Exp(300, 370, t, 0.12) : Sweep.Exp(370, 165, t - 0.12, 0.42),
        Vowel = t => t < 0.13 ? Vowel.Lerp(Vowel.Oo, Vowel.Ah, t / 0.13) : Vowel.Lerp(Vowel.Ah, Vowel.Aw, (t - 0.13) / 0.4),
        Level = t => Envelope.RiseBetween(t, 0, 0.04) * Envelope.FallBetween(t, 0.34, 0.57),
        VibratoHz = 5,
        VibratoDepth = t => Sweep.Lin(0.1, 1.1, t - 0.12, 0.12),
        Buzz = 0.5,
        Breath = 0.06,
        Size = 1.2,
        Seed = 501,
    });

    private static double[] Mix(double[] a, double[] b)
    {
        double[] y = new double[Math.Max(a.Length, b.Length)];
        for (int i = 0; i < y.Length; i++)
        {
            y[i] = (i < a.Length ? a[i] : 0) + (i < b.Length ? b[i] : 0);
        }

        return y;
    }
}
