using Switchwork.Engine.Diagnostics;

namespace Switchwork.Engine.Rendering;

/// <summary>
/// The named sorting layers, back to front: "Background", "Default", "Effect", "UI". A drawable on
/// a later layer is drawn over every drawable of an earlier one, whatever their sorting orders.
/// </summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Effect = "Effect";
    public const string UI = "UI";

    private static readonly string[] _names = [Background, Default, Effect, UI];
    private static readonly HashSet<string> Reported = new();

    /// <summary>Layer names, back to front.</summary>
    public static IReadOnlyList<string> Names => _names;

    public static bool Exists(string name) => Array.IndexOf(_names, name) >= 0;

    /// <summary>Position of the layer from the back (0 = drawn first). An unknown or empty name sorts
    /// as "Default"; an unknown name is reported once.</summary>
    public static int GetLayerValue(string? name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            int i = Array.IndexOf(_names, name);
            if (i >= 0) return i;
            bool first;
            lock (Reported) first = Reported.Add(name);
            if (first) Log.Error($"Unknown sorting layer '{name}'; drawing it as \"{Default}\".");
        }
        return Array.IndexOf(_names, Default);
    }
}
