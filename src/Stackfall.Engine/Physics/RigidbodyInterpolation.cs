namespace Stackfall.Engine;

/// <summary>How a body's transform shows its motion between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform moves in the physics steps only.</summary>
    None,

    /// <summary>
    /// Between steps the transform shows the pose between the last two steps by how far the clock has gone into
    /// the next one, so a body moves smoothly at any frame rate, a fraction of a step behind the physics.
    /// </summary>
    Interpolate,
}
