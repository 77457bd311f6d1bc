using System.Text;

namespace Switchwork.Engine.UI;

/// <summary>
/// Breaks text into lines that fit a width: at spaces between words, between any two Chinese
/// characters (closing punctuation stays with the character before it), and inside a word only
/// when the word alone is wider than the line. "\n" always starts a new line.
/// </summary>
public static class TextLayout
{
    /// <summary>Ratio of the distance between line tops to the font size at a line spacing of 1.</summary>
    public const float LinePitch = 1.2f;

    private const string ClosingPunctuation = "，。！？、；：）》」』】〕…,.!?;:)]}%";

    /// <summary>The lines of <paramref name="text"/>; <paramref name="measure"/> gives a string's width
    /// in the same units as <paramref name="maxWidth"/>. A non-positive or infinite width only splits at "\n".</summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (float.IsInfinity(maxWidth) || maxWidth <= 0 || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = new StringBuilder();
            foreach (var token in Tokens(paragraph))
            {
                string candidate = current + token;
                if (measure(candidate.TrimEnd()) <= maxWidth) { current.Append(token); continue; }
                if (current.Length > 0)
                {
                    lines.Add(current.ToString().TrimEnd());
                    current.Clear();
                }
                string word = token.TrimStart();
                if (measure(word.TrimEnd()) <= maxWidth) { current.Append(word); continue; }
                // A word wider than the line is cut where it must be.
                foreach (var rune in word.EnumerateRunes())
                {
                    string s = rune.ToString();
                    if (current.Length > 0 && measure((current + s).TrimEnd()) > maxWidth)
                    {
                        lines.Add(current.ToString().TrimEnd());
                        current.Clear();
                    }
                    current.Append(s);
                }
            }
            lines.Add(current.ToString().TrimEnd());
        }
        return lines;
    }

    /// <summary>Words with their trailing spaces; each Chinese character is a word of its own.</summary>
    internal static IEnumerable<string> Tokens(string paragraph)
    {
        var sb = new StringBuilder();
        bool inSpaces = false;
        foreach (var rune in paragraph.EnumerateRunes())
        {
            string s = rune.ToString();
            bool space = Rune.IsWhiteSpace(rune);
            bool wide = IsWide(rune);
            bool closing = ClosingPunctuation.Contains(s);
            if (closing) { sb.Append(s); continue; }
            if (space) { sb.Append(s); inSpaces = true; continue; }
            if ((inSpaces || wide) && sb.Length > 0) { yield return sb.ToString(); sb.Clear(); }
            inSpaces = false;
            sb.Append(s);
            if (wide) { yield return sb.ToString(); sb.Clear(); }
        }
        if (sb.Length > 0) yield return sb.ToString();
    }

    /// <summary>Characters of the scripts written without spaces (Chinese, Japanese kana, full-width forms).</summary>
    public static bool IsWide(Rune r) => r.Value is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;
}
