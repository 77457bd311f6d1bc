/*
 * Checks that the game font can draw the text of each language table. The theory reads one table,
 * while CharacterMap walks the raw bytes of the font file and returns the code points it maps to a
 * glyph. Characters outside that set are collected together with their text key, so one failing
 * run lists them together instead of stopping at the first.
 */
using System.Buffers.Binary;
using System.Text;
using Switchwork.Engine.Diagnostics;
using Xunit;

namespace Switchwork.Tests.Shell;

/// <summary>The game's font is cut down to the characters it shows: every text of every language must still be in it.</summary>
public class FontCoverageTests
{
    [Theory]
    [InlineData("English")]
    [InlineData("Chinese")]
    public void Every_character_of_a_text_table_has_a_glyph_in_the_game_font(string language)
    {
        var content = DataPaths.ResolveContentDir();
        var mapped = CharacterMap(File.ReadAllBytes(Path.Combine(content, "Fonts", "Switchwork.ttf")));
        var missing = new SortedSet<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(content, "Localization", "Text", language + ".txt")))
        {
            int bar = line.IndexOf('|');
            // Only what follows the first bar is shown text: "play|Go" checks G and o, and a line
            // without a bar is skipped.
            if (bar < 0) continue;
            foreach (var rune in line[(bar + 1)..].EnumerateRunes())
                if (rune.Value != '^' && !mapped.Contains(rune.Value)) missing.Add($"{rune} in '{line[..bar]}'");
        }
        Assert.Empty(missing);
    }

    /// <summary>The code points of a TrueType font's Unicode character map (formats 4 and 12).</summary>
    private static HashSet<int> CharacterMap(byte[] font)
    {
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));
        int cmap = -1;
        // Table records start at byte 12 and take 16 bytes each: a four-letter tag first, the
        // table's offset 8 bytes in.
        for (int i = 0, n = U16(4); i < n; i++)
            if (Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == "cmap") cmap = (int)U32(12 + 16 * i + 8);
        Assert.True(cmap >= 0, "the font has no character map");

        var set = new HashSet<int>();
        for (int i = 0, n = U16(cmap + 2); i < n; i++)
        {
            int rec = cmap + 4 + 8 * i;
            if (U16(rec) != 3 && U16(rec) != 0) continue; // Windows or Unicode platform
            // Subtable offsets count from the start of the cmap table, not from the start of the
            // file.
            int table = cmap + (int)U32(rec + 4);
            switch (U16(table))
            {
                case 4:
                    int segs = U16(table + 6) / 2;
                    // The four arrays follow one another, with a padding word after the end codes.
                    // With 3 segments, starts lie at table + 22, deltas at table + 28 and offsets
                    // at table + 34.
                    int ends = table + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, offsets = deltas + 2 * segs;
                    for (int s = 0; s < segs; s++)
                    {
                        int end = U16(ends + 2 * s), start = U16(starts + 2 * s), delta = U16(deltas + 2 * s), offset = U16(offsets + 2 * s);
                        for (int c = start; c <= end && c != 0xFFFF; c++)
                        {
                            // A zero offset means code plus delta, modulo 65536. Any other offset
                            // is in bytes and counts from its own slot in the offsets array, which
                            // is why the slot's address is part of the sum.
                            int glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(offsets + 2 * s + offset + 2 * (c - start));
                            // Glyph 0 means "missing", so it must be tested before the delta is
                            // added, or a missing character would turn into a mapped one.
                            if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                            if (glyph != 0) set.Add(c);
                        }
                    }
                    break;
                case 12:
                    for (uint g = 0, groups = U32(table + 12); g < groups; g++)
                    {
                        int grp = table + 16 + 12 * (int)g;
                        for (uint c = U32(grp); c <= U32(grp + 4); c++) set.Add((int)c);
                    }
                    break;
            }
        }
        return set;
    }
}
