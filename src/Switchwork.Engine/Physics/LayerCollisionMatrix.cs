using System.Text.Json;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;

namespace Switchwork.Engine.Physics;

/// <summary>
/// Which layers collide. Every pair collides unless the project's layer file lists it:
/// <code>
/// "ignoreCollisions": [ ["AI_BODY_1", "AI_BODY_1"], ["NO_COLLISION", "*"] ]
/// </code>
/// beside its "layers" table; "*" stands for every layer. Layer names or numbers may be used.
/// </summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] _masks = new int[LayerMask.Count];

    public LayerCollisionMatrix() => Array.Fill(_masks, ~0);

    /// <summary>Bit mask of the layers that <paramref name="layer"/> collides with (0 for a layer out of range).</summary>
    public int MaskFor(int layer) => layer is >= 0 and < LayerMask.Count ? _masks[layer] : 0;

    public bool GetIgnore(int a, int b)
    {
        if (a is < 0 or >= LayerMask.Count || b is < 0 or >= LayerMask.Count) return true;
        return (_masks[a] & (1 << b)) == 0;
    }

    public void SetIgnore(int a, int b, bool ignore)
    {
        if (a is < 0 or >= LayerMask.Count || b is < 0 or >= LayerMask.Count)
        {
            Log.Error($"Layer collision: layers {a} and {b} must be 0 to {LayerMask.Count - 1}; ignored.");
            return;
        }
        if (ignore) { _masks[a] &= ~(1 << b); _masks[b] &= ~(1 << a); }
        else { _masks[a] |= 1 << b; _masks[b] |= 1 << a; }
    }

    /// <summary>Reads "ignoreCollisions" from the layer file; anything unreadable is logged and skipped.</summary>
    public static LayerCollisionMatrix Load(string? json, string source)
    {
        var m = new LayerCollisionMatrix();
        if (json == null) return m;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("ignoreCollisions", out var pairs)) return m;
            if (pairs.ValueKind != JsonValueKind.Array) { Log.Error($"{source}: \"ignoreCollisions\" must be an array of [layer, layer] pairs; every layer collides."); return m; }
            foreach (var pair in pairs.EnumerateArray())
            {
                if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2) { Log.Error($"{source}: ignoreCollisions entry {pair} is not a [layer, layer] pair; skipped."); continue; }
                var a = Layers(pair[0], source); var b = Layers(pair[1], source);
                foreach (int x in a) foreach (int y in b) m.SetIgnore(x, y, true);
            }
        }
        catch (JsonException e) { Log.Error($"{source}: unreadable ({e.Message}); every layer collides."); }
        return m;
    }

    private static IEnumerable<int> Layers(JsonElement e, string source)
    {
        if (e.ValueKind == JsonValueKind.String && e.GetString() == "*") return Enumerable.Range(0, LayerMask.Count);
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && n is >= 0 and < LayerMask.Count) return [n];
        if (e.ValueKind == JsonValueKind.String)
        {
            int l = LayerMask.NameToLayer(e.GetString()!);
            if (l >= 0) return [l];
        }
        Log.Error($"{source}: ignoreCollisions names unknown layer {e}; skipped.");
        return [];
    }
}
