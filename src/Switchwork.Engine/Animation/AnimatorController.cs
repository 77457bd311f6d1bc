using System.Text.Json;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Animation;

/// <summary>
/// States and trigger transitions, loaded by resource path from a JSON file (content "Animations/Name.json"):
/// <code>
/// { "defaultState": "Idle",
///   "states": [ { "name": "Idle" },
///               { "name": "Show", "clip": "Animations/DialogShow", "next": "Idle" },
///               { "name": "Hide", "clip": "Animations/DialogHide", "speed": 1 } ],
///   "transitions": [ { "from": "Idle", "to": "Show", "trigger": "show" },
///                    { "from": "Any", "to": "Hide", "trigger": "hide" } ] }
/// </code>
/// The default state is the first one when not named. Names that lead nowhere refuse the file.
/// </summary>
public sealed class AnimatorController : Asset
{
    static AnimatorController() => Resources.RegisterLoader(typeof(AnimatorController), (res, path) => Load(res, path));

    public IReadOnlyList<AnimatorState> States { get; init; } = [];
    public IReadOnlyList<AnimatorTransition> Transitions { get; init; } = [];
    public string DefaultState { get; init; } = "";

    /// <summary>Every trigger name a transition listens to.</summary>
    public IEnumerable<string> Triggers => Transitions.Select(t => t.Trigger).Distinct();

    public AnimatorState? FindState(string name)
    {
        // Asked by every animator every frame: a loop, not a query with a closure.
        var states = States;
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) return states[i];
        return null;
    }

    private static AnimatorController? Load(Resources res, string path)
    {
        var json = res.ReadText(path + ".json");
        return json == null ? null : Parse(json, path, clip => res.Load<AnimationClip>(clip));
    }

    /// <summary>Reads a controller; <paramref name="loadClip"/> finds clips by resource path. A malformed
    /// file or a missing clip raises <see cref="SceneLoadException"/> naming the file and the problem.</summary>
    public static AnimatorController Parse(string json, string path, Func<string, AnimationClip?> loadClip)
    {
        string source = path + ".json";
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("states", out var ss) || ss.ValueKind != JsonValueKind.Array)
                throw new SceneLoadException($"{source}: expected an object with a \"states\" array");
            var states = new List<AnimatorState>();
            int si = 0;
            foreach (var s in ss.EnumerateArray())
            {
                string where = $"{source}: states[{si++}]";
                string name = Str(s, "name", where) ?? throw new SceneLoadException($"{where}: a state needs a \"name\"");
                if (states.Any(x => x.Name == name)) throw new SceneLoadException($"{where}: state '{name}' is listed twice");
                AnimationClip? clip = null;
                if (Str(s, "clip", where) is { } clipPath)
                    clip = loadClip(clipPath) ?? throw new SceneLoadException($"{where}: clip '{clipPath}' not found");
                float speed = s.TryGetProperty("speed", out var sp) && sp.ValueKind == JsonValueKind.Number ? sp.GetSingle() : 1f;
                states.Add(new AnimatorState { Name = name, Clip = clip, Speed = speed, Next = Str(s, "next", where) });
            }
            if (states.Count == 0) throw new SceneLoadException($"{source}: a controller needs at least one state");
            var transitions = new List<AnimatorTransition>();
            if (root.TryGetProperty("transitions", out var ts))
            {
                if (ts.ValueKind != JsonValueKind.Array) throw new SceneLoadException($"{source}: \"transitions\" must be an array");
                int ti = 0;
                foreach (var t in ts.EnumerateArray())
                {
                    string where = $"{source}: transitions[{ti++}]";
                    transitions.Add(new AnimatorTransition
                    {
                        From = Str(t, "from", where) ?? AnimatorTransition.AnyState,
                        To = Str(t, "to", where) ?? throw new SceneLoadException($"{where}: needs \"to\""),
                        Trigger = Str(t, "trigger", where) ?? throw new SceneLoadException($"{where}: needs \"trigger\""),
                    });
                }
            }
            string def = Str(root, "defaultState", source) ?? states[0].Name;
            bool Known(string n) => states.Any(s => s.Name == n);
            if (!Known(def)) throw new SceneLoadException($"{source}: default state '{def}' is not a state");
            foreach (var s in states)
                if (s.Next != null && !Known(s.Next)) throw new SceneLoadException($"{source}: state '{s.Name}' moves on to unknown state '{s.Next}'");
            foreach (var t in transitions)
            {
                if (t.From != AnimatorTransition.AnyState && !Known(t.From)) throw new SceneLoadException($"{source}: transition from unknown state '{t.From}'");
                if (!Known(t.To)) throw new SceneLoadException($"{source}: transition to unknown state '{t.To}'");
            }
            int slash = path.LastIndexOf('/');
            return new AnimatorController { Path = path, Name = slash >= 0 ? path[(slash + 1)..] : path, States = states, Transitions = transitions, DefaultState = def };
        }
        catch (JsonException e) { throw new SceneLoadException($"{source}: not valid JSON ({e.Message})", e); }
    }

    private static string? Str(JsonElement e, string key, string where)
    {
        if (!e.TryGetProperty(key, out var v)) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new SceneLoadException($"{where}: \"{key}\" must be a string");
    }
}
