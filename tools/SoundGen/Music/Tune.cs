namespace SoundGen.Music;

/// <summary>
/// The background tune: C major, 96 BPM, 24 bars of 4/4, exactly 60 seconds.
/// Three eight-bar phrases (A, B, A'); the last bar sits on G so the loop falls
/// back onto the opening C as if it were the next bar.
/// </summary>
public static class Tune
{
    public const double Bpm = 96;
    public const int BeatsPerBar = 4;

    public static double BeatSeconds => 60 / Bpm;

    public static int Bars => Chords.Length;

    public static double Seconds => Bars * BeatsPerBar * BeatSeconds;

    /// <summary>One chord per bar.</summary>
    public static readonly string[] Chords =
    [
        "C", "Am", "F", "G", "C", "Am", "Dm", "G",
        "F", "G", "Em", "Am", "Dm", "G", "C", "G",
        "C", "Am", "F", "G", "Em", "Am", "Dm", "G",
    ];

    /// <summary>One bar per line: note and length in beats, "r" rests.</summary>
    public static readonly string[] Melody =
    [
        "E5 1.5, D5 0.5, C5 1, G4 1",
        "A4 1.5, C5 0.5, E5 2",
        "F5 1, E5 1, D5 1, C5 1",
        "D5 3, r 1",
        "E5 1.5, D5 0.5, C5 1, G4 1",
        "A4 1.5, C5 0.5, E5 1, A5 1",
        "F5 1, E5 0.5, D5 0.5, A4 1, D5 1",
        "B4 1.5, C5 0.5, D5 2",

        "A5 1, G5 0.5, F5 0.5, C5 2",
        "B4 1, D5 1, G5 2",
        "G5 1, E5 1, B4 1, E5 1",
        "A4 1, C5 1, E5 2",
        "F5 1.5, E5 0.5, D5 1, F5 1",
        "G5 1.5, F5 0.5, D5 1, B4 1",
        "C5 1, E5 1, G5 2",
        "D5 3, r 1",

        "E5 1.5, D5 0.5, C5 1, G4 1",
        "A4 1.5, C5 0.5, E5 2",
        "F5 1, E5 1, D5 1, C5 1",
        "D5 2, G5 2",
        "E5 1, G5 1, B4 2",
        "C5 1, E5 1, A5 2",
        "F5 1.5, E5 0.5, D5 1, C5 1",
        "B4 1, C5 1, D5 2",
    ];

    /// <summary>The melody as notes. Throws with the bar number if a bar does not add up to four beats.</summary>
    public static IReadOnlyList<Note> MelodyNotes()
    {
        if (Melody.Length != Chords.Length)
        {
            throw new FormatException($"melody has {Melody.Length} bars but the chords have {Chords.Length}");
        }

        var notes = new List<Note>();
        for (int bar = 0; bar < Melody.Length; bar++)
        {
            double beat = bar * BeatsPerBar;
            foreach (string item in Melody[bar].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                string[] parts = item.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2 || !double.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out double beats) || beats <= 0)
                {
                    throw new FormatException($"bar {bar + 1}: '{item}' is not 'note beats'");
                }

                if (parts[0] != "r")
                {
                    notes.Add(new Note(beat, beats, Pitch.Midi(parts[0])));
                }

                beat += beats;
            }

            if (Math.Abs(beat - (bar + 1) * BeatsPerBar) > 1e-9)
            {
                throw new FormatException($"bar {bar + 1} lasts {beat - bar * BeatsPerBar} beats, not {BeatsPerBar}");
            }
        }

        return notes;
    }
}
