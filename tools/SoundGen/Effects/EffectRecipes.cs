using SoundGen.Dsp;

namespace SoundGen.Effects;

/// <summary>The interface and mechanism sounds, one short recipe each. Every noise source has its own fixed seed.</summary>
public static class EffectRecipes
{
    /// <summary>Soft click: a short falling "tock" with a dull tick on top.</summary>
    public static double[] Button()
    {
        var body = new Oscillator(Waveform.Sine);
        var tick = new Oscillator(Waveform.Noise, 11);
        var dull = new StateVariableFilter(FilterMode.LowPass);
        return Clip.Render(0.1, t =>
        {
            double tock = body.Next(Sweep.Exp(1300, 650, t, 0.03)) * Envelope.Perc(t, 0.001, 0.04);
            double click = dull.Process(tick.Next(0), 3000) * Envelope.Perc(t, 0.0005, 0.008);
            return 0.8 * tock + 0.6 * click;
        });
    }

    /// <summary>Rising zap: a buzzy saw/square pair sweeping up as its filter opens.</summary>
    public static double[] LaserShoot()
    {
        var saw = new Oscillator(Waveform.Saw);
        var square = new Oscillator(Waveform.Square);
        var top = new Oscillator(Waveform.Sine);
        var filter = new StateVariableFilter(FilterMode.LowPass);
        return Clip.Render(0.35, t =>
        {
            double hz = Sweep.Exp(180, 2200, t, 0.24) * (1 + 0.04 * Math.Sin(2 * Math.PI * 38 * t));
            double x = 0.55 * saw.Next(hz) + 0.35 * square.Next(hz * 1.007) + 0.3 * top.Next(hz * 2);
            double y = filter.Process(x, Sweep.Exp(700, 9000, t, 0.3), 1.6);
            return y * Envelope.RiseBetween(t, 0, 0.004) * Math.Pow(1 - t / 0.35, 1.5);
        });
    }

    /// <summary>Bright ping: a glassy FM bell with a tiny upward flick as it strikes.</summary>
    public static double[] LaserReflect()
    {
        var carrier = new Oscillator(Waveform.Sine);
        var modulator = new Oscillator(Waveform.Sine);
        var fifth = new Oscillator(Waveform.Sine);
        return Clip.Render(0.3, t =>
        {
            double hz = 2093 * (1 - 0.03 * Math.Exp(-t / 0.008));
            double index = 1.6 * Math.Exp(-t / 0.04);
            double bell = carrier.Next(hz, index * modulator.Next(hz * 3.5));
            double shine = 0.35 * fifth.Next(hz * 1.5) * Envelope.Perc(t, 0.001, 0.15);
            return (bell + shine) * Envelope.Perc(t, 0.001, 0.28);
        });
    }

    /// <summary>Whoosh and thud: the launcher's kick, then air rushing past, pitch rising and falling.</summary>
    public static double[] LanceShoot()
    {
        var kick = new Oscillator(Waveform.Sine);
        var air = new Oscillator(Waveform.Noise, 81);
        var band = new StateVariableFilter(FilterMode.BandPass);
        var soft = new StateVariableFilter(FilterMode.LowPass);
        return Clip.Render(0.5, t =>
        {
            double thud = kick.Next(Sweep.Exp(120, 45, t, 0.1)) * Envelope.Perc(t, 0.002, 0.14);
            double centre = t < 0.14 ? Sweep.Exp(500, 2600, t, 0.14) : Sweep.Exp(2600, 700, t - 0.14, 0.32);
            double rush = soft.Process(band.Process(air.Next(0), centre, 2.2), 5000);
            double swell = t < 0.14 ? Math.Pow(t / 0.14, 1.5) : Math.Pow(1 - (t - 0.14) / 0.36, 2);
            return 0.9 * thud + 1.1 * rush * swell;
        });
    }

