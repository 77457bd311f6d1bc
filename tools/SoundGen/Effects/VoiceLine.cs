namespace SoundGen.Effects;

/// <summary>Everything that tells one cartoon cry from another.</summary>
public sealed record VoiceLine
{
    public required double Seconds { get; init; }

    /// <summary>Fundamental over time, before vibrato.</summary>
    public required Func<double, double> Pitch { get; init; }

    public required Func<double, Vowel> Vowel { get; init; }

    /// <summary>Amplitude over time, 0..1.</summary>
    public required Func<double, double> Level { get; init; }

    public double VibratoHz { get; init; } = 6;

    /// <summary>Vibrato depth in semitones, over time, so it can bloom late like a held note.</summary>
    public Func<double, double> VibratoDepth { get; init; } = _ => 0.3;

    /// <summary>0 is a pure saw (round), 1 a narrow pulse (nasal, bright).</summary>
    public double Buzz { get; init; } = 0.3;

    /// <summary>Breath noise mixed into the source, 0..1.</summary>
    public double Breath { get; init; } = 0.08;

    /// <summary>Amplitude flutter at half the pitch, for a croaky, strained voice, 0..1.</summary>
    public double Creak { get; init; }

    /// <summary>Formant scale; above 1 is a smaller creature.</summary>
    public double Size { get; init; } = 1.2;

    public ulong Seed { get; init; } = 1;
}
