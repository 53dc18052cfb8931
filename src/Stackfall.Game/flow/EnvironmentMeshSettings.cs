using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>A renderer whose material slots depend on the environment, with the slots of each.</summary>
public sealed class EnvironmentMeshSettings
{
    public MeshRenderer meshRenderer = null!;
    public List<EnvironmentMaterialSettings> skyEnvironment = new();
    public List<EnvironmentMaterialSettings> waterEnvironment = new();
}
