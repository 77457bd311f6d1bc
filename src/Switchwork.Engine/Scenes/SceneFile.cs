/*
 * Turns the JSON text of a scene or template into a tree of plain nodes, without creating any game
 * object. Parse checks the outer shape and hands each entry of "objects" to ParseObject, which
 * calls itself for children and passes its path down so that errors can name the object. The small
 * readers at the end check the kind and range of each value and throw SceneLoadException, so one
 * bad value refuses the whole file. Component fields are the exception: they stay raw
 * JsonElements, unchecked here, because the type they must fit is not known at this stage.
 */
using System.Numerics;
using System.Text.Json;

namespace Switchwork.Engine.Scenes;

/// <summary>
/// A parsed scene or template file:
/// <code>
/// { "objects": [ { "name": "Map", "tag": "Untagged", "layer": "Default", "active": true,
///                  "position": [x, y(, z)], "rotation": degrees, "scale": [sx, sy] | s,
///                  "template": "AI/Ai1",            // optional: an instance of a template
///                  "components": [ { "type": "SpriteRenderer", "enabled": true, "sprite": "Map/Map1/bg" } ],
///                  "children": [ ... ] } ] }
/// </code>
/// Field values: numbers, strings, booleans, enums by name, vectors as arrays, colours as "#RRGGBBAA",
/// objects of the same file as "#Root/Child", templates and pictures by resource path, lists as arrays,
/// events as [{ "target": "#Obj", "component": "Type", "method": "name", "arg": value }].
/// On a template instance, a listed component that the template already has gets its fields overridden.
/// </summary>
public sealed class SceneFile
{
    public required string Source { get; init; }
    public required IReadOnlyList<ObjectNode> Objects { get; init; }

    public sealed class ObjectNode
    {
        public required string Name { get; init; }
        /// <summary>
        /// Names from the root down joined by "/", such as "Map/Dot" for a child Dot of Map.
        /// Siblings with the same name get the same path, since uniqueness is not checked.
        /// </summary>
        public required string Path { get; init; }
        public string? Tag { get; init; }
        public string? Layer { get; init; }
        /// <summary>
        /// Null here, as in the other optional values, means the key was absent. This keeps "not
        /// given" apart from an explicit false or 0, which matters when a template supplies its own
        /// value.
        /// </summary>
        public bool? Active { get; init; }
        public Vector3? Position { get; init; }
        public float? Rotation { get; init; }
        public Vector3? Scale { get; init; }
        public string? Template { get; init; }
        public required IReadOnlyList<ComponentNode> Components { get; init; }
        public required IReadOnlyList<ObjectNode> Children { get; init; }
    }

    public sealed class ComponentNode
    {
        public required string Type { get; init; }
        public bool? Enabled { get; init; }
        /// <summary>
        /// A list rather than a dictionary, so the fields keep their order in the file and a
        /// repeated key appears twice.
        /// </summary>
        public required IReadOnlyList<KeyValuePair<string, JsonElement>> Fields { get; init; }
    }

    /// <summary>
    /// The match is case-sensitive, and any other key is refused, so a slip such as "Position"
    /// gives an error instead of being ignored. "comment" is accepted but never read.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new() { "name", "tag", "layer", "active", "position", "rotation", "scale", "template", "components", "children", "comment" };