    /// <summary>Wooden/metal thud: a dull knock into the wall, then the shaft quivers.</summary>
    public static double[] LanceStop()
    {
        var knock = new Oscillator(Waveform.Sine);
        var hit = new Oscillator(Waveform.Noise, 91);
        var hitTone = new StateVariableFilter(FilterMode.LowPass);
        var shaft = new Oscillator(Waveform.Triangle);
        var wood = new Modes((210, 0.12, 0.6), (470, 0.09, 0.45), (820, 0.06, 0.3), (1330, 0.04, 0.2));
        var metal = new Modes((1870, 0.2, 0.08), (2950, 0.15, 0.05));
        return Clip.Render(0.35, t =>
        {
            double body = knock.Next(Sweep.Exp(150, 70, t, 0.08)) * Envelope.Perc(t, 0.001, 0.15);
            double impact = hitTone.Process(hit.Next(0), 1600) * Envelope.Perc(t, 0.0005, 0.03);
            double quiver = shaft.Next(260) * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 26 * t)) * Envelope.Perc(t - 0.01, 0.01, 0.3);
            return 0.9 * body + 0.8 * impact + wood.At(t) + metal.At(t) + 0.18 * quiver;
        });
    }

    /// <summary>Electric hum turning on: a buzz spinning up to mains pitch as its filter opens, with a crackle at the switch.</summary>
    public static double[] MagnetWork()
    {
        var saw = new Oscillator(Waveform.Saw);
        var buzz = new Oscillator(Waveform.Square) { PulseWidth = 0.12 };
        var second = new Oscillator(Waveform.Sine);
        var sparks = new Oscillator(Waveform.Noise, 101);
        var sparkGate = new Rng(102);
        var sparkTone = new StateVariableFilter(FilterMode.HighPass);
        var filter = new StateVariableFilter(FilterMode.LowPass);
        double sparkAt = -1;
        return Clip.Render(0.6, t =>
        {
            double hz = Sweep.Exp(35, 100, t, 0.32);
            double x = 0.6 * saw.Next(hz) + 0.3 * buzz.Next(hz) + 0.4 * second.Next(hz * 2);
            double hum = filter.Process(x, Sweep.Exp(160, 2400, t, 0.4), 2.5) * Math.Pow(Envelope.RiseBetween(t, 0, 0.25), 0.7);
            // Sparks: sparse, each a 2 ms spit of noise, dying out as the hum settles.
            if (sparkGate.NextDouble() < 0.0015 * Envelope.FallBetween(t, 0, 0.15))
            {
                sparkAt = t;
            }

            double spark = sparkTone.Process(sparks.Next(0), 2500) * Envelope.Perc(t - sparkAt, 0.0002, 0.002);
            return hum + 1.2 * spark;
        });
    }

    /// <summary>Metallic clank: a hard tick and a cluster of inharmonic, slightly beating bar modes.</summary>
    public static double[] MagnetCollision()
    {
        var hit = new Oscillator(Waveform.Noise, 111);
        var tick = new StateVariableFilter(FilterMode.HighPass);
        var thunk = new Oscillator(Waveform.Sine);
        var bar = new Modes(
            (420, 0.35, 0.7), (423, 0.35, 0.5),
            (974, 0.25, 0.6), (978, 0.25, 0.4),
            (1785, 0.18, 0.45), (2785, 0.12, 0.3), (3940, 0.08, 0.2));
        return Clip.Render(0.4, t =>
        {
            double click = tick.Process(hit.Next(0), 2000) * Envelope.Perc(t, 0.0003, 0.015);
            double low = thunk.Next(150) * Envelope.Perc(t, 0.001, 0.05);
            return 0.9 * click + 0.6 * low + bar.At(t);
        });
    }

    /// <summary>Deep boom: a falling sub thump, a crack, and a rumbling noise tail that darkens.</summary>
    public static double[] Boom()
    {
        var sub = new Oscillator(Waveform.Sine);
        var rumble = new Oscillator(Waveform.Noise, 121);
        var dark = new StateVariableFilter(FilterMode.LowPass);
        var crackle = new StateVariableFilter(FilterMode.HighPass);
        return Clip.Render(0.6, t =>
        {
            double thump = sub.Next(32 + 75 * Math.Exp(-t / 0.07)) * Envelope.Perc(t, 0.002, 0.5);
            double n = rumble.Next(0);
            double tail = dark.Process(n, Sweep.Exp(3500, 140, t, 0.5), 0.9) * Envelope.Perc(t, 0.001, 0.58);
            double crack = crackle.Process(n, 1500) * Envelope.Perc(t, 0.0005, 0.03);
            // Soft saturation adds harmonics so the boom still reads on small speakers.
            return Math.Tanh(1.8 * (1.0 * thump + 1.3 * tail + 0.5 * crack)) / Math.Tanh(1.8);
        });
    }

    /// <summary>Heavy switch clack: the lever gives, then the latch slams home.</summary>
    public static double[] Switch()
    {
        var n = new Oscillator(Waveform.Noise, 131);
        var snap = new StateVariableFilter(FilterMode.BandPass);
        var housing = new Modes((320, 0.06, 0.5), (1650, 0.08, 0.12), (2400, 0.04, 0.1));
        var block = new Oscillator(Waveform.Sine);
        return Clip.Render(0.25, t =>
        {
            double latch = t - 0.035;
            double clicks = 0.35 * Envelope.Perc(t, 0.0003, 0.01) + Envelope.Perc(latch, 0.0003, 0.014);
            double x = snap.Process(n.Next(0), 2200, 1.2) * clicks;
            double thunk = latch < 0 ? 0 : block.Next(Sweep.Exp(140, 90, latch, 0.05)) * Envelope.Perc(latch, 0.002, 0.11);
            return 1.4 * x + 0.35 * housing.At(t) + housing.At(latch) + 0.9 * thunk;
        });
    }

    /// <summary>Spiky crunch: a sharp stab, then a scatter of tiny cracks over a short gritty grind.</summary>
    public static double[] Thorn()
    {
        var rng = new Rng(141);
        // Irregular gaps: evenly spaced cracks would buzz like a ratchet.
        double[] grains = new double[14];
        for (int i = 1; i < grains.Length; i++)
        {
            grains[i] = grains[i - 1] + rng.Range(0.003, 0.022);
        }

        double[] weights = grains.Select(g => rng.Range(0.35, 1) * Math.Max(0.1, 1 - g / 0.25)).ToArray();
        double[] decays = grains.Select(_ => rng.Range(0.004, 0.012)).ToArray();
        var n = new Oscillator(Waveform.Noise, 142);
        var crackTone = new StateVariableFilter(FilterMode.HighPass);
        var grindTone = new StateVariableFilter(FilterMode.BandPass);
        var stab = new Oscillator(Waveform.Saw);
        return Clip.Render(0.3, t =>
        {
            double g = 0;
            for (int i = 0; i < grains.Length; i++)
            {
                g += weights[i] * Envelope.Perc(t - grains[i], 0.0002, decays[i]);
            }

            double noise = n.Next(0);
            double cracks = crackTone.Process(noise, 1800) * g;
            double grind = grindTone.Process(noise, 700, 1.5) * Envelope.Perc(t, 0.002, 0.16);
            double spike = stab.Next(Sweep.Exp(2400, 900, t, 0.05)) * Envelope.Perc(t, 0.0005, 0.04);
            // Hard clipping the grind gives it the brittle edge of something breaking.
            return 1.1 * cracks + Math.Clamp(3 * grind, -0.6, 0.6) + 0.35 * spike;
        });
    }

    /// <summary>Magical swirl: a quick rising arpeggio of chorused bells over a shimmering, whirling tone.</summary>
    public static double[] Skill()
    {
        double[] notes = [1046.5, 1318.5, 1568.0, 2093.0, 2637.0, 3136.0];
        var bells = notes.Select(_ => (Main: new Oscillator(Waveform.Sine), Twin: new Oscillator(Waveform.Sine), Mod: new Oscillator(Waveform.Sine))).ToArray();
        var sparkle = new Oscillator(Waveform.Noise, 151);
        var air = new StateVariableFilter(FilterMode.BandPass);
        var swirl = new Oscillator(Waveform.Triangle);
        var echo = new Echo(0.07, 0.35, 6000);
        return Clip.Render(0.6, t =>
        {
            double y = 0;
            for (int i = 0; i < notes.Length; i++)
            {
                double u = t - i * 0.055;
                var (main, twin, mod) = bells[i];
                // Advance every oscillator each sample so they stay in step whether or not they sound yet.
                double m = mod.Next(notes[i] * 2);
                double a = main.Next(notes[i], 0.4 * m * Math.Exp(-Math.Max(u, 0) / 0.05));
                double b = twin.Next(notes[i] * 1.004);
                y += 0.32 * (a + 0.6 * b) * Envelope.Perc(u, 0.003, 0.3);
            }

            double shimmer = air.Process(sparkle.Next(0), 8000, 2) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 17 * t)) * Envelope.Hump(t, 0, 0.55);
            double whirl = swirl.Next(Sweep.Exp(420, 1700, t, 0.4) * (1 + 0.03 * Math.Sin(2 * Math.PI * 11 * t))) * Envelope.Hump(t, 0, 0.5);
            double dry = y + 0.5 * shimmer + 0.12 * whirl;
            return dry + 0.5 * echo.Process(dry);
        });
    }
}
