/*
 * Forwards layer lookups to the current runtime's own table, so the same name can map differently
 * per engine.
 */
namespace Stackfall.Engine;

/// <summary>The current engine's layer names and masks.</summary>
public static class LayerMask
{
    public const int Everything = ~0;

    public static int NameToLayer(string name) => GameRuntime.current.layers.NameToLayer(name);
    public static string LayerToName(int layer) => GameRuntime.current.layers.LayerToName(layer);
    public static int GetMask(params ReadOnlySpan<string> layerNames) => GameRuntime.current.layers.GetMask(layerNames);
    /// <summary>
    /// Without the range check, layer 32 would test bit 0, because an int shift uses only the
    /// count's low five bits.
    /// </summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
