/*
 * Answers component lookups from a table of simple class names, built on first use by scanning the
 * loaded assemblies. A name missing from the table drops it and scans once more, so classes from
 * an assembly loaded since then are found. Failure comes back as null with the problem text, not
 * as an exception. The table is published under the lock once complete and not altered afterwards,
 * so Find reads it without holding the lock.
 */
using System.Reflection;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Scenes;

/// <summary>Finds component classes by their simple name across the loaded assemblies.</summary>
public static class ComponentTypes
{
    private static Dictionary<string, List<Type>>? _byName;
    private static readonly object Gate = new();

    public static Type? Find(string name, out string? problem)
    {
        problem = null;
        var map = Map();
        // Keys are simple names, so a full name such as Game.Door misses here and costs a rescan
        // before the loop below finds it.
        if (!map.ContainsKey(name)) { Refresh(); map = Map(); }
        if (!map.TryGetValue(name, out var types))
        {
            // Full names pick one of two classes with the same simple name.
            foreach (var list in map.Values)
                foreach (var t in list)
                    if (t.FullName == name) return t;
            problem = $"unknown component '{name}'";
            return null;
        }
        if (types.Count > 1)
        {
            problem = $"component name '{name}' is ambiguous ({string.Join(", ", types.Select(t => t.FullName))}); use the full name";
            return null;
        }
        return types[0];
    }

    /// <summary>Forgets the table so assemblies loaded later are seen.</summary>
    public static void Refresh() { lock (Gate) _byName = null; }

    private static Dictionary<string, List<Type>> Map()
    {
        lock (Gate)
        {
            if (_byName != null) return _byName;
            var map = new Dictionary<string, List<Type>>();
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (asm.IsDynamic) continue;
                var name = asm.GetName().Name ?? "";
                if (name.StartsWith("System") || name.StartsWith("Microsoft") || name.StartsWith("xunit")) continue;
                Type[] types;
                // If some types fail to load, the exception still carries the others, with null in
                // place of each failure.
                try { types = asm.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
                foreach (var t in types)
                {
                    // Abstract classes cannot be created, and an object brings its own Transform.
                    if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t == typeof(Transform)) continue;
                    if (!map.TryGetValue(t.Name, out var list)) map[t.Name] = list = new List<Type>();
                    list.Add(t);
                }
            }
            _byName = map;
            return map;
        }
    }
}
