using System.Text.Json;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Physics;

namespace Switchwork.Engine.Core;

/// <summary>
/// One engine's 32 object layers by name and which of them collide, read once from the content's
/// "Settings/Layers.json": {"layers": {"8": "Name", ...}, "ignoreCollisions": [...]}. The engine
/// itself knows only "Default" (0), "TransparentFX" (1), "Ignore Raycast" (2), "Water" (4) and "UI" (5).
/// </summary>
public sealed class ProjectLayers
{
    public const string File = "Settings/Layers.json";

    /// <summary>The engine's own names and no collision rule, for code that runs outside any engine.</summary>
    public static readonly ProjectLayers BuiltIn = new();

    private readonly string[] _names = new string[LayerMask.Count];

    public LayerCollisionMatrix Collisions { get; private set; } = new();

    private ProjectLayers()
    {
        Array.Fill(_names, "");
        _names[0] = "Default"; _names[1] = "TransparentFX"; _names[2] = "Ignore Raycast"; _names[4] = "Water"; _names[5] = "UI";
    }

    /// <summary>Reads the project's table; a broken file is logged and the built-in names stay.</summary>
    public static ProjectLayers Load(string? json, string source)
    {
        var layers = new ProjectLayers();
        if (json == null) return layers;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("layers", out var table))
            {
                if (table.ValueKind != JsonValueKind.Object)
                    Log.Error($"{source}: \"layers\" must be an object of layer number to name; using the built-in layers.");
                else
                    foreach (var p in table.EnumerateObject())
                        if (int.TryParse(p.Name, out int i) && i is >= 0 and < LayerMask.Count && p.Value.ValueKind == JsonValueKind.String)
                            layers._names[i] = p.Value.GetString()!;
            }
        }
        catch (JsonException e)
        {
            Log.Error($"{source}: layer table unreadable ({e.Message}); using the built-in layers.");
            return layers;
        }
        layers.Collisions = LayerCollisionMatrix.Load(json, source, layers.NameToLayer);
        return layers;
    }

    /// <summary>Layer index of a name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        if (name.Length == 0) return -1;
        for (int i = 0; i < LayerMask.Count; i++) if (_names[i] == name) return i;
        return -1;
    }

    public string LayerToName(int layer) => layer is >= 0 and < LayerMask.Count ? _names[layer] : "";
}
