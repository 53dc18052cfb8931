using System.Numerics;

namespace Stackfall.Engine;

/// <summary>One live particle of a particle system: where it is (in the system's space), how it moves, its age and look.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;

    /// <summary>Its size and colour now, after the changes over its life.</summary>
    public float size;
    public Color color;
}
