/*
 * Turns JSON text into immutable-looking clip data and writes a clip's values onto a tree of
 * objects at a given time. Parse reads the curves first and the events next, because the default
 * length needs the times of both, and every helper gets a "where" text so that an error names the
 * exact entry. Sample keeps no play state: the caller supplies the time, each curve evaluates
 * itself, and Apply writes the result to the transform, UI or sprite. Animator owns the clock,
 * looping and the firing of events; the clip only holds the data for them.
 */
using System.Numerics;
using System.Text.Json;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.Scenes;
using Switchwork.Engine.Tweening;
using Switchwork.Engine.UI;

namespace Switchwork.Engine.Animation;

/// <summary>
/// Keyed values over time for an object and its children, loaded by resource path from a JSON
/// file (content "Animations/Name.json"):
/// <code>
/// { "length": 0.35, "loop": false,
///   "curves": [ { "path": "Panel", "property": "Scale",
///                 "keys": [ [0, 0.6, "OutBack"], [0.35, 1] ] } ] }
/// </code>
/// A key is [time, value] or [time, value, ease] (the ease of the way to the next key, Linear by
/// default), or {"time", "value", "ease"}. Length defaults to the last key's time.
/// An optional "events": [ { "time": 0.35, "function": "onFadeOutEnd" } ] calls a method without
/// parameters of that name on the components of the animator's object when play passes the time.
/// </summary>
public sealed class AnimationClip : Asset
{
    /// <summary>
    /// Registering in the static constructor ties this to the first use of the type's members or
    /// instances; naming the type with typeof alone does not run it.
    /// </summary>
    static AnimationClip() => Resources.RegisterLoader(typeof(AnimationClip), (res, path) => Load(res, path));

