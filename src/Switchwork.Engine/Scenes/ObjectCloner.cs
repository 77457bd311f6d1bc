/*
 * Clones in two passes that share a map from original to copy, keyed by reference. CloneTree first
 * creates the objects and components and fills the map; CopyFields then writes the serialized
 * fields. A field may therefore refer to something later in the tree, because its copy already
 * exists. CopyValue decides for each value whether to share it, swap it for its copy or duplicate
 * it, and calls itself for the contents of arrays, lists and plain data.
 */
using System.Collections;
using System.Reflection;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Scenes;

/// <summary>
/// Copies an object tree: same names, tags, layers, active flags, local placement and components
/// with their serialized fields. References into the copied tree point at the copies; references
/// outside it, pictures and sounds are shared. No lifecycle step runs here.
/// </summary>
public static class ObjectCloner
{
    private static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject original, Runtime rt, Scene? scene)
    {
        using var _ = rt.Lifecycle.Suspend();
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CloneTree(original, rt, scene, null, map, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        return root;
    }

    private static GameObject CloneTree(GameObject src, Runtime rt, Scene? scene, Transform? parent,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.Name, rt, parent == null ? scene : null) { Tag = src.Tag, Layer = src.Layer };
        // Only the topmost copy gets its scene from the constructor; a child takes its parent's.
        if (parent != null) { go.SetSceneOnly(parent.GameObject.Scene); go.Transform.SetParent(parent, false); }
        go.SetActiveSilently(src.ActiveSelf);
        go.Transform.CopyLocalFrom(src.Transform);
        map[src] = go;
        map[src.Transform] = go.Transform;
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            // The copy starts from its constructor, so state outside the serialized fields is not
            // carried over unless OnCloned does it.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            if (c is Behaviour b) ((Behaviour)copy).EnabledField = b.EnabledField;
            go.AttachComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
            if (!child.GameObject.IsDestroyed) CloneTree(child.GameObject, rt, scene, go.Transform, map, pairs);
        return go;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var m in SerializedMembers.For(from.GetType()).Members)
            m.Set(to, CopyValue(m.Get(from), map));
        if (to is ICloneCallback cb) cb.OnCloned(from);
    }

    private static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            // A reference missing from the map lies outside the copied tree and keeps pointing at
            // the original.
            case GameObject or Component: return map.TryGetValue(v, out var mapped) ? mapped : v;
            case Asset: return v;
            case SceneEvent ev: return ev.CloneWith(c => c == null ? null : map.TryGetValue(c, out var m) ? (Component)m : c);
            case Array arr:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType:
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        var type = v.GetType();
        // A struct without serialized members is passed on whole, since there is nothing inside to
        // remap.
        if (type.IsPrimitive || type.IsEnum || type.IsValueType && SerializedMembers.For(type).Members.Count == 0) return v;
        // Handlers subscribed to the original are not carried over.
        if (typeof(Delegate).IsAssignableFrom(type)) return null;
        // Plain data: copy and walk its serialized fields.
        var clone = MemberwiseCloneMethod.Invoke(v, null)!;
        // Members outside the serialized table keep the shallow values from MemberwiseClone, so
        // references in them are shared with the original.
        CopyFields(v, clone, map);
        return clone;
    }
}

/// <summary>Lets a component copy runtime state that is not a serialized field when it is cloned.</summary>
public interface ICloneCallback
{
    /// <summary>
    /// Runs once this copy's own serialized fields are set; other components of the tree may still
    /// be waiting for theirs.
    /// </summary>
    void OnCloned(object original);
}
