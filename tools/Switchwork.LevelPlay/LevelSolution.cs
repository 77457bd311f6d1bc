using System.Numerics;
using System.Text.Json;

namespace Switchwork.LevelPlay;

/// <summary>
/// A level's intended answer, kept beside the level as "Scenes/&lt;Level&gt;.solution.json":
/// <code>
/// { "drags": [ { "piece": "Gate", "to": [0.5, 4.2], "via": [[x, y]], "wait": 0.5 } ], "waitBeforeSwitch": 0.3 }
/// </code>
/// Each drag grabs the named piece where it stands, moves the finger through <c>via</c> to
/// <c>to</c> (world units) and lets go, then waits <c>wait</c> seconds.
/// </summary>
public sealed class LevelSolution
{
    public sealed record DragStep(string Piece, Vector2 To, IReadOnlyList<Vector2> Via, float Wait);

    public List<DragStep> Drags { get; } = new();
    /// <summary>Seconds between the last drag and the switch.</summary>
    public float WaitBeforeSwitch { get; set; } = 0.3f;

    /// <summary>The empty answer: press the switch and nothing else.</summary>
    public static LevelSolution None => new();

    public static string PathFor(string contentDir, string level) => Path.Combine(contentDir, "Scenes", level + ".solution.json");

    /// <summary>Farthest a finger goes from the middle of the level, world units (a level is about 11 × 19).</summary>
    public const float MaxReach = 100f;
    /// <summary>Longest wait of one step, seconds (a level's verdict comes within about ten).</summary>
    public const float MaxWait = 60f;
    /// <summary>Most drags of a solution, and most points a drag goes through.</summary>
    public const int MaxSteps = 100;

    private static readonly HashSet<string> RootKeys = ["drags", "waitBeforeSwitch"];
    private static readonly HashSet<string> DragKeys = ["piece", "to", "via", "wait"];

    /// <summary>Reads a level's stored answer; null, with the reason (file and field), when it is missing, unreadable or out of bounds.</summary>
    public static LevelSolution? Load(string contentDir, string level, out string? problem)
    {
        problem = null;
        var path = PathFor(contentDir, level);
        if (!File.Exists(path)) { problem = $"no solution file {path}"; return null; }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("expected an object with \"drags\"");
            foreach (var p in root.EnumerateObject())
                if (!RootKeys.Contains(p.Name)) throw new FormatException($"unknown field '{p.Name}'");
            var s = new LevelSolution();
            if (root.TryGetProperty("waitBeforeSwitch", out var w)) s.WaitBeforeSwitch = Seconds(w, "waitBeforeSwitch");
            if (root.TryGetProperty("drags", out var drags))
            {
                if (drags.ValueKind != JsonValueKind.Array) throw new FormatException("field 'drags': expected an array");
                if (drags.GetArrayLength() > MaxSteps) throw new FormatException($"field 'drags': more than {MaxSteps} drags");
                int i = 0;
                foreach (var d in drags.EnumerateArray())
                {
                    string at = $"drags[{i++}]";
                    if (d.ValueKind != JsonValueKind.Object) throw new FormatException($"field '{at}': expected {{\"piece\", \"to\"}}");
                    foreach (var p in d.EnumerateObject())
                        if (!DragKeys.Contains(p.Name)) throw new FormatException($"field '{at}.{p.Name}': unknown field");
                    if (!d.TryGetProperty("piece", out var pc) || pc.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(pc.GetString()))
                        throw new FormatException($"field '{at}.piece': the name of the piece to drag is missing");
                    if (!d.TryGetProperty("to", out var toField)) throw new FormatException($"field '{at}.to': where the piece goes is missing");
                    var to = Point(toField, $"{at}.to");
                    var via = new List<Vector2>();
                    if (d.TryGetProperty("via", out var v))
                    {
                        if (v.ValueKind != JsonValueKind.Array) throw new FormatException($"field '{at}.via': expected an array of [x, y]");
                        if (v.GetArrayLength() > MaxSteps) throw new FormatException($"field '{at}.via': more than {MaxSteps} points");
                        int k = 0;
                        foreach (var point in v.EnumerateArray()) via.Add(Point(point, $"{at}.via[{k++}]"));
                    }
                    float wait = d.TryGetProperty("wait", out var dw) ? Seconds(dw, $"{at}.wait") : 0.2f;
                    s.Drags.Add(new DragStep(pc.GetString()!, to, via, wait));
                }
            }
            return s;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            problem = $"{path}: {e.Message.ReplaceLineEndings(" ")}";
            return null;
        }
    }

    private static float Seconds(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Number) throw new FormatException($"field '{field}': expected a number of seconds");
        double d = e.GetDouble();
        if (!(d >= 0 && d <= MaxWait)) throw new FormatException($"field '{field}': {e.GetRawText()} seconds is outside 0 to {MaxWait}");
        return (float)d;
    }

    private static Vector2 Point(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2 || e.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw new FormatException($"field '{field}': a point is [x, y]");
        var a = e.EnumerateArray().Select(x => x.GetDouble()).ToArray();
        if (a.Any(x => !(Math.Abs(x) <= MaxReach))) throw new FormatException($"field '{field}': {e.GetRawText()} is farther than {MaxReach} from the middle of the level");
        return new Vector2((float)a[0], (float)a[1]);
    }
}
