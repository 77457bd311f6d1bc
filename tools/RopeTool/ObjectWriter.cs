/*
 * Turns a live object tree into JSON nodes, which RopeTool uses for the segments of a regenerated
 * rope. Write recurses through the children and hands each component to WriteComponent, which
 * passes member values through Value and drops those equal to a fresh instance's. Value recurses
 * into lists and nested objects and sends scene references to Reference. A value with no faithful
 * written form raises NotSupportedException; Generate catches it and gives up on that scene, so
 * its file isn't written.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;
using Color = Switchwork.Engine.Core.Color;

namespace RopeTool;

/// <summary>
/// Writes live scene objects back as scene-file JSON: name, tag, layer, active flag, placement and
/// every component with the fields that differ from a new component of its type. References to
/// objects of the scene become "#Root/Child" paths; pictures and sounds their resource paths.
/// </summary>
public static class ObjectWriter
{
    /// <summary>Digits kept after the point, so regenerated files stay tidy and identical run to run.</summary>
    private const int Digits = 5;

    public static JsonObject Write(GameObject go)
    {
        var node = new JsonObject { ["name"] = go.Name };
        if (go.Tag != "Untagged") node["tag"] = go.Tag;
        if (go.Layer != 0) node["layer"] = LayerMask.LayerToName(go.Layer);
        if (!go.ActiveSelf) node["active"] = false;
        var t = go.Transform;
        if (t.LocalPosition != Vector3.Zero) node["position"] = Vec(t.LocalPosition);
        // Tested after rounding, so a rotation too small to show in five digits is left out
        // instead of written as 0.
        if (Number(t.LocalRotation) is { } r && Round(t.LocalRotation) != 0) node["rotation"] = r;
        if (t.LocalScale != Vector3.One) node["scale"] = Vec(t.LocalScale);
        var comps = new JsonArray();
        foreach (var c in go.Components)
        {
            // The transform is skipped because its placement is already in the node.
            if (c is Transform || c.IsDestroyed) continue;
            comps.Add(WriteComponent(c));
        }
        if (comps.Count > 0) node["components"] = comps;
        var children = new JsonArray();
        foreach (var child in t.Children) if (!child.GameObject.IsDestroyed) children.Add(Write(child.GameObject));
        if (children.Count > 0) node["children"] = children;
        return node;
    }

    private static JsonObject WriteComponent(Component c)
    {
        var type = c.GetType();
        var node = new JsonObject { ["type"] = type.Name };
        if (c is Behaviour { Enabled: false }) node["enabled"] = false;
        object? fresh = null;
        // The fresh instance belongs to no object and serves only to supply defaults. A type
        // without a parameterless constructor leaves it null, and then every member is written.
        try { fresh = Activator.CreateInstance(type, nonPublic: true); } catch (MissingMethodException) { }
        foreach (var m in SerializedMembers.For(type).Members)
        {
            var value = Value(m.Get(c), $"{c.GameObject.Path} {type.Name}.{m.Name}");
            if (fresh != null)
            {
                JsonNode? defaultValue;
                // A getter may fail on an instance that has no object. The default then counts as
                // null, so the member is written unless its own value is null.
                try { defaultValue = Value(m.Get(fresh), ""); }
                catch (Exception e) when (e is InvalidOperationException or NullReferenceException or NotSupportedException) { defaultValue = null; }
                // Compares the written forms, not the raw values: 0.200001 against a default of
                // 0.2 rounds to the same number and is left out.
                if (JsonNode.DeepEquals(value, defaultValue)) continue;
            }
            node[m.Name] = value;
        }
        return node;
    }

    /// <summary>
    /// The where text only names the member in error messages. Case order matters: a string is also
    /// IEnumerable and would otherwise be written as a list of characters.
    /// </summary>
    private static JsonNode? Value(object? v, string where)
    {
        switch (v)
        {
            case null: return null;
            case string s: return s;
            case bool b: return b;
            case int i: return i;
            case long l: return l;
            case float f: return Number(f);
            case double d: return JsonValue.Create(Math.Round(d, Digits));
            case Enum e: return e.ToString();
            case Vector2 v2: return new JsonArray(Number(v2.X), Number(v2.Y));
            case Vector3 v3: return Vec(v3);
            case Color col: return Hex(col);
            case Asset a: return a.Path ?? throw new NotSupportedException($"{where}: {a.GetType().Name} without a resource path");
            case GameObject go: return Reference(go, where);
            case Component comp: return Reference(comp.GameObject, where);
            case SceneEvent: throw new NotSupportedException($"{where}: events are not written by this tool");
            case IEnumerable list:
            {
                var arr = new JsonArray();
                foreach (var item in list) arr.Add(Value(item, where));
                return arr;
            }
        }
        var members = SerializedMembers.For(v.GetType()).Members;
        if (members.Count == 0) throw new NotSupportedException($"{where}: cannot write a {v.GetType().Name}");
        var obj = new JsonObject();
        // Nested objects get all their members, with no comparison to defaults.
        foreach (var m in members) obj[m.Name] = Value(m.Get(v), where);
        return obj;
    }

    private static JsonNode Reference(GameObject go, string where)
    {
        if (go.IsTemplate) throw new NotSupportedException($"{where}: points at a template, which this tool cannot name");
        var path = "#" + go.Path;
        // Names must lead back to the same object, or the file would point elsewhere when loaded.
        var parts = go.Path.Split('/');
        // Walks the path from the root by name, as far as each part is found. An object without a
        // scene has no roots to search, so it ends in the exception below too.
        var found = (go.Scene?.RootObjects ?? []).FirstOrDefault(r => r.Name == parts[0]);
        for (int i = 1; i < parts.Length && found != null; i++) found = found.Transform.Find(parts[i])?.GameObject;
        if (!ReferenceEquals(found, go)) throw new NotSupportedException($"{where}: '{path}' does not lead back to the object (a name is used twice)");
        return path;
    }

    private static float Round(float f) => (float)Math.Round(f, Digits);

    private static JsonNode? Number(float f)
    {
        // Widened before rounding so the text stays short: 0.1f is 0.10000000149 as a double and
        // becomes 0.1.
        double d = Math.Round((double)f, Digits);
        if (d == 0) d = 0; // no "-0"
        return JsonValue.Create(d);
    }

    /// <summary>
    /// Z is dropped only when it is exactly 0, so a scale of (2, 2, 1) keeps three numbers.
    /// </summary>
    private static JsonArray Vec(Vector3 v) => v.Z == 0 ? new JsonArray(Number(v.X), Number(v.Y)) : new JsonArray(Number(v.X), Number(v.Y), Number(v.Z));

    private static string Hex(Color c)
    {
        // Clamped first so each channel fits two hex digits; 0.5 gives 127.5, which rounds to 128,
        // or 80.
        static int B(float x) => (int)MathF.Round(Math.Clamp(x, 0, 1) * 255);
        return $"#{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}{B(c.A):X2}";
    }
}
