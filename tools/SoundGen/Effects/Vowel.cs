namespace SoundGen.Effects;

/// <summary>The first three formant frequencies of a vowel, in Hz.</summary>
public readonly record struct Vowel(double F1, double F2, double F3)
{
    public static readonly Vowel Ah = new(730, 1090, 2440);
    public static readonly Vowel Aw = new(570, 840, 2410);
    public static readonly Vowel Eh = new(530, 1840, 2480);
    public static readonly Vowel Ee = new(270, 2290, 3010);
    public static readonly Vowel Oo = new(300, 870, 2240);
    public static readonly Vowel Uh = new(640, 1190, 2390);

    /// <summary>Shorter vocal tract: cartoon characters sound smaller than adults.</summary>
    public Vowel Scaled(double k) => new(F1 * k, F2 * k, F3 * k);

    public static Vowel Lerp(Vowel a, Vowel b, double x)
    {
        x = Math.Clamp(x, 0, 1);
        return new(a.F1 + (b.F1 - a.F1) * x, a.F2 + (b.F2 - a.F2) * x, a.F3 + (b.F3 - a.F3) * x);
    }
}
