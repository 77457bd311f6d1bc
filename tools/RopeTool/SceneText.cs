using System.Text;
using System.Text.Json;

namespace RopeTool;

/// <summary>
/// Finds where an object of a scene file sits in the file's text, so one object can be replaced
/// and every other line keeps the hand-written layout it had.
/// </summary>
public static class SceneText
{
    /// <summary>Byte range [Start, End) of the object at a slash path of names ("Ropes/Rope1"), or null.</summary>
    public static (int Start, int End)? FindObject(byte[] utf8, string path)
    {
        var names = path.Split('/');
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool objects = reader.ValueTextEquals("objects");
            reader.Read();
            if (objects && reader.TokenType == JsonTokenType.StartArray) return FindIn(ref reader, names, 0);
            reader.Skip();
        }
        return null;
    }

    /// <summary>Reader on the '[' of an object list: the range of the object named names[depth] (and on down), or null.</summary>
    private static (int, int)? FindIn(ref Utf8JsonReader reader, string[] names, int depth)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
        {
            int start = (int)reader.TokenStartIndex;
            string? name = null;
            (int, int)? inChildren = null;
            bool childrenSeen = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                if (key == "name" && reader.TokenType == JsonTokenType.String) name = reader.GetString();
                else if (key == "children" && reader.TokenType == JsonTokenType.StartArray && depth + 1 < names.Length)
                {
                    // The name may come after the children; look now, decide once the name is known.
                    var copy = reader;
                    inChildren = FindIn(ref copy, names, depth + 1);
                    childrenSeen = true;
                    reader.Skip();
                }
                else reader.Skip();
            }
            int end = (int)reader.BytesConsumed;
            if ((name ?? "GameObject") != names[depth]) continue;
            if (depth + 1 == names.Length) return (start, end);
            return childrenSeen ? inChildren : null;
        }
        return null;
    }

    public static byte[] Splice(byte[] utf8, (int Start, int End) range, string replacement)
    {
        var before = utf8.AsSpan(0, range.Start);
        var after = utf8.AsSpan(range.End);
        var mid = Encoding.UTF8.GetBytes(replacement);
        var result = new byte[before.Length + mid.Length + after.Length];
        before.CopyTo(result);
        mid.CopyTo(result.AsSpan(before.Length));
        after.CopyTo(result.AsSpan(before.Length + mid.Length));
        return result;
    }

    /// <summary>The leading white space of the line the byte at <paramref name="at"/> is on.</summary>
    public static string IndentAt(byte[] utf8, int at)
    {
        int lineStart = at;
        while (lineStart > 0 && utf8[lineStart - 1] != '\n') lineStart--;
        int i = lineStart;
        while (i < at && (utf8[i] == ' ' || utf8[i] == '\t')) i++;
        return Encoding.UTF8.GetString(utf8, lineStart, i - lineStart);
    }
}
