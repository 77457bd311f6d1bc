using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Core;

/// <summary>The current engine's object layers by name (<see cref="ProjectLayers"/>); outside any engine, the built-in names.</summary>
public static class LayerMask
{
    public const int Count = 32;

    private static ProjectLayers Layers => Runtime.TryCurrent?.Layers ?? ProjectLayers.BuiltIn;

    /// <summary>Layer index of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Layers.NameToLayer(name);

    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    /// <summary>Bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        var layers = Layers;
        int mask = 0;
        foreach (var n in names) { int l = layers.NameToLayer(n); if (l >= 0) mask |= 1 << l; }
        return mask;
    }
}
