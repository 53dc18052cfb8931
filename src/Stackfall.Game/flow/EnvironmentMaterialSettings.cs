using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>A material for one slot of a renderer's material list.</summary>
public sealed class EnvironmentMaterialSettings
{
    public int materialIndex;
    public Material material = null!;
}
