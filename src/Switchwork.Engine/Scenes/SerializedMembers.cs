/*
 * Builds, once per type, the table through which members are read and written by name. For returns
 * the cached table or has Build walk from the type up through its base classes, collecting fields
 * and then properties at each level. Since the walk starts at the most derived class, a member
 * there hides one of the same name further up.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Scenes;

/// <summary>
/// The members of a type that scene files set and Instantiate copies: public instance fields,
/// non-public fields marked [SerializeField] and properties marked [SerializeField], base classes
/// included, by their declared names.
/// </summary>
public static class SerializedMembers
{
    public sealed class Member
    {
        public required string Name { get; init; }
        public required Type Type { get; init; }
        public required Func<object, object?> Get { get; init; }
        /// <summary>
        /// Writes into the object passed in, so for a struct the caller must keep the boxed value
        /// and use that afterwards.
        /// </summary>
        public required Action<object, object?> Set { get; init; }
    }

    public sealed class Table
    {
        public required IReadOnlyList<Member> Members { get; init; }
        public required IReadOnlyDictionary<string, Member> Exact { get; init; }
        public required IReadOnlyDictionary<string, Member> Folded { get; init; }

        /// <summary>Exact name first, then ignoring case.</summary>
        public Member? Find(string name) => Exact.TryGetValue(name, out var m) ? m : Folded.GetValueOrDefault(name.ToLowerInvariant());
    }

    /// <summary>
    /// Threads that ask at the same moment may both run Build, but one table is kept and returned
    /// to both.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Table> Cache = new();

    public static Table For(Type type) => Cache.GetOrAdd(type, Build);

    private static Table Build(Type type)
    {
        var list = new List<Member>();
        var seen = new HashSet<string>();
        // The walk ends before these types, so the engine's own members of Component and Behaviour
        // never enter a table.
        var stopAt = new[] { typeof(object), typeof(Component), typeof(Behaviour) };
        for (var t = type; t != null && !stopAt.Contains(t); t = t.BaseType)
        {
            // DeclaredOnly is needed because reflection does not return a base class's private
            // fields through a derived type; each level is asked for its own.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only fields and constants cannot be set, and a '<' marks names such as the
                // backing fields of auto-properties.
                if (f.IsInitOnly || f.IsLiteral || f.Name.Contains('<')) continue;
                if (f.IsDefined(typeof(NonSerializedFieldAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (!seen.Add(f.Name)) continue;
                var fi = f;
                list.Add(new Member { Name = f.Name, Type = f.FieldType, Get = fi.GetValue, Set = fi.SetValue });
            }
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!p.IsDefined(typeof(SerializeFieldAttribute)) || !p.CanRead || !p.CanWrite) continue;
                if (!seen.Add(p.Name)) continue;
                var pi = p;
                list.Add(new Member { Name = p.Name, Type = p.PropertyType, Get = pi.GetValue, Set = pi.SetValue });
            }
        }
        var exact = new Dictionary<string, Member>();
        var folded = new Dictionary<string, Member>();
        // TryAdd keeps the first, most derived member: with "Speed" in a class and "speed" in its
        // base, both are found exactly, while "SPEED" finds "Speed".
        foreach (var m in list) { exact[m.Name] = m; folded.TryAdd(m.Name.ToLowerInvariant(), m); }
        return new Table { Members = list, Exact = exact, Folded = folded };
    }
}
