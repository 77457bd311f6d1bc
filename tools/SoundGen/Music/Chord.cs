namespace SoundGen.Music;

/// <summary>A triad named the usual way: "C", "Am", "F#m".</summary>
public sealed record Chord(int Root, int[] Intervals)
{
    public static Chord Parse(string name)
    {
        int root = Pitch.PitchClass(name, out int consumed);
        string quality = name[consumed..];
        int[] intervals = quality switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            _ => throw new FormatException($"chord '{name}': only major and minor triads are written here"),
        };
        return new Chord(root, intervals);
    }

    /// <summary>
    /// The chord's tones placed inside one octave window starting at <paramref name="lowest"/>,
    /// ascending. A fixed window gives smooth voice leading without working it out chord by chord.
    /// </summary>
    public int[] Voicing(int lowest)
        => Intervals.Select(i => lowest + ((Root + i - lowest) % 12 + 12) % 12).Order().ToArray();

    /// <summary>The root in the octave starting at <paramref name="lowest"/>.</summary>
    public int RootFrom(int lowest) => lowest + ((Root - lowest) % 12 + 12) % 12;

    /// <summary>The fifth, kept within an octave above <paramref name="lowest"/>.</summary>
    public int FifthFrom(int lowest) => lowest + ((Root + Intervals[2] - lowest) % 12 + 12) % 12;
}
