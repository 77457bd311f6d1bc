using System.Text.Json;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Physics;

namespace Switchwork.Engine.Core;

/// <summary>
/// One engine's 32 object layers by name and which of them collide, read once (when the host starts)
/// from the content's "Settings/Layers.json": {"layers": {"8": "Name", ...}, "ignoreCollisions": [...]}. The engine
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

    /// <summary>Reads the project's table from the content; without the file the built-in names stay.
    /// A file that cannot be read or has the wrong shape throws <see cref="ContentException"/>: every
    /// level depends on its layers, so the game does not run on a guess.</summary>
    public static ProjectLayers Load(Resources resources)
    {
        if (!resources.TryReadText(File, out var json, out var problem))
            throw new ContentException($"{File}: cannot be read ({problem?.ReplaceLineEndings(" ")})");
        return Load(json, File);
    }

    /// <summary>Reads a table from the text of a layer file (null: none, the built-in names).</summary>
    public static ProjectLayers Load(string? json, string source)
    {
        var layers = new ProjectLayers();
        if (json == null) return layers;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new ContentException($"{source}: not valid JSON ({e.Message.ReplaceLineEndings(" ")})", e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{source}: expected an object with a \"layers\" table, found {root.ValueKind}");
            if (root.TryGetProperty("layers", out var table))
            {
                if (table.ValueKind != JsonValueKind.Object)
                    throw new ContentException($"{source}: field 'layers': expected an object of \"index\": \"name\", found {table.ValueKind}");
                foreach (var p in table.EnumerateObject())
                {
                    if (!int.TryParse(p.Name, out int i) || i is < 0 or >= LayerMask.Count)
                        throw new ContentException($"{source}: field 'layers.{p.Name}': a layer index is 0 to {LayerMask.Count - 1}");
                    if (p.Value.ValueKind != JsonValueKind.String)
                        throw new ContentException($"{source}: field 'layers.{p.Name}': expected a layer name, found {p.Value.ValueKind}");
                    layers._names[i] = p.Value.GetString()!;
                }
            }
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
