using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>Dresses a character's legs and shoes for the level's environment: "sky", or water for any other name.</summary>
public sealed class CharacterAppearance : Component
{
    // Set in the scene.
    public Material legsWaterMaterial = null!, legsSkyMaterial = null!;
    public Material shoesWaterMaterial = null!, shoesSkyMaterial = null!;
    public Material soleWaterMaterial = null!, soleSkyMaterial = null!;

    /// <summary>Renderers of the legs: the legs' material in slot 0.</summary>
    public List<MeshRenderer> legsRenderers = new();

    /// <summary>Renderers of the shoes: the shoe in slot 0, the sole in slot 1.</summary>
    public List<MeshRenderer> shoesRenderers = new();

    public void SetEnvironment(string? environment)
    {
        var sky = environment == Environments.Sky;
        foreach (var legs in legsRenderers)
        {
            var slots = legs.sharedMaterials;
            slots[0] = sky ? legsSkyMaterial : legsWaterMaterial;
            legs.sharedMaterials = slots;
        }
        foreach (var shoes in shoesRenderers)
        {
            var slots = shoes.sharedMaterials;
            slots[0] = sky ? shoesSkyMaterial : shoesWaterMaterial;
            slots[1] = sky ? soleSkyMaterial : soleWaterMaterial;
            shoes.sharedMaterials = slots;
        }
    }
}
