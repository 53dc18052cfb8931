namespace Stackfall.Engine;

/// <summary>Where a particle system's particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>They move with the system's object (confetti riding on the camera).</summary>
    Local,
    /// <summary>They stay where they were emitted when the object moves on (a splash left behind).</summary>
    World,
}
