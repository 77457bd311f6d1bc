using System.Text.Json;
using Switchwork.Engine.Assets;

namespace Switchwork.Engine.Core;

/// <summary>
/// The 32 object layers by name. The engine knows only "Default" (0), "TransparentFX" (1),
/// "Ignore Raycast" (2), "Water" (4) and "UI" (5); the project names the rest in
/// content "Settings/Layers.json" as {"layers": {"8": "Name", ...}}.
/// </summary>
public static class LayerMask
{
    public const int Count = 32;
    private static readonly string[] Names = new string[Count];

    static LayerMask() => ResetToBuiltIn();

    public static void ResetToBuiltIn()
    {
        Array.Fill(Names, "");
        Names[0] = "Default"; Names[1] = "TransparentFX"; Names[2] = "Ignore Raycast"; Names[4] = "Water"; Names[5] = "UI";
    }

    /// <summary>Layer index of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++) if (Names[i] == name && name.Length > 0) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>Bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) mask |= 1 << l; }
        return mask;
    }

    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer));
        Names[layer] = name;
    }

    public const string ProjectFile = "Settings/Layers.json";

    /// <summary>Reads the project's layer names from its content; without the file the built-in names stay.
    /// A file that cannot be read or has the wrong shape throws <see cref="ContentException"/>: every level
    /// depends on its layers, so the game does not run on a guess.</summary>
    public static void LoadProjectLayers(Resources resources)
    {
        if (!resources.TryReadText(ProjectFile, out var json, out var problem)) throw new ContentException($"{ProjectFile}: cannot be read ({problem?.ReplaceLineEndings(" ")})");
        LoadProjectLayers(json, ProjectFile);
    }

    /// <summary>Reads layer names from the text of a layer file (null: none, the built-in names).</summary>
    public static void LoadProjectLayers(string? json, string source)
    {
        ResetToBuiltIn();
        if (json == null) return;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new ContentException($"{source}: not valid JSON ({e.Message.ReplaceLineEndings(" ")})", e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{source}: expected an object with a \"layers\" table, found {root.ValueKind}");
            if (!root.TryGetProperty("layers", out var layers)) return;
            if (layers.ValueKind != JsonValueKind.Object)
                throw new ContentException($"{source}: field 'layers': expected an object of \"index\": \"name\", found {layers.ValueKind}");
            foreach (var p in layers.EnumerateObject())
            {
                if (!int.TryParse(p.Name, out int i) || i is < 0 or >= Count)
                    throw new ContentException($"{source}: field 'layers.{p.Name}': a layer index is 0 to {Count - 1}");
                if (p.Value.ValueKind != JsonValueKind.String)
                    throw new ContentException($"{source}: field 'layers.{p.Name}': expected a layer name, found {p.Value.ValueKind}");
                Names[i] = p.Value.GetString()!;
            }
        }
    }
}
