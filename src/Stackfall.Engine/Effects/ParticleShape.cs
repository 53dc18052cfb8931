namespace Stackfall.Engine;

/// <summary>Which way a particle system sends its particles off.</summary>
public enum ParticleShape
{
    /// <summary>Within a cone about the system's forward axis (local +z), from a disc of the system's radius.</summary>
    Cone,
    /// <summary>Outwards in every direction, from a ball of the system's radius.</summary>
    Sphere,
}
