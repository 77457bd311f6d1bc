namespace SoundGen.Music;

/// <summary>Note names to MIDI numbers to Hz, equal temperament with A4 = 440 Hz.</summary>
public static class Pitch
{
    private static readonly Dictionary<char, int> Naturals = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Pitch class of a letter with an optional '#' or 'b', e.g. "F#" is 6.</summary>
    public static int PitchClass(string name, out int consumed)
    {
        if (name.Length == 0 || !Naturals.TryGetValue(char.ToUpperInvariant(name[0]), out int pc))
        {
            throw new FormatException($"'{name}' does not start with a note letter A-G");
        }

        consumed = 1;
        if (name.Length > 1 && (name[1] == '#' || name[1] == 'b'))
        {
            pc += name[1] == '#' ? 1 : -1;
            consumed = 2;
        }

        return (pc + 12) % 12;
    }

    /// <summary>"C4" is 60, middle C.</summary>
    public static int Midi(string name)
    {
        int pc = PitchClass(name, out int consumed);
        if (!int.TryParse(name.AsSpan(consumed), out int octave))
        {
            throw new FormatException($"'{name}' has no octave number");
        }

        return 12 * (octave + 1) + pc;
    }
}
