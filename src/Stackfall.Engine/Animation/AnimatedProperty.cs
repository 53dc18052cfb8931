namespace Stackfall.Engine;

/// <summary>What a clip track animates on its object: the transform, the active flag, or a property of a component.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (x, y, z).</summary>
    Position,
    /// <summary>Local rotation, keyed as Euler angles in degrees.</summary>
    Rotation,
    /// <summary>Local scale (x, y, z).</summary>
    Scale,
    /// <summary>The object's own active flag: on above 0.5.</summary>
    Active,
    /// <summary>The alpha of a component's colour (an image, a label, a group, a mesh renderer's own material).</summary>
    Alpha,
    /// <summary>How much of an image is filled, 0 to 1.</summary>
    Fill,
    /// <summary>The red, green and blue of a mesh renderer's own material.</summary>
    Color,
    /// <summary>The light a mesh renderer's own material gives off, red, green and blue (a glow).</summary>
    Emission,
}
