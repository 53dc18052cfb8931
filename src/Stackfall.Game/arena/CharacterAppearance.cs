using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>The character model's legs, shoes and soles in their water and sky materials.</summary>
public sealed class CharacterAppearance : Component
{
    public CharacterRig? rig;
    public CharacterMaterials? water;
    public CharacterMaterials? sky;

    /// <summary>"sky" dresses the model for the sky; any other name for the water.</summary>
    public void SetEnvironment(string environment)
    {
        var materials = environment == "sky" ? sky : water;
        if (rig is null || materials is null) return;
        foreach (var r in rig.legsRenderers) r.sharedMaterial = materials.legs;
        foreach (var r in rig.shoesRenderers) r.sharedMaterials = [materials.shoes, materials.soles];
    }
}
