/*
 * Builds the objects of a parsed scene or template file in two passes. CreateObject walks the node
 * tree, creates objects or clones templates, attaches components and queues each with its JSON
 * fields in _pending. ApplyFields then converts those fields through ReadValue and sets them.
 * Fields wait because "#Object/Path" references are resolved from _roots, which is complete only
 * after the first pass. Bad data stops the build with a SceneLoadException that names the source
 * and the place in it.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Scenes;

/// <summary>Turns a parsed file into objects: first every object and component, then every field.</summary>
internal sealed class SceneBuilder
{
    private readonly SceneFile _file;
    private readonly Runtime _rt;
    private readonly Scene? _scene;
    private readonly List<GameObject> _roots = new();
    /// <summary>
    /// Applied in the order queued, so when two entries set the same field of one component, the
    /// later one wins.
    /// </summary>
    private readonly List<(Component comp, SceneFile.ComponentNode node, string path)> _pending = new();

    private SceneBuilder(SceneFile file, Runtime rt, Scene? scene) { _file = file; _rt = rt; _scene = scene; }

    /// <summary>Builds the file's objects into <paramref name="scene"/> without running any lifecycle step.</summary>
    public static List<GameObject> Build(SceneFile file, Runtime rt, Scene scene)
    {
        var b = new SceneBuilder(file, rt, scene);
        b.Run();
        return b._roots;
    }

    /// <summary>Builds a template: one root object outside every scene.</summary>
    public static GameObject BuildTemplate(SceneFile file, Runtime rt)
    {
        if (file.Objects.Count != 1) throw new SceneLoadException($"{file.Source}: a template holds exactly one root object, found {file.Objects.Count}");
        var b = new SceneBuilder(file, rt, null);
        b.Run();
        return b._roots[0];
    }

    private void Run()
    {
        // Held through both passes, so that no lifecycle step sees a component whose fields are
        // not yet set; it is also released when the build throws.
        using var _ = _rt.Lifecycle.Suspend();
        foreach (var node in _file.Objects) _roots.Add(CreateObject(node, null));
        foreach (var (comp, node, path) in _pending) ApplyFields(comp, node, path);
    }

    private GameObject CreateObject(SceneFile.ObjectNode node, Transform? parent)
    {
        GameObject go;
        if (node.Template != null)
        {
            var template = _rt.Resources.Load<GameObject>(node.Template)
                ?? throw SceneLoadException.At(_file.Source, node.Path, "template", $"template '{node.Template}' not found");
            // The template's own fields are already in the clone, so the rest of this node only
            // has to apply what differs.
            go = ObjectCloner.Clone(template, _rt, _scene);
            if (parent != null) go.Transform.SetParent(parent, false);
            // The name "GameObject" counts as not given and leaves the clone with its template's
            // name.
            if (node.Name != "GameObject") go.Name = node.Name;
        }
        else
        {
            go = new GameObject(node.Name, _rt, parent == null ? _scene : null);
            if (parent != null) { go.SetSceneOnly(parent.GameObject.Scene); go.Transform.SetParent(parent, false); }
        }

        // A value the node leaves out keeps what the template or the constructor set, so an
        // instance can move a template without repeating its tag, layer or scale.
        if (node.Tag != null) go.Tag = node.Tag;
        if (node.Layer != null)
        {
            int layer = LayerMask.NameToLayer(node.Layer);
            if (layer < 0) throw SceneLoadException.At(_file.Source, node.Path, "layer", $"unknown layer '{node.Layer}'");
            go.Layer = layer;
        }
        if (node.Active.HasValue) go.SetActiveSilently(node.Active.Value);
        var t = go.Transform;
        if (node.Position.HasValue) t.LocalPosition = node.Position.Value;
        if (node.Rotation.HasValue) t.LocalRotation = node.Rotation.Value;
        if (node.Scale.HasValue) t.LocalScale = node.Scale.Value;

        foreach (var cn in node.Components)
        {
            var type = ComponentTypes.Find(cn.Type, out var problem)
                ?? throw SceneLoadException.At(_file.Source, node.Path, null, problem!);
            // On a template instance a listed component edits the one the clone already has, and
            // is added only if there is none. On a plain object each entry adds a component, so
            // two of the same type can sit side by side.
            Component? comp = node.Template != null ? go.GetComponent(type) : null;
            if (comp == null)
            {
                // Private constructors are accepted. An exception thrown inside the constructor
                // arrives wrapped, so the inner message is the useful one.
                try { comp = (Component)Activator.CreateInstance(type, nonPublic: true)!; }
                catch (Exception e) { throw SceneLoadException.At(_file.Source, node.Path, null, $"cannot create {cn.Type}: {e.InnerException?.Message ?? e.Message}"); }
                go.AttachComponent(comp);
            }
            if (cn.Enabled.HasValue && comp is Behaviour b) b.EnabledField = cn.Enabled.Value;
            _pending.Add((comp, cn, node.Path));
        }
        // The children of a template instance are added to those the clone already has. The result
        // is not needed here, as each child links itself to its parent.
        foreach (var child in node.Children) CreateObject(child, go.Transform);
        return go;
    }

    private void ApplyFields(Component comp, SceneFile.ComponentNode node, string path)
    {
        var table = SerializedMembers.For(comp.GetType());
        foreach (var (key, value) in node.Fields)
        {
            // An unknown key is an error, so a misspelled field cannot go unnoticed. Members
            // without a key keep the value from the class or the template.
            var m = table.Find(key) ?? throw SceneLoadException.At(_file.Source, path, key, $"{comp.GetType().Name} has no field '{key}'");
            object? v;
            // A SceneLoadException already names the exact spot, perhaps deeper than this key, and
            // passes unchanged; other exceptions are given the object path and field here.
            try { v = ReadValue(value, m.Type, path, key); }
            catch (SceneLoadException) { throw; }
            catch (Exception e) { throw SceneLoadException.At(_file.Source, path, key, e.Message); }
            try { m.Set(comp, v); }
            catch (Exception e) { throw SceneLoadException.At(_file.Source, path, key, $"cannot set: {e.InnerException?.Message ?? e.Message}"); }
        }
    }

    /// <summary>
    /// Follows a path from this file's roots: "#Canvas/Panel/Ok" takes the first root named Canvas,
    /// then looks up Panel under it and Ok under that. The leading # is optional here. Objects
    /// already in the scene from elsewhere are not searched.
    /// </summary>
    private GameObject ResolveObject(string reference, string path, string field)
    {
        var parts = reference.TrimStart('#').Split('/');
        GameObject? found = _roots.FirstOrDefault(r => r.Name == parts[0]);
        for (int i = 1; i < parts.Length && found != null; i++) found = found.Transform.Find(parts[i])?.GameObject;
        return found ?? throw SceneLoadException.At(_file.Source, path, field, $"no object '{reference}' in this file");
    }

    /// <summary>
    /// Converts one JSON value to the member's type, calling itself for elements and nested
    /// members. The order of tests matters: objects, components, assets and events are classes too,
    /// and must be caught before the plain data branch at the end, which would construct new ones.
    /// </summary>
    internal object? ReadValue(JsonElement v, Type type, string path, string field)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        // An int? accepts null and otherwise reads exactly as an int.
        if (nullable != null) return v.ValueKind == JsonValueKind.Null ? null : ReadValue(v, nullable, path, field);
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) throw SceneLoadException.At(_file.Source, path, field, $"null is not a {type.Name}");
            return null;
        }
        if (type == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : Fail<string>(path, field, "expected a string");
        if (type == typeof(bool)) return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => Fail<object>(path, field, "expected true or false") };
        if (type == typeof(int)) return (int)SceneNumbers.Integer(v, _file.Source, path, field);
        if (type == typeof(long)) return SceneNumbers.Integer(v, _file.Source, path, field);
        if (type == typeof(float)) return SceneNumbers.Float(v, _file.Source, path, field);
        if (type == typeof(double)) return (double)SceneNumbers.Float(v, _file.Source, path, field);
        if (type.IsEnum)
        {
            // A number is converted without checking that a member has that value; a name must
            // match in case.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var ei)) return Enum.ToObject(type, ei);
            if (v.ValueKind == JsonValueKind.String && Enum.TryParse(type, v.GetString(), out var ev)) return ev;
            return Fail<object>(path, field, $"expected one of {string.Join(", ", Enum.GetNames(type))}");
        }
        if (type == typeof(Vector2)) { var a = Floats(v, path, field, 2, 2); return new Vector2(a[0], a[1]); }
        // The third number is optional: [1, 2] gives (1, 2, 0).
        if (type == typeof(Vector3)) { var a = Floats(v, path, field, 2, 3); return new Vector3(a[0], a[1], a.Length > 2 ? a[2] : 0); }
        if (type == typeof(Color))
        {
            // Text that is not a valid colour fails both tests and reaches the error below.
            if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var c)) return c;
            if (v.ValueKind == JsonValueKind.Array) { var a = Floats(v, path, field, 3, 4); return new Color(a[0], a[1], a[2], a.Length > 3 ? a[3] : 1); }
            return Fail<object>(path, field, "expected \"#RRGGBB(AA)\" or [r, g, b(, a)]");
        }
        if (type == typeof(GameObject))
        {
            var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : Fail<string>(path, field, "expected \"#Object/Path\" or a template path");
            // A # means an object built from this file. Other text is a template path, and the
            // field then holds the loaded template itself, with no clone made here.
            if (s.StartsWith('#')) return ResolveObject(s, path, field);
            return _rt.Resources.Load<GameObject>(s) ?? Fail<object>(path, field, $"template '{s}' not found");
        }
        if (typeof(Component).IsAssignableFrom(type))
        {
            var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : Fail<string>(path, field, "expected \"#Object/Path\"");
            GameObject go = s.StartsWith('#') ? ResolveObject(s, path, field)
                : _rt.Resources.Load<GameObject>(s) ?? Fail<GameObject>(path, field, $"template '{s}' not found");
            // The reference names an object, and the field's type picks the component on it.
            return go.GetComponent(type) ?? Fail<object>(path, field, $"object '{s}' has no {type.Name}");
        }
        if (typeof(Asset).IsAssignableFrom(type))
        {
            var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : Fail<string>(path, field, "expected a resource path");
            return _rt.Resources.Load(type, s) ?? Fail<object>(path, field, $"{type.Name} '{s}' not found");
        }
        if (type == typeof(SceneEvent)) return ReadEvent(v, path, field);
        if (type.IsArray)
        {
            var et = type.GetElementType()!;
            var items = Items(v, et, path, field);
            var arr = Array.CreateInstance(et, items.Count);
            for (int k = 0; k < items.Count; k++) arr.SetValue(items[k], k);
            return arr;
        }
        // Only List<> itself matches; an array given to a member typed IList<T> ends in the error
        // at the bottom.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in Items(v, et, path, field)) list.Add(item);
            return list;
        }
        if (v.ValueKind == JsonValueKind.Object && (type.IsClass || type.IsValueType) && !type.IsAbstract)
        {
            // Held as object so that a struct stays in one box: each Set below writes into that
            // box, and the box is what is returned.
            object obj = Activator.CreateInstance(type, nonPublic: true)!;
            var table = SerializedMembers.For(type);
            foreach (var p in v.EnumerateObject())
            {
                // The field name grows with the nesting, so an error deep inside reads like
                // waves[2].count.
                var m = table.Find(p.Name) ?? throw SceneLoadException.At(_file.Source, path, field + "." + p.Name, $"{type.Name} has no field '{p.Name}'");
                m.Set(obj, ReadValue(p.Value, m.Type, path, field + "." + p.Name));
            }
            return obj;
        }
        return Fail<object>(path, field, $"cannot read a {type.Name} from {v.ValueKind}");
    }

    private List<object?> Items(JsonElement v, Type et, string path, string field)
    {
        // Fail throws, so nothing after it runs with a value of the wrong kind.
        if (v.ValueKind != JsonValueKind.Array) Fail<object>(path, field, "expected an array");
        SceneNumbers.CheckCount(v, _file.Source, path, field);
        var list = new List<object?>();
        int k = 0;
        foreach (var e in v.EnumerateArray()) list.Add(ReadValue(e, et, path, $"{field}[{k++}]"));
        return list;
    }

    /// <summary>
    /// Both bounds are inclusive. The result has at least min entries, so callers can read those
    /// directly but must test Length for the optional ones. Kinds are checked before conversion,
    /// which gives a wrong count and a wrong element the same message.
    /// </summary>
    private float[] Floats(JsonElement v, string path, string field, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array) Fail<object>(path, field, $"expected an array of {min} to {max} numbers");
        int n = v.GetArrayLength();
        if (n < min || n > max || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number)) Fail<object>(path, field, $"expected an array of {min} to {max} numbers");
        return v.EnumerateArray().Select(x => SceneNumbers.Float(x, _file.Source, path, field)).ToArray();
    }

    private SceneEvent ReadEvent(JsonElement v, string path, string field)
    {
        var ev = new SceneEvent();
        if (v.ValueKind != JsonValueKind.Array) Fail<object>(path, field, "expected an array of {target, component, method}");
        foreach (var call in v.EnumerateArray())
        {
            if (call.ValueKind != JsonValueKind.Object) Fail<object>(path, field, "expected {target, component, method}");
            // GetString throws if the property is, for example, a number; ApplyFields turns that
            // into a load error for this field.
            string target = call.TryGetProperty("target", out var t) ? t.GetString() ?? "" : "";
            string method = call.TryGetProperty("method", out var m) ? m.GetString() ?? "" : "";
            string? compName = call.TryGetProperty("component", out var c) ? c.GetString() : null;
            object? arg = null;
            // Null, an array or an object leaves the argument null, the same as having no arg at
            // all.
            if (call.TryGetProperty("arg", out var a))
                arg = a.ValueKind switch
                {
                    JsonValueKind.String => a.GetString(),
                    JsonValueKind.Number => a.TryGetInt32(out var ai) ? (int)SceneNumbers.Integer(a, _file.Source, path, field) : SceneNumbers.Float(a, _file.Source, path, field),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => null,
                };
            // Targets always go through this file's roots, so an event cannot name a template path
            // as an object field can.
            var go = ResolveObject(target, path, field);
            Component? comp;
            if (compName != null)
            {
                var type = ComponentTypes.Find(compName, out var problem) ?? Fail<Type>(path, field, problem!);
                comp = go.GetComponent(type) ?? Fail<Component>(path, field, $"object '{target}' has no {compName}");
            }
            else comp = go.Components.FirstOrDefault(x => x is not Transform) ?? Fail<Component>(path, field, $"object '{target}' has no component");
            // A refused call stops the load with the reason given, so the event is not left with a
            // missing entry.
            if (!ev.AddPersistent(comp, method, arg, out var why)) Fail<object>(path, field, why!);
        }
        return ev;
    }

    /// <summary>
    /// Never returns. T only lets the call stand where a value is expected, as after ?? or in a
    /// conditional; callers that need no value ignore it.
    /// </summary>
    private T Fail<T>(string path, string field, string problem) => throw SceneLoadException.At(_file.Source, path, field, problem);
}
