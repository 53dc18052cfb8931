namespace Stackfall.Engine;

/// <summary>The current engine's layer names and masks.</summary>
public static class LayerMask
{
    public const int Everything = ~0;

    public static int NameToLayer(string name) => Engine.Current.Layers.NameToLayer(name);
    public static string LayerToName(int layer) => Engine.Current.Layers.LayerToName(layer);
    public static int GetMask(params ReadOnlySpan<string> layerNames) => Engine.Current.Layers.GetMask(layerNames);
    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
