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

    /// <summary>Reads a level's stored answer; null, with the reason, when it is missing or unreadable.</summary>
    public static LevelSolution? Load(string contentDir, string level, out string? problem)
    {
        problem = null;
        var path = PathFor(contentDir, level);
        if (!File.Exists(path)) { problem = $"no solution file {path}"; return null; }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var s = new LevelSolution();
            if (root.TryGetProperty("waitBeforeSwitch", out var w)) s.WaitBeforeSwitch = w.GetSingle();
            if (root.TryGetProperty("drags", out var drags))
            {
                foreach (var d in drags.EnumerateArray())
                {
                    var piece = d.GetProperty("piece").GetString() ?? throw new FormatException("a drag without \"piece\"");
                    var to = Vec(d.GetProperty("to"));
                    var via = d.TryGetProperty("via", out var v) ? v.EnumerateArray().Select(Vec).ToList() : new List<Vector2>();
                    float wait = d.TryGetProperty("wait", out var dw) ? dw.GetSingle() : 0.2f;
                    s.Drags.Add(new DragStep(piece, to, via, wait));
                }
            }
            return s;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IOException)
        {
            problem = $"{path}: {e.Message}";
            return null;
        }
    }

    private static Vector2 Vec(JsonElement e)
    {
        var a = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        if (a.Length != 2) throw new FormatException("a point is [x, y]");
        return new Vector2(a[0], a[1]);
    }
}