    public static SceneFile Parse(string json, string source)
    {
        // The document is deliberately left undisposed: the JsonElements kept in
        // ComponentNode.Fields read from its memory and would throw after a Dispose.
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new SceneLoadException($"{source}: not valid JSON ({e.Message})", e); }
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objs) || objs.ValueKind != JsonValueKind.Array)
            throw new SceneLoadException($"{source}: expected an object with an \"objects\" array");
        var list = new List<ObjectNode>();
        foreach (var o in objs.EnumerateArray()) list.Add(ParseObject(o, source, ""));
        return new SceneFile { Source = source, Objects = list };
    }

    private static ObjectNode ParseObject(JsonElement e, string source, string parentPath)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SceneLoadException($"{source}: object under '{parentPath}' is not a JSON object");
        // A missing name, or one that is not a string, falls back to "GameObject" instead of
        // failing. The path is settled before the other checks because their errors quote it.
        string name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        foreach (var p in e.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name)) throw SceneLoadException.At(source, path, p.Name, "unknown object key");

        var comps = new List<ComponentNode>();
        if (e.TryGetProperty("components", out var cs))
        {
            if (cs.ValueKind != JsonValueKind.Array) throw SceneLoadException.At(source, path, "components", "expected an array");
            foreach (var c in cs.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
                    throw SceneLoadException.At(source, path, "components", "each component needs a \"type\" string");
                bool? enabled = null;
                var fields = new List<KeyValuePair<string, JsonElement>>();
                foreach (var p in c.EnumerateObject())
                {
                    // "type" and "enabled" belong to the component node itself and are taken out
                    // here; a component field with either name could therefore not be set from a
                    // file.
                    if (p.Name == "type") continue;
                    if (p.Name == "enabled") { enabled = ReadBool(p.Value, source, path, "enabled"); continue; }
                    fields.Add(new(p.Name, p.Value));
                }
                comps.Add(new ComponentNode { Type = t.GetString()!, Enabled = enabled, Fields = fields });
            }
        }
        var children = new List<ObjectNode>();
        if (e.TryGetProperty("children", out var ch))
        {
            if (ch.ValueKind != JsonValueKind.Array) throw SceneLoadException.At(source, path, "children", "expected an array");
            // Depth is bounded by the JSON reader, which by default refuses nesting beyond 64
            // levels; each generation of children uses two, one for the array and one for the
            // object.
            foreach (var c in ch.EnumerateArray()) children.Add(ParseObject(c, source, path));
        }
        return new ObjectNode
        {
            Name = name,
            Path = path,
            Tag = Str(e, "tag", source, path),
            Layer = Str(e, "layer", source, path),
            Active = e.TryGetProperty("active", out var a) ? ReadBool(a, source, path, "active") : null,
            Position = e.TryGetProperty("position", out var pos) ? ReadVec(pos, source, path, "position", 0f) : null,
            Rotation = e.TryGetProperty("rotation", out var r) ? ReadFloat(r, source, path, "rotation") : null,
            Scale = e.TryGetProperty("scale", out var s) ? ReadScale(s, source, path) : null,
            Template = Str(e, "template", source, path),
            Components = comps,
            Children = children,
        };
    }

    private static string? Str(JsonElement e, string key, string source, string path)
    {
        // Only an absent key gives null; an explicit JSON null is refused like any other value
        // that is not a string.
        if (!e.TryGetProperty(key, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw SceneLoadException.At(source, path, key, "expected a string");
        return v.GetString();
    }

    private static bool ReadBool(JsonElement v, string source, string path, string key)
        => v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw SceneLoadException.At(source, path, key, "expected true or false"),
        };

    private static float ReadFloat(JsonElement v, string source, string path, string key)
        => SceneNumbers.Float(v, source, path, key);

    /// <summary>
    /// With two numbers the third comes from defaultZ, which is 0 for positions and 1 for scales:
    /// [3, 4] gives (3, 4, 0) as a position and (3, 4, 1) as a scale, so z keeps its size.
    /// </summary>
    private static Vector3 ReadVec(JsonElement v, string source, string path, string key, float defaultZ)
    {
        if (v.ValueKind != JsonValueKind.Array) throw SceneLoadException.At(source, path, key, "expected [x, y] or [x, y, z]");
        if (v.GetArrayLength() is < 2 or > 3 || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw SceneLoadException.At(source, path, key, "expected [x, y] or [x, y, z]");
        // The shape is already known to be right, so what can still fail here is a number beyond
        // SceneNumbers.MaxMagnitude, which gets its own message.
        var xs = v.EnumerateArray().Select(x => SceneNumbers.Float(x, source, path, key)).ToArray();
        return new Vector3(xs[0], xs[1], xs.Length == 3 ? xs[2] : defaultZ);
    }

    /// <summary>
    /// A single number scales x and y alike and leaves z at 1, so 2 gives (2, 2, 1).
    /// </summary>
    private static Vector3 ReadScale(JsonElement v, string source, string path)
        => v.ValueKind == JsonValueKind.Number ? new Vector3(ReadFloat(v, source, path, "scale"), ReadFloat(v, source, path, "scale"), 1) : ReadVec(v, source, path, "scale", 1f);
}
