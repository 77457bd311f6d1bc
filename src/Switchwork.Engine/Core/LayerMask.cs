using System.Text.Json;
using Switchwork.Engine.Diagnostics;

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

    /// <summary>Reads the project's layer names; a broken file is logged and the built-in names stay.</summary>
    public static void LoadProjectLayers(string? json, string source)
    {
        ResetToBuiltIn();
        if (json == null) return;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("layers", out var layers)) return;
            foreach (var p in layers.EnumerateObject())
                if (int.TryParse(p.Name, out int i) && i is >= 0 and < Count) Names[i] = p.Value.GetString() ?? "";
        }
        catch (JsonException e)
        {
            Log.Error($"{source}: layer table unreadable ({e.Message}); using the built-in layers.");
        }
    }
}
