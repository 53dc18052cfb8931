using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>Shows the stored environment at start: the water or the fog, and the listed renderers' materials for it.</summary>
public sealed class Arena : Component
{
    public Profile profile = null!;
    public GameObject water = null!;
    public GameObject fog = null!;
    public List<EnvironmentMeshSettings> meshSettings = new();

    protected override void Start()
    {
        var sky = profile.activeEnvironment == Environments.Sky;
        water.SetActive(!sky);
        fog.SetActive(sky);
        foreach (var entry in meshSettings)
        {
            var slots = entry.meshRenderer.sharedMaterials;
            foreach (var setting in sky ? entry.skyEnvironment : entry.waterEnvironment)
                slots[setting.materialIndex] = setting.material;
            entry.meshRenderer.sharedMaterials = slots;
        }
    }
}
