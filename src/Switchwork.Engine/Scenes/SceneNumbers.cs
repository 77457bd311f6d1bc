using System.Text.Json;

namespace Switchwork.Engine.Scenes;

/// <summary>
/// The bounds every number of a scene file must keep. A level is a few dozen world units across
/// and its largest UI size or sorting order is in the thousands; a value past these bounds is a
/// typing slip or a damaged file, and would otherwise turn into endless loops (a rail of a
/// billion dots), overflowing physics or an array that eats the memory.
/// </summary>
public static class SceneNumbers
{
    /// <summary>The largest magnitude of any number in a scene file.</summary>
    public const double MaxMagnitude = 1_000_000;
    /// <summary>The most items one array of a scene file may hold.</summary>
    public const int MaxItems = 100_000;

    /// <summary>A finite number within the bounds, or null (with the problem) when there is none.</summary>
    public static float? TryFloat(JsonElement v, out string? problem)
    {
        problem = null;
        if (v.ValueKind != JsonValueKind.Number) { problem = "expected a number"; return null; }
        double d = v.GetDouble();
        if (!double.IsFinite(d) || Math.Abs(d) > MaxMagnitude)
        {
            problem = $"{v.GetRawText()} is out of range (at most {MaxMagnitude:0} either side of 0)";
            return null;
        }
        return (float)d;
    }

    /// <summary>The number, or a <see cref="SceneLoadException"/> naming file, object and field.</summary>
    public static float Float(JsonElement v, string source, string path, string field)
        => TryFloat(v, out var problem) ?? throw SceneLoadException.At(source, path, field, problem!);

    /// <summary>An integer within the bounds, or a <see cref="SceneLoadException"/>.</summary>
    public static long Integer(JsonElement v, string source, string path, string field)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var l)) throw SceneLoadException.At(source, path, field, "expected an integer");
        if (Math.Abs((double)l) > MaxMagnitude)
            throw SceneLoadException.At(source, path, field, $"{l} is out of range (at most {MaxMagnitude:0} either side of 0)");
        return l;
    }

    /// <summary>Refuses an array longer than <see cref="MaxItems"/>.</summary>
    public static void CheckCount(JsonElement array, string source, string path, string field)
    {
        int n = array.GetArrayLength();
        if (n > MaxItems) throw SceneLoadException.At(source, path, field, $"{n} items, more than the {MaxItems} a scene file may hold");
    }
}