    /// <summary>Seconds.</summary>
    public float Length { get; init; }
    /// <summary>Starts again from the beginning when it ends (unless its state moves on).</summary>
    public bool Loop { get; init; }
    public IReadOnlyList<AnimationCurve> Curves { get; init; } = [];
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; init; } = [];

    /// <summary>
    /// Gives null when there is no text to read, while text that is present but malformed raises an
    /// exception from Parse, so callers can tell the two apart.
    /// </summary>
    private static AnimationClip? Load(Resources res, string path)
    {
        var json = res.ReadText(path + ".json");
        return json == null ? null : Parse(json, path);
    }

    /// <summary>Reads a clip; a malformed file raises <see cref="SceneLoadException"/> naming the file and the problem.</summary>
    public static AnimationClip Parse(string json, string path)
    {
        string source = path + ".json";
        try
        {
            // The elements read below belong to this document and die with it, so everything kept
            // in the clip must be copied out as floats, strings and enums before the method
            // returns.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new SceneLoadException($"{source}: expected a JSON object");
            var curves = new List<AnimationCurve>();
            if (root.TryGetProperty("curves", out var cs))
            {
                if (cs.ValueKind != JsonValueKind.Array) throw new SceneLoadException($"{source}: \"curves\" must be an array");
                int ci = 0;
                foreach (var c in cs.EnumerateArray()) curves.Add(ParseCurve(c, $"{source}: curves[{ci++}]"));
            }
            var events = new List<AnimationEvent>();
            if (root.TryGetProperty("events", out var es))
            {
                if (es.ValueKind != JsonValueKind.Array) throw new SceneLoadException($"{source}: \"events\" must be an array");
                int ei = 0;
                foreach (var ev in es.EnumerateArray()) events.Add(ParseEvent(ev, $"{source}: events[{ei++}]"));
                // Animator walks this list from front to back, so the sort decides the firing
                // order within a step. List.Sort is not stable: events with equal times may not
                // keep their order in the file.
                events.Sort((a, b) => a.Time.CompareTo(b.Time));
            }
            // Events count as well as keys: with the last key at 0.35, an event at 0.5 and no
            // "length", the clip lasts 0.5. DefaultIfEmpty gives 0 for a clip with neither, where
            // Max would throw.
            float last = curves.SelectMany(c => c.Keys).Select(k => k.Time).Concat(events.Select(e => e.Time)).DefaultIfEmpty(0).Max();
            // A given length wins even when it is shorter than the content. With length 0.2,
            // Animator never samples a key at 0.35 as such nor fires an event there.
            float length = root.TryGetProperty("length", out var l) ? Number(l, $"{source}: length") : last;
            // Only a literal true loops; any other value, including the string "true", counts as
            // false without an error.
            bool loop = root.TryGetProperty("loop", out var lp) && lp.ValueKind == JsonValueKind.True;
            int slash = path.LastIndexOf('/');
            // A negative length becomes 0. The name is what follows the last slash, so
            // "Animations/DialogShow" gives "DialogShow".
            return new AnimationClip { Path = path, Name = slash >= 0 ? path[(slash + 1)..] : path, Length = Math.Max(0, length), Loop = loop, Curves = curves, Events = events };
        }
        catch (JsonException e) { throw new SceneLoadException($"{source}: not valid JSON ({e.Message})", e); }
    }

    private static AnimationCurve ParseCurve(JsonElement c, string where)
    {
        if (c.ValueKind != JsonValueKind.Object) throw new SceneLoadException($"{where}: expected an object");
        // A missing path, or one that is not a string, means the animator's own object and raises
        // no error.
        string curvePath = c.TryGetProperty("path", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : "";
        if (!c.TryGetProperty("property", out var prop) || prop.ValueKind != JsonValueKind.String
            || !Enum.TryParse<AnimatedProperty>(prop.GetString(), ignoreCase: true, out var property))
            throw new SceneLoadException($"{where}: \"property\" must be one of {string.Join(", ", Enum.GetNames<AnimatedProperty>())}");
        if (!c.TryGetProperty("keys", out var ks) || ks.ValueKind != JsonValueKind.Array)
            throw new SceneLoadException($"{where}: \"keys\" must be an array");
        var keys = new List<AnimationKey>();
        int ki = 0;
        foreach (var k in ks.EnumerateArray()) keys.Add(ParseKey(k, $"{where}.keys[{ki++}]"));
        // Evaluate searches forward for the first key at or after the time and so depends on this
        // order. Sorting comes after parsing, which keeps the index in error messages equal to the
        // position in the file. An empty array is accepted, and Evaluate then yields 0.
        keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return new AnimationCurve { Path = curvePath, Property = property, Keys = keys };
    }

    private static AnimationKey ParseKey(JsonElement k, string where)
    {
        JsonElement t, v; JsonElement? e = null;
        if (k.ValueKind == JsonValueKind.Array)
        {
            var items = k.EnumerateArray().ToArray();
            if (items.Length is < 2 or > 3) throw new SceneLoadException($"{where}: expected [time, value] or [time, value, ease]");
            t = items[0]; v = items[1]; if (items.Length == 3) e = items[2];
        }
        else if (k.ValueKind == JsonValueKind.Object && k.TryGetProperty("time", out t) && k.TryGetProperty("value", out v))
        {
            if (k.TryGetProperty("ease", out var ee)) e = ee;
        }
        else throw new SceneLoadException($"{where}: expected [time, value] or {{\"time\", \"value\"}}");
        var ease = Ease.Linear;
        // Linear applies only when the ease is left out; an explicit null or an unknown name is
        // refused. Case is ignored.
        if (e is { } es && (es.ValueKind != JsonValueKind.String || !Enum.TryParse(es.GetString(), ignoreCase: true, out ease)))
            throw new SceneLoadException($"{where}: ease must be one of {string.Join(", ", Enum.GetNames<Ease>())}");
        return new AnimationKey(Number(t, where + " time"), Number(v, where + " value"), ease);
    }

    private static AnimationEvent ParseEvent(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("time", out var t)
            || !e.TryGetProperty("function", out var f) || f.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(f.GetString()))
            throw new SceneLoadException($"{where}: expected {{\"time\": seconds, \"function\": \"methodName\"}}");
        // Only the shape of the name is checked here. Whether a component has such a method shows
        // at play time, when Animator logs a warning if none does.
        return new AnimationEvent(Number(t, where + " time"), f.GetString()!);
    }

    private static float Number(JsonElement e, string where)
        => e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new SceneLoadException($"{where}: expected a number");

    /// <summary>Sets every curve's property on its object at <paramref name="time"/> seconds. Curves whose path finds no object do nothing.</summary>
    public void Sample(GameObject root, float time)
    {
        // By index: a frame samples every clip, and an interface's enumerator is an allocation.
        var curves = Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            // Looked up anew on every call, with no reference kept between samples. Curves apply
            // in file order, so a ScaleX curve listed after a Scale curve overrides its X.
            var target = curve.Path.Length == 0 ? root.Transform : root.Transform.Find(curve.Path);
            if (target == null) continue;
            Apply(target.GameObject, curve.Property, curve.Evaluate(time));
        }
    }

    private static void Apply(GameObject go, AnimatedProperty property, float v)
    {
        var t = go.Transform;
        switch (property)
        {
            // Z keeps its value, as a clip scales in the plane only.
            case AnimatedProperty.Scale: t.LocalScale = new Vector3(v, v, t.LocalScale.Z); break;
            case AnimatedProperty.ScaleX: t.LocalScale = t.LocalScale with { X = v }; break;
            case AnimatedProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = v }; break;
            case AnimatedProperty.Rotation: t.LocalRotation = v; break;
            case AnimatedProperty.PositionX or AnimatedProperty.PositionY:
            {
                bool x = property == AnimatedProperty.PositionX;
                // Only one axis is replaced: PositionX at 10 turns (3, 4) into (10, 4), so
                // separate X and Y curves can run together.
                if (go.GetComponent<RectTransform>() is { } rt)
                {
                    var ap = rt.AnchoredPosition;
                    rt.AnchoredPosition = x ? ap with { X = v } : ap with { Y = v };
                }
                else t.LocalPosition = x ? t.LocalPosition with { X = v } : t.LocalPosition with { Y = v };
                break;
            }
            case AnimatedProperty.Alpha:
                // The first component found takes the value and the others stay untouched; with
                // none, nothing happens. Colours are clamped, so an ease that overshoots to 1.1
                // writes 1, while the group receives the value as it is.
                if (go.GetComponent<CanvasGroup>() is { } g) g.Alpha = v;
                else if (go.GetComponent<Graphic>() is { } gr) gr.Color = gr.Color with { A = Mathf.Clamp01(v) };
                else if (go.GetComponent<SpriteRenderer>() is { } sr) sr.Color = sr.Color with { A = Mathf.Clamp01(v) };
                break;
            case AnimatedProperty.Active:
                // The eased value is compared, not the keys: a linear way from 0 at 0 s to 1 at
                // 0.4 s switches the object on at 0.2 s.
                go.SetActive(v >= 0.5f);
                break;
        }
    }
}
